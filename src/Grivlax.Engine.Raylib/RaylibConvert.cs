using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Raylib;

/// <summary>Engine values to raylib's. No handedness change happens here: the camera's view matrix carries it.</summary>
internal static class RaylibConvert
{
    /// <summary>raylib's matrix struct holds the column-vector matrix row by row, as the engine's does.</summary>
    public static System.Numerics.Matrix4x4 ToNumerics(Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    public static Raylib_cs.Color ToColor(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
