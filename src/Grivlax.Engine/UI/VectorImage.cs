using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>Shows a <see cref="VectorDrawing"/> as large as fits its rectangle, centred, tinted by its colour.</summary>
public sealed class VectorImage : Graphic
{
    public VectorDrawing? drawing { get; set; }

    protected internal override void Populate(UIDrawList list, Rect rect, float pixelScale, float alpha)
    {
        if (drawing is null) return;
        float side = MathF.Min(rect.width, rect.height);
        var box = new Rect(rect.center.x - side * 0.5f, rect.center.y - side * 0.5f, side, side);
        drawing.Draw(list, box, DrawColor(alpha));
    }
}
