/*
 * A plain four-float value with component-wise arithmetic and implicit conversions to and from
 * Vector3.
 */
namespace Grivlax.Engine.Mathematics;

/// <summary>Four floats; shader vector properties and homogeneous points.</summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float x, y, z, w;

    public Vector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Vector4 zero => new(0, 0, 0, 0);

    /// <summary>
    /// w becomes 0, which in homogeneous terms marks a direction, so a matrix translation would not
    /// move it. Set w to 1 for a point.
    /// </summary>
    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);
    /// <summary>
    /// Drops w without dividing by it: (2, 4, 6, 2) becomes (2, 4, 6), not (1, 2, 3).
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    /// <summary>
    /// Exact on all four components, with no tolerance.
    /// </summary>
    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2}, {w:F2})");
}
