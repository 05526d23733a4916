/*
 * Stores a corner and a size and derives the far edges and centre on each read, so changing x or y
 * moves the rectangle without resizing it.
 */
namespace Grivlax.Engine.Mathematics;

/// <summary>An axis-aligned rectangle by its minimum corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// Minimum edges are inside and maximum edges outside, so rectangles side by side do not both
    /// claim a shared edge. (0, 0, 10, 10) holds (0, 0) but not (10, 5), and a zero or negative
    /// size holds nothing.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.x >= x && point.x < xMax && point.y >= y && point.y < yMax;

    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:F2}, y:{y:F2}, w:{width:F2}, h:{height:F2})");
}
