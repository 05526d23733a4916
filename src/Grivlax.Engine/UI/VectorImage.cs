using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>Shows a <see cref="VectorDrawing"/> as large as fits its rectangle, centred, tinted by its colour.</summary>
public sealed class VectorImage : Graphic
{
    // Drawings are read from content and never change once made: the drawing itself, its box and colour are all
    // its triangles depend on.
    private readonly record struct Made(VectorDrawing drawing, Rect box, Color color);

    private readonly UITriangleCache<Made> m_triangles = new();

    public VectorDrawing? drawing { get; set; }

    protected internal override void Populate(UIDrawList list, Rect rect, float pixelScale, float alpha)
    {
        if (drawing is null) return;
        float side = MathF.Min(rect.width, rect.height);
        var made = new Made(drawing, new Rect(rect.center.x - side * 0.5f, rect.center.y - side * 0.5f, side, side), DrawColor(alpha));
        if (m_triangles.TryReplay(list, made)) return;
        int start = list.vertexCount;
        drawing.Draw(list, made.box, made.color);
        m_triangles.Keep(list, start, made);
    }
}
