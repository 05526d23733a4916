/*
 * Scales shapes given in fractions of a square to screen pixels and tessellates them into a draw
 * list. Draw walks the array in order and hands each shape to UIShapes, fill before stroke, so
 * later shapes and strokes land on top. Outlines pass through the scratch buffer that UIShapes
 * shares, which ties drawing to the main thread.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>
/// A small picture made of vector shapes (an icon, a star, a badge), drawn at any size with smooth edges; its
/// colours are multiplied by the colour of the graphic that shows it. Named drawings come from
/// <see cref="VectorDrawings"/>.
/// </summary>
public sealed class VectorDrawing(string name, VectorShape[] shapes)
{
    /// <summary>
    /// The caller's array itself, not a copy, so a later change to its elements shows in the next
    /// Draw.
    /// </summary>
    private readonly VectorShape[] m_shapes = shapes;

    public string name { get; } = name;

    public IReadOnlyList<VectorShape> shapes => m_shapes;

    /// <summary>Draws it into the square <paramref name="box"/> (screen pixels), tinted by <paramref name="tint"/>.</summary>
    public void Draw(UIDrawList list, Rect box, Color tint)
    {
        // Only the width sets the scale; the box's height is never read. With x 100 and width 32,
        // a point at 0.5 lands on 116.
        float size = box.width;
        Vector2 Map(Vector2 p) => new(box.x + p.x * size, box.y + p.y * size);
        foreach (VectorShape shape in m_shapes)
        {
            // A missing colour becomes clear, and its zero alpha skips that pass below.
            Color fill = shape.fill is { } f ? f * tint : Color.clear;
            Color stroke = shape.stroke is { } s ? s * tint : Color.clear;
            // Line width scales with the box too: 0.05 in a 32 pixel box gives 1.6 pixels.
            float width = shape.width * size;
            float[] n = shape.numbers;
            switch (shape.kind)
            {
                case VectorShape.Kind.Circle:
                {
                    Vector2 centre = Map(new Vector2(n[0], n[1]));
                    Vector2 radii = Vector2.one * (n[2] * size);
                    if (fill.a > 0f) UIShapes.FillEllipse(list, centre, radii, fill);
                    if (stroke.a > 0f) UIShapes.StrokeEllipse(list, centre, radii, stroke, width);
                    break;
                }
                // Numbers are the lower left corner, then width and height; extra is the corner
                // radius, also a fraction of the box.
                case VectorShape.Kind.Rect:
                {
                    Vector2 min = Map(new Vector2(n[0], n[1]));
                    var rect = new Rect(min.x, min.y, n[2] * size, n[3] * size);
                    if (fill.a > 0f) UIShapes.FillRect(list, rect, fill, shape.extra * size);
                    if (stroke.a > 0f) UIShapes.StrokeRect(list, rect, stroke, width, shape.extra * size);
                    break;
                }
                case VectorShape.Kind.Star:
                {
                    Vector2 centre = Map(new Vector2(n[0], n[1]));
                    // Here extra is a tip count, cut to a whole number and at least 3: 5.9 gives
                    // 5.
                    int tips = Math.Max(3, (int)shape.extra);
                    if (fill.a > 0f) UIShapes.FillStar(list, centre, n[2] * size, n[3] * size, tips, fill);
                    if (stroke.a > 0f) UIShapes.StrokeStar(list, centre, n[2] * size, n[3] * size, tips, stroke, width);
                    break;
                }
                default:
                {
                    // Fill and stroke only read this shared span, so one mapped outline serves
                    // both; another Scratch call between them could overwrite it.
                    Span<Vector2> outline = UIShapes.Scratch(shape.points.Length);
                    Vector2 centre = Vector2.zero;
                    for (int i = 0; i < outline.Length; i++)
                    {
                        outline[i] = Map(shape.points[i]);
                        centre += outline[i];
                    }
                    // The mean of the points is the hub of the fill's fan, so each point must be
                    // visible from it. Max avoids dividing by zero when there are no points.
                    centre /= Math.Max(1, outline.Length);
                    bool closed = shape.kind == VectorShape.Kind.Polygon || shape.closed;
                    if (shape.kind == VectorShape.Kind.Polygon && fill.a > 0f) UIShapes.FillOutline(list, outline, centre, fill);
                    if (stroke.a > 0f) UIShapes.StrokeOutline(list, outline, closed, width, stroke);
                    break;
                }
            }
        }
    }
}
