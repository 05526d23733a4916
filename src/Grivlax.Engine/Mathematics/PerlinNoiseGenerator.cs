/*
 * Repeatable 2D noise: Sample finds the grid cell around a point, picks one of four diagonal
 * gradients per corner through the shared table, and blends the four results. The table is built
 * once at type initialisation and then only read. The field repeats every 256 units on both axes.
 */
namespace Grivlax.Engine.Mathematics;

/// <summary>Classic improved gradient noise over a fixed permutation, remapped to [0, 1].</summary>
internal static class PerlinNoiseGenerator
{
    private static readonly int[] s_permutation = BuildPermutation();

    private static int[] BuildPermutation()
    {
        // A fixed shuffle so every run and every machine sees the same noise field.
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        uint state = 2463534242u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubled so that an index such as p[xi] + yi + 1, at most 511, needs no wrapping.
        var doubled = new int[512];
        for (int i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    public static float Sample(float x, float y)
    {
        // Floor keeps negative input continuous where a cast would not: x = -0.25 gives cell 255
        // and fraction 0.75.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int[] p = s_permutation;
        int aa = p[p[xi] + yi], ab = p[p[xi] + yi + 1];
        int ba = p[p[xi + 1] + yi], bb = p[p[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float value = Lerp(x1, x2, v);
        // On a grid point the blend is 0, so the result there is 0.5.
        return Mathf.Clamp01((value + 1f) * 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
