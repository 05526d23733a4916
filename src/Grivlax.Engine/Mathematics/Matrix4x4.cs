/*
 * Stores a 4×4 transform as sixteen separate fields and composes, applies and inverts it. TRS
 * builds a matrix from position, rotation and scale; the product operator chains matrices, and the
 * Multiply methods apply one to points, directions or four-component vectors. The indexer and the
 * inverse work on a flat copy in row-major order, where element [row, column] sits at row * 4 +
 * column, and rebuild the struct from it. ToArray, CopyTo and FromSpan must therefore keep the
 * same order. A default value is all zeros, not identity.
 */
namespace Grivlax.Engine.Mathematics;

/// <summary>A 4×4 matrix acting on column vectors (m[row, column]).</summary>
public struct Matrix4x4
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    public static Matrix4x4 identity => new() { m00 = 1, m11 = 1, m22 = 1, m33 = 1 };

    /// <summary>
    /// Scales first, then rotates, then moves. With no rotation, scale 2 and position (5, 0, 0),
    /// the point (1, 0, 0) lands at (7, 0, 0).
    /// </summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Each scaled axis is rotated to become one of the first three columns, which is where a
        // matrix acting on column vectors sends that axis. Position fills the fourth column, and
        // the unset bottom-row fields stay 0.
        Vector3 r = rotation * new Vector3(scale.x, 0, 0);
        Vector3 u = rotation * new Vector3(0, scale.y, 0);
        Vector3 f = rotation * new Vector3(0, 0, scale.z);
        return new Matrix4x4
        {
            m00 = r.x, m01 = u.x, m02 = f.x, m03 = position.x,
            m10 = r.y, m11 = u.y, m12 = f.y, m13 = position.y,
            m20 = r.z, m21 = u.z, m22 = f.z, m23 = position.z,
            m33 = 1,
        };
    }

    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    /// <summary>
    /// Treats p as having a fourth component of 1, so translation applies, and handles projection
    /// matrices through the divide by w.
    /// </summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        float x = m00 * p.x + m01 * p.y + m02 * p.z + m03;
        float y = m10 * p.x + m11 * p.y + m12 * p.z + m13;
        float z = m20 * p.x + m21 * p.y + m22 * p.z + m23;
        float w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        // With w at 1 the divide would change nothing; with w at 0 it would give infinities or
        // NaN, so the undivided x, y, z are returned. For example, (2, 4, 6) with w 2 becomes (1,
        // 2, 3).
        return w != 0f && w != 1f ? new Vector3(x / w, y / w, z / w) : new Vector3(x, y, z);
    }

    /// <summary>
    /// Ignores the bottom row and skips the divide. It matches MultiplyPoint when that row is 0, 0,
    /// 0, 1, as TRS leaves it, but not for a perspective projection.
    /// </summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>
    /// Leaves out the fourth column, so moving the transform does not change a direction. Scale
    /// still applies, so the result's length can differ from the input's.
    /// </summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>
    /// The full product with no divide by w; a caller wanting a projected point must divide by the
    /// returned w itself.
    /// </summary>
    public readonly Vector4 Multiply(Vector4 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z + m03 * v.w,
        m10 * v.x + m11 * v.y + m12 * v.z + m13 * v.w,
        m20 * v.x + m21 * v.y + m22 * v.z + m23 * v.w,
        m30 * v.x + m31 * v.y + m32 * v.z + m33 * v.w);

    public float this[int row, int column]
    {
        // Each read allocates a sixteen-element array; the named fields avoid that in code run
        // often.
        readonly get => ToArray()[row * 4 + column];
        set
        {
            // The array is a copy, so the changed element only takes effect once the whole struct
            // is rebuilt and assigned back.
            float[] a = ToArray();
            a[row * 4 + column] = value;
            this = FromArray(a);
        }
    }

    public readonly float[] ToArray() =>
    [
        m00, m01, m02, m03, m10, m11, m12, m13, m20, m21, m22, m23, m30, m31, m32, m33,
    ];

    /// <summary>
    /// Fills a caller's span in ToArray's order without allocating; the span needs room for 16
    /// floats.
    /// </summary>
    private readonly void CopyTo(Span<float> a)
    {
        (a[0], a[1], a[2], a[3]) = (m00, m01, m02, m03);
        (a[4], a[5], a[6], a[7]) = (m10, m11, m12, m13);
        (a[8], a[9], a[10], a[11]) = (m20, m21, m22, m23);
        (a[12], a[13], a[14], a[15]) = (m30, m31, m32, m33);
    }

    /// <summary>
    /// Expects at least 16 values in row-major order; a shorter array throws, and values past the
    /// sixteenth are ignored.
    /// </summary>
    public static Matrix4x4 FromArray(float[] a) => FromSpan(a);

    private static Matrix4x4 FromSpan(ReadOnlySpan<float> a) => new()
    {
        m00 = a[0], m01 = a[1], m02 = a[2], m03 = a[3],
        m10 = a[4], m11 = a[5], m12 = a[6], m13 = a[7],
        m20 = a[8], m21 = a[9], m22 = a[10], m23 = a[11],
        m30 = a[12], m31 = a[13], m32 = a[14], m33 = a[15],
    };

    /// <summary>
    /// Order matters: applying a * b to a column vector applies b first, then a. So a parent's
    /// matrix goes on the left of its child's local one.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33,
        m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30,
        m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31,
        m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32,
        m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33,
    };

    /// <summary>The inverse, or identity for a singular matrix.</summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            // On the stack: cameras invert every frame, and a frame makes no garbage.
            Span<float> m = stackalloc float[16];
            CopyTo(m);
            Span<float> inv = stackalloc float[16];
            // These sixteen lines build the adjugate: each entry is the signed determinant of the
            // 3×3 left by removing one row and one column, stored transposed. That is why they are
            // filled down the columns, 0, 4, 8, 12, then 1, 5 and so on.
            inv[0] = m[5] * m[10] * m[15] - m[5] * m[11] * m[14] - m[9] * m[6] * m[15] + m[9] * m[7] * m[14] + m[13] * m[6] * m[11] - m[13] * m[7] * m[10];
            inv[4] = -m[4] * m[10] * m[15] + m[4] * m[11] * m[14] + m[8] * m[6] * m[15] - m[8] * m[7] * m[14] - m[12] * m[6] * m[11] + m[12] * m[7] * m[10];
            inv[8] = m[4] * m[9] * m[15] - m[4] * m[11] * m[13] - m[8] * m[5] * m[15] + m[8] * m[7] * m[13] + m[12] * m[5] * m[11] - m[12] * m[7] * m[9];
            inv[12] = -m[4] * m[9] * m[14] + m[4] * m[10] * m[13] + m[8] * m[5] * m[14] - m[8] * m[6] * m[13] - m[12] * m[5] * m[10] + m[12] * m[6] * m[9];
            inv[1] = -m[1] * m[10] * m[15] + m[1] * m[11] * m[14] + m[9] * m[2] * m[15] - m[9] * m[3] * m[14] - m[13] * m[2] * m[11] + m[13] * m[3] * m[10];
            inv[5] = m[0] * m[10] * m[15] - m[0] * m[11] * m[14] - m[8] * m[2] * m[15] + m[8] * m[3] * m[14] + m[12] * m[2] * m[11] - m[12] * m[3] * m[10];
            inv[9] = -m[0] * m[9] * m[15] + m[0] * m[11] * m[13] + m[8] * m[1] * m[15] - m[8] * m[3] * m[13] - m[12] * m[1] * m[11] + m[12] * m[3] * m[9];
            inv[13] = m[0] * m[9] * m[14] - m[0] * m[10] * m[13] - m[8] * m[1] * m[14] + m[8] * m[2] * m[13] + m[12] * m[1] * m[10] - m[12] * m[2] * m[9];
            inv[2] = m[1] * m[6] * m[15] - m[1] * m[7] * m[14] - m[5] * m[2] * m[15] + m[5] * m[3] * m[14] + m[13] * m[2] * m[7] - m[13] * m[3] * m[6];
            inv[6] = -m[0] * m[6] * m[15] + m[0] * m[7] * m[14] + m[4] * m[2] * m[15] - m[4] * m[3] * m[14] - m[12] * m[2] * m[7] + m[12] * m[3] * m[6];
            inv[10] = m[0] * m[5] * m[15] - m[0] * m[7] * m[13] - m[4] * m[1] * m[15] + m[4] * m[3] * m[13] + m[12] * m[1] * m[7] - m[12] * m[3] * m[5];
            inv[14] = -m[0] * m[5] * m[14] + m[0] * m[6] * m[13] + m[4] * m[1] * m[14] - m[4] * m[2] * m[13] - m[12] * m[1] * m[6] + m[12] * m[2] * m[5];
            inv[3] = -m[1] * m[6] * m[11] + m[1] * m[7] * m[10] + m[5] * m[2] * m[11] - m[5] * m[3] * m[10] - m[9] * m[2] * m[7] + m[9] * m[3] * m[6];
            inv[7] = m[0] * m[6] * m[11] - m[0] * m[7] * m[10] - m[4] * m[2] * m[11] + m[4] * m[3] * m[10] + m[8] * m[2] * m[7] - m[8] * m[3] * m[6];
            inv[11] = -m[0] * m[5] * m[11] + m[0] * m[7] * m[9] + m[4] * m[1] * m[11] - m[4] * m[3] * m[9] - m[8] * m[1] * m[7] + m[8] * m[3] * m[5];
            inv[15] = m[0] * m[5] * m[10] - m[0] * m[6] * m[9] - m[4] * m[1] * m[10] + m[4] * m[2] * m[9] + m[8] * m[1] * m[6] - m[8] * m[2] * m[5];
            // Expands the determinant along the first row, reusing the cofactors of m[0] to m[3],
            // which the transposing put at 0, 4, 8 and 12. It must be taken before the loop below
            // divides them.
            float det = m[0] * inv[0] + m[1] * inv[4] + m[2] * inv[8] + m[3] * inv[12];
            // Checked before dividing, so a zero determinant never reaches the loop. The limit is
            // absolute, so overall scale counts towards it.
            if (MathF.Abs(det) < 1e-12f) return identity;
            // For a uniform scale of 2, inv[0] is 4 and the determinant 8, giving 0.5.
            for (int i = 0; i < 16; i++) inv[i] /= det;
            return FromSpan(inv);
        }
    }
}
