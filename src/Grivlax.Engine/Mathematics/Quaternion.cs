/*
 * Builds, combines, blends and applies rotations held as four floats. Angles go in and come out in
 * degrees, while the trigonometry inside runs on radians and half angles. The maths assumes unit
 * length, so the builders end in Normalize or start from a normalised axis, and degenerate input
 * gives identity. Since q and -q turn the same way, Angle, the blends and == all allow for the
 * sign. Equals does not, as it compares the raw components.
 */
namespace Grivlax.Engine.Mathematics;

/// <summary>A rotation. Euler angles are degrees applied about Z, then X, then Y.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x, y, z, w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0, 0, 0, 1);

    /// <summary>
    /// The axis need not be unit length, and a near-zero one gives identity. For example, 90
    /// degrees about up gives (0, 0.7071, 0, 0.7071).
    /// </summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        if (n.sqrMagnitude == 0f) return identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// In a product the right-hand factor turns first, so this order is what makes Z apply first
    /// and Y last.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Euler angles in [0, 360) that rebuild this rotation with <see cref="Euler(float, float, float)"/>.</summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            Quaternion q = Normalize(this);
            // Rotation matrix terms needed for the Y·X·Z decomposition.
            float m12 = 2f * (q.y * q.z - q.w * q.x);
            // m12 is minus the sine of the X angle. Rounding can push it just past 1, where Asin
            // would return NaN.
            float sinX = Mathf.Clamp(-m12, -1f, 1f);
            float ex, ey, ez;
            if (MathF.Abs(sinX) < 0.99999f)
            {
                ex = MathF.Asin(sinX);
                float m02 = 2f * (q.x * q.z + q.w * q.y);
                float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
                float m10 = 2f * (q.x * q.y + q.w * q.z);
                float m11 = 1f - 2f * (q.x * q.x + q.z * q.z);
                // Both arguments carry the same factor, the cosine of X, which is positive in this
                // branch and so cancels out. The Z angle below relies on the same thing.
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(m10, m11);
            }
            else
            {
                // With X at about ±90 degrees, Y and Z turn about the same line and only their
                // combination can be recovered. Z is set to 0 and Y takes the whole turn.
                ex = MathF.PI / 2f * MathF.Sign(sinX);
                float m01 = 2f * (q.x * q.y - q.w * q.z);
                float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
                ey = MathF.Atan2(m01 * MathF.Sign(sinX), m00);
                ez = 0f;
            }
            return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
        }
    }

    private static float Wrap(float degrees)
    {
        // Brings -30 to 330. A tiny negative angle would land just under 360, so anything from
        // 359.9999 up reads as 0.
        float value = Mathf.Repeat(degrees, 360f);
        return value >= 359.9999f ? 0f : value;
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        // A default struct is all zeros and has no direction to scale, so it becomes identity
        // instead of dividing by zero.
        return m < Mathf.Epsilon ? identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public readonly Quaternion normalized => Normalize(this);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>
    /// Negating the vector part undoes the turn for unit quaternions only; there is no division by
    /// the squared length.
    /// </summary>
    public static Quaternion Inverse(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as one rotation, and Min keeps rounding from taking Acos out of
        // range. The cut-off below makes angles under roughly 0.16 degrees count as 0.
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>A rotation whose forward is along <paramref name="forward"/>; identity for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f) return identity;
        // Upwards only settles the roll, so it need not be perpendicular to forward. With up (0,
        // 1, 0) and forward (0, 0, 1) this gives right (1, 0, 0).
        Vector3 r = Vector3.Cross(upwards, f).normalized;
        if (r.sqrMagnitude == 0f)
        {
            // Looking straight along the up vector: any perpendicular right axis will do.
            r = Vector3.Cross(MathF.Abs(f.z) < 0.9f ? Vector3.forward : Vector3.right, f).normalized;
        }
        Vector3 u = Vector3.Cross(f, r);
        return FromAxes(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    private static Quaternion FromAxes(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // The axes are the matrix columns. Each branch takes the root for a component that is well
        // away from zero, because the others are divided by it. Identity has trace 3, so s = 4 and
        // w = 1; a half turn about Y has trace -1 and takes the m11 branch with y = 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.normalized, b = to.normalized;
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f) return identity;
        float dot = Vector3.Dot(a, b);
        // For opposite directions the cross product and 1 + dot both vanish, so a half turn about
        // some perpendicular axis is built instead. Up replaces right when the direction lies
        // along right.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The cross product has length sin θ and w is 1 + cos θ, which normalise to the half-angle
        // form without trigonometry. Right to up gives (0, 0, 1, 1), a quarter turn about forward.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        // Flipping b keeps its rotation but makes the blend take the shorter way round.
        if (dot < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); dot = -dot; }
        // Near-equal rotations make sinTheta almost 0, and the divisions below would lose
        // precision.
        if (dot > 0.9995f) return Lerp(a, b, t);
        float theta = MathF.Acos(dot);
        float sinTheta = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sinTheta;
        float wb = MathF.Sin(t * theta) / sinTheta;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        // A straight blend leaves unit length, so it is scaled back.
        return Normalize(new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // An angle of 0 would divide by zero, so the target is returned at once. With 90 degrees
        // to go and a step of 30, t is 1/3; the cap at 1 prevents overshoot.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // Expands q into its rotation matrix, which is a pure rotation only for unit q. A quarter
        // turn about up has yy = wy = 1 and takes (0, 0, 1) to (1, 0, 0).
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Vector3(
            (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
            (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
            (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
    }

    /// <summary>Same rotation: q and -q turn the same way.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>
    /// Exact per component, to agree with GetHashCode: q and -q are == but not Equal.
    /// </summary>
    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F4}, {y:F4}, {z:F4}, {w:F4})");
}
