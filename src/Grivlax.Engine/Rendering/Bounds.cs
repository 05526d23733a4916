/*
 * Stores a box as centre and half-size, and derives size, min and max from those two fields on
 * each read. Growing goes through SetMinMax, which turns corners back into the stored form.
 * Nothing checks for negative extents, so callers must keep min at or below max on each axis.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>An axis-aligned box by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Extents must be set first, as the centre is built from them: min 2 and max 6 give extents 2,
    /// centre 4.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    /// <summary>
    /// Faces count as inside; a negative extent on any axis makes this false for every point.
    /// </summary>
    public readonly bool Contains(Vector3 point) =>
        point.x >= min.x && point.x <= max.x && point.y >= min.y && point.y <= max.y && point.z >= min.z && point.z <= max.z;

    /// <summary>The box around this one after <paramref name="matrix"/> moves all eight corners.</summary>
    public readonly Bounds Transformed(Matrix4x4 matrix)
    {
        Vector3 c = matrix.MultiplyPoint3x4(center);
        Vector3 x = matrix.MultiplyVector(new Vector3(extents.x, 0, 0));
        Vector3 y = matrix.MultiplyVector(new Vector3(0, extents.y, 0));
        Vector3 z = matrix.MultiplyVector(new Vector3(0, 0, extents.z));
        // Summing absolute values reaches the farthest corner without visiting all eight:
        // half-sizes of 1 turned 45 degrees about z give 0.707 + 0.707 = 1.414 in x and y.
        var half = new Vector3(
            MathF.Abs(x.x) + MathF.Abs(y.x) + MathF.Abs(z.x),
            MathF.Abs(x.y) + MathF.Abs(y.y) + MathF.Abs(z.y),
            MathF.Abs(x.z) + MathF.Abs(y.z) + MathF.Abs(z.z));
        return new Bounds { center = c, extents = half };
    }

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
