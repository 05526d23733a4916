using System.Runtime.InteropServices;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// OpenGL calls rlgl does not wrap, taken from the function pointers raylib's own GL loader filled in, so they
/// reach the same driver on every platform.
/// </summary>
internal static unsafe class GlFunctions
{
    private const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static bool s_looked;

    /// <summary>
    /// Makes the bound texture of <paramref name="texture"/> a depth map that compares: a shadow sampler's lookup
    /// then answers whether the reference depth lies at or before the stored one. False where the call is missing.
    /// </summary>
    public static bool MakeDepthCompare(uint texture)
    {
        if (!Look()) return false;
        Raylib_cs.Rlgl.EnableTexture(texture);
        s_texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        s_texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    private static bool Look()
    {
        if (s_looked) return s_texParameteri != null;
        s_looked = true;
        if (NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out nint raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glTexParameteri", out nint slot))
            s_texParameteri = *(delegate* unmanaged<int, int, int, void>*)slot;
        return s_texParameteri != null;
    }
}
