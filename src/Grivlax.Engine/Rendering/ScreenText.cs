using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// A line or block of text drawn over every camera, placed in virtual-screen coordinates (1280×720, origin
/// bottom left), so it keeps its place and size relative to the window whatever its resolution.
/// </summary>
public sealed class ScreenText : Component
{
    public string text { get; set; } = "";

    /// <summary>Where the <see cref="anchor"/> point of the text sits, in virtual units.</summary>
    public Vector2 position { get; set; }

    /// <summary>Em height in virtual units.</summary>
    public float fontSize { get; set; } = 32f;

    public Color color { get; set; } = Color.white;
    public TextAnchor anchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>A soft dark copy under the text, for legibility over a busy scene; clear for none.</summary>
    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.55f);

    /// <summary>Higher draws later, on top.</summary>
    public int sortingOrder { get; set; }

    protected internal override void OnEnable() => UI.UICanvasPass.AddText(this);

    protected internal override void OnDisable() => UI.UICanvasPass.RemoveText(this);
}
