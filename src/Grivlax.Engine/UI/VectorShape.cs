using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>One shape of a <see cref="VectorDrawing"/>, in the drawing's 1 × 1 box (origin bottom left, y up).</summary>
public sealed class VectorShape
{
    public enum Kind
    {
        Circle = 0,
        Rect = 1,
        Polygon = 2,
        Line = 3,
        Star = 4,
    }

    public Kind kind;

    /// <summary>Circle: centre and radius. Rect: x, y, width, height. Star: centre, outer and inner radius.</summary>
    public float[] numbers = [];

    /// <summary>Polygon and line: the points in order.</summary>
    public Vector2[] points = [];

    /// <summary>Rect: corner rounding. Star: tips (whole number).</summary>
    public float extra;

    public Color? fill;
    public Color? stroke;

    /// <summary>Width of the stroke, in box units.</summary>
    public float width = 0.08f;

    /// <summary>Line: joins its last point back to the first.</summary>
    public bool closed;
}
