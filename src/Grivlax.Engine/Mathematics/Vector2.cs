/*
 * Plain 2D vector arithmetic on a mutable value type, with angles in degrees. Near-zero lengths
 * yield zero instead of a division, using the threshold shared with Vector3. The == operator
 * allows a small distance, while Equals and GetHashCode work on exact components.
 */
namespace Grivlax.Engine.Mathematics;

/// <summary>A 2D point or direction (screen, UI and texture space).</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float x, y;

    public Vector2(float x, float y) { this.x = x; this.y = y; }

    public static Vector2 zero => new(0, 0);
    public static Vector2 one => new(1, 1);
    public static Vector2 up => new(0, 1);
    public static Vector2 down => new(0, -1);
    public static Vector2 left => new(-1, 0);
    public static Vector2 right => new(1, 0);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    public readonly float sqrMagnitude => x * x + y * y;

    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            return m > Vector3.NormalizeEpsilon ? new Vector2(x / m, y / m) : zero;
        }
    }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    /// <summary>
    /// t is held to 0..1, so the result stays between a and b.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Mathf.Clamp01(t);
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>Unsigned angle in degrees; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1e-15f) return 0f;
        // Rounding can take the cosine of parallel vectors slightly past 1, where Acos would
        // return NaN.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The 2D cross product gives the sign: right to up is +90 and up to right is -90. Exactly
    /// opposite vectors give a cross product of 0 and so +180.
    /// </summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * (from.x * to.y - from.y * to.x >= 0f ? 1f : -1f);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>
    /// True when the points are less than about 0.00001 apart. This is not transitive, so a chain
    /// of equal neighbours can have unequal ends.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    /// <summary>
    /// Drops z silently, so a Vector3 can be passed wherever a Vector2 is expected.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2})");
}
