using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>Shows a texture made at run time (a render target, a photo), tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in 0–1 units, origin bottom left.</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UIDrawList list, Rect rect, float pixelScale, float alpha)
    {
        if (texture is null || !texture) return;
        UIShapes.TexturedRect(list, rect, uvRect, texture, DrawColor(alpha));
    }
}
