/*
 * The 3D vector arithmetic that the rotations and box ray cast build on. Instances are mutable
 * value types, and the static helpers return new values; SmoothDamp also updates the velocity its
 * caller passes by reference. Lengths too small to divide by lead to a zero vector or a zero
 * angle, which callers such as Quaternion.LookRotation test for. Equality comes in two kinds: ==
 * tolerates a small distance, while Equals is exact.
 */
namespace Grivlax.Engine.Mathematics;

/// <summary>A point or direction in the left-handed, y-up world.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    /// <summary>Vectors shorter than this normalise to zero instead of blowing up.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    public float x, y, z;

    public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

    public static Vector3 zero => new(0, 0, 0);
    public static Vector3 one => new(1, 1, 1);
    public static Vector3 up => new(0, 1, 0);
    public static Vector3 down => new(0, -1, 0);
    public static Vector3 left => new(-1, 0, 0);
    public static Vector3 right => new(1, 0, 0);
    public static Vector3 forward => new(0, 0, 1);
    public static Vector3 back => new(0, 0, -1);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    /// <summary>
    /// Skips the square root, which is enough for comparing lengths or testing for zero.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly Vector3 normalized => Normalize(this);

    /// <summary>
    /// Index 0, 1 or 2 selects x, y or z, and anything else throws. BoxCollider uses this to run
    /// one loop over the three axes.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    /// <summary>
    /// Overwrites this instance, unlike the normalized property, which leaves it alone.
    /// </summary>
    public void Normalize() => this = Normalize(this);

    public static Vector3 Normalize(Vector3 v)
    {
        float m = v.magnitude;
        // Exactly zero is returned for short input, so a caller can detect failure with
        // sqrMagnitude == 0.
        return m > NormalizeEpsilon ? v / m : zero;
    }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Right × up gives forward. Swapping the arguments flips the sign, and parallel vectors give
    /// zero.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// t outside 0..1 extends the line past a or b: t = 2 lands as far beyond b as a is before it.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = Dot(onNormal, onNormal);
        // Dividing by the squared length means onNormal need not be unit length. Projecting (3, 4,
        // 0) on (2, 0, 0) gives 6 / 4 = 1.5 times the normal, or (3, 0, 0).
        return sqr < Mathf.Epsilon ? zero : onNormal * (Dot(v, onNormal) / sqr);
    }

    /// <summary>
    /// Removes the part along the normal, so (3, 4, 0) with normal (2, 0, 0) leaves (0, 4, 0). A
    /// near-zero normal leaves v unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unsigned angle in degrees; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1e-15f) return 0f;
        // Clamped because rounding can take the cosine past ±1, where Acos returns NaN.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        // The axis decides which way counts as positive: forward to right is +90 about up and -90
        // about down. A dot product of 0 counts as positive.
        float sign = Dot(axis, Cross(from, to)) < 0f ? -1f : 1f;
        return unsigned * sign;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float distance = delta.magnitude;
        // Returning the target itself avoids overshoot and rounding drift on arrival. The zero
        // test still matters for a negative step, which would otherwise reach a division by zero.
        if (distance <= maxDistanceDelta || distance == 0f) return target;
        // One step of fixed length along the unit direction: from (0, 0, 0) towards (10, 0, 0)
        // with a step of 3 gives (3, 0, 0).
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        // The velocity carries the motion between calls, so the caller must keep it and pass it
        // back each time. Each axis is damped on its own, and maxSpeed goes to each axis rather
        // than to the length of the whole vector.
        float vx = currentVelocity.x, vy = currentVelocity.y, vz = currentVelocity.z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.x, target.x, ref vx, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.y, target.y, ref vy, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.z, target.z, ref vz, smoothTime, maxSpeed, deltaTime));
        currentVelocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>
    /// Passes an infinite speed limit and the engine's current time step.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Core.Time.deltaTime);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Approximate equality, as the game compares positions.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    /// <summary>
    /// Negates the tolerant ==, so points under about 0.00001 apart do not count as different.
    /// </summary>
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Places the 2D point on the z = 0 plane.
    /// </summary>
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>
    /// Exact, because hashed collections need equal values to have equal hash codes, which a
    /// tolerance could not ensure.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
}
