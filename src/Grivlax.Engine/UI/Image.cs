using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// A coloured rectangle of the UI canvas, optionally showing a sprite tinted by its colour. It fills
/// <see cref="rect"/> (virtual-screen coordinates), or with <see cref="fillScreen"/> the whole window,
/// letterbox bars included, as a full-screen fade must hide and block everything.
/// </summary>
public sealed class Image : Graphic
{
    public Rect rect { get; set; }

    public bool fillScreen { get; set; }

    /// <summary>Null draws a plain rectangle of the colour.</summary>
    public Sprite? sprite { get; set; }

    public override bool Covers(Vector2 virtualScreenPoint) => fillScreen || rect.Contains(virtualScreenPoint);
}
