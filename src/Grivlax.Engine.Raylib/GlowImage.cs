using System.Numerics;
using System.Runtime.InteropServices;
using Grivlax.Engine.Rendering.PostProcessing;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The glow's light at a quarter of the picture's size, worked out on the processor from a half-size copy of the
/// picture: its bright part, blurred each way, ready to add. On the software renderer every pass of its own costs
/// a round of waking all the renderer's threads, which is dearer than the whole computation here; the picture is
/// in the processor's memory already, so reading its half-size copy back is a copy. Every buffer is made when
/// the size changes and reused.
/// </summary>
internal sealed unsafe class GlowImage : IDisposable
{
    /// <summary>Side, in quarter-size texels, of the squares the glow is added in (32 pixels).</summary>
    public const int Cell = 8;

    private const float Grey0 = 0.299f, Grey1 = 0.587f, Grey2 = 0.114f;

    // The blur's taps as the five bilinear lookups of the shader version spread them over whole texels.
    private static readonly float[] s_tapOffsets = [1.3846154f, 3.2307692f];
    private static readonly float[] s_tapWeights = [0.3162162f, 0.0702703f];
    private const float CentreWeight = 0.2270270f;
    private const int MaxReach = 16;
    private readonly float[] m_kernel = new float[2 * MaxReach + 1];

    private float[] m_r = [], m_g = [], m_b = [], m_tr = [], m_tg = [], m_tb = [];

    // Per texel, kept while the size and the vignette's settings hold: the vignette's share and the edge band's
    // share before its colour's alpha.
    private float[] m_vignette = [], m_band = [];
    private (int Width, int Height, float Intensity, float Smoothness, float Band) m_factorsFor;
    private bool[] m_lit = [];

    // Per row, the first and last texel with any light (first past last when none): the blurs and the output
    // work only over what light can reach.
    private int[] m_first = [], m_last = [], m_spanFirst = [], m_spanLast = [];
    private byte* m_half;
    private byte* m_pixels;

    public int width { get; private set; }
    public int height { get; private set; }
    public int columns { get; private set; }
    public int rows { get; private set; }

    /// <summary>The half-size copy is read back here: (2 × <see cref="width"/>) × (2 × <see cref="height"/>) RGBA bytes, bottom row first.</summary>
    public byte* halfPixels => m_half;

    /// <summary>The glow to upload, <see cref="width"/> × <see cref="height"/> RGBA bytes, bottom row first, halved.</summary>
    public byte* pixels => m_pixels;

    public void Resize(int quarterWidth, int quarterHeight)
    {
        if (quarterWidth == width && quarterHeight == height) return;
        Free();
        width = quarterWidth;
        height = quarterHeight;
        int n = width * height;
        m_r = new float[n]; m_g = new float[n]; m_b = new float[n];
        m_tr = new float[n]; m_tg = new float[n]; m_tb = new float[n];
        m_vignette = new float[n];
        m_band = new float[n];
        m_factorsFor = default;
        columns = (width + Cell - 1) / Cell;
        rows = (height + Cell - 1) / Cell;
        m_lit = new bool[columns * rows];
        m_first = new int[height]; m_last = new int[height];
        m_spanFirst = new int[height]; m_spanLast = new int[height];
        m_half = (byte*)NativeMemory.Alloc((nuint)(n * 16));
        m_pixels = (byte*)NativeMemory.Alloc((nuint)(n * 4));
    }

    /// <summary>Whether the glow reaches into cell (<paramref name="column"/>, <paramref name="row"/>): lit there or in a neighbour, whose light the upscaling spreads a little.</summary>
    public bool Reaches(int column, int row)
    {
        for (int r = Math.Max(0, row - 1); r <= Math.Min(rows - 1, row + 1); r++)
            for (int c = Math.Max(0, column - 1); c <= Math.Min(columns - 1, column + 1); c++)
                if (m_lit[r * columns + c]) return true;
        return false;
    }

    /// <summary>
    /// From <see cref="halfPixels"/> (the picture as drawn, with its look) to <see cref="pixels"/>, for a viewport of
    /// <paramref name="viewportWidth"/> × <paramref name="viewportHeight"/> pixels.
    /// </summary>
    public void Compute(in PostStackSettings settings, int viewportWidth, int viewportHeight)
    {
        Factors(settings, viewportWidth, viewportHeight);
        Bright(settings);
        FillKernel(settings.glowRadius);
        BlurRows(m_r, m_tr);
        BlurRows(m_g, m_tg);
        BlurRows(m_b, m_tb);
        BlurColumns(m_tr, m_r);
        BlurColumns(m_tg, m_g);
        BlurColumns(m_tb, m_b);
        Output(settings);
    }

    public void Dispose() => Free();

    private void Factors(in PostStackSettings s, int viewportWidth, int viewportHeight)
    {
        var key = (viewportWidth, viewportHeight, s.vignetteIntensity, s.vignetteSmoothness, s.edgeWidth);
        if (key == m_factorsFor) return;
        m_factorsFor = key;
        // The band's shape without its alpha: the edge fades in and out by its colour's alpha alone.
        PostStackSettings unitEdge = s with { edgeColor = new Mathematics.Color(0f, 0f, 0f, 1f) };
        for (int y = 0; y < height; y++)
        {
            float py = (y + 0.5f) / height * viewportHeight;
            for (int x = 0; x < width; x++)
            {
                float px = (x + 0.5f) / width * viewportWidth;
                m_vignette[y * width + x] = PostLookMath.VignetteAt(s, px, py, viewportWidth, viewportHeight);
                m_band[y * width + x] = PostLookMath.EdgeAt(unitEdge, px, py, viewportWidth, viewportHeight);
            }
        }
    }

    /// <summary>Each quarter texel: the mean of the 2×2 half texels over it, the look undone, the light above the threshold.</summary>
    private void Bright(in PostStackSettings s)
    {
        int halfWidth = width * 2;
        float threshold = s.glowThreshold, perSpread = 1f / Math.Max(1f - threshold, 0.001f);
        float perContrast = 1f / Math.Max(s.contrast, 0.01f), perSaturation = 1f / Math.Max(s.saturation, 0.01f);
        float perR = 1f / Math.Max(s.tint.r * s.brightness, 0.01f), perG = 1f / Math.Max(s.tint.g * s.brightness, 0.01f), perB = 1f / Math.Max(s.tint.b * s.brightness, 0.01f);
        float edgeStrength = s.edgeColor.a * (s.edgeStripes ? 0.675f : 1f);
        Mathematics.Color edgeColor = s.edgeColor, vignetteColor = s.vignetteColor;
        const float ToUnit = 0.25f / 255f;
        // With saturation at or above 1, undoing the look gives no channel more than a grey as bright as the
        // brightest channel would: a texel whose grey bound stays under the threshold is dark, without the rest.
        bool bounded = s.saturation >= 1f;
        float perDimmest = 1f / Math.Max(Math.Min(s.tint.r, Math.Min(s.tint.g, s.tint.b)) * s.brightness, 0.01f);
        float edgeFloor = Math.Min(edgeColor.r, Math.Min(edgeColor.g, edgeColor.b));
        float vignetteFloor = Math.Min(vignetteColor.r, Math.Min(vignetteColor.g, vignetteColor.b));
        for (int y = 0; y < height; y++)
        {
            byte* row0 = m_half + (2 * y) * halfWidth * 4, row1 = row0 + halfWidth * 4;
            int first = width, last = -1;
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                byte* a = row0 + x * 8, b = row1 + x * 8;
                float r = (a[0] + a[4] + b[0] + b[4]) * ToUnit;
                float g = (a[1] + a[5] + b[1] + b[5]) * ToUnit;
                float bl = (a[2] + a[6] + b[2] + b[6]) * ToUnit;
                if (bounded)
                {
                    float most = Math.Max(Math.Max(r, g), bl);
                    if (most < 0.998f)
                    {
                        if (edgeStrength > 0f)
                        {
                            float e = m_band[i] * edgeStrength;
                            most = (most - edgeFloor * e) / Math.Max(1f - e, 0.02f);
                        }
                        float v = m_vignette[i];
                        if (v > 0f) most = (most - vignetteFloor * v) / Math.Max(1f - v, 0.02f);
                        if (((most - 0.5f) * perContrast + 0.5f) * perDimmest <= threshold)
                        {
                            m_r[i] = m_g[i] = m_b[i] = 0f;
                            continue;
                        }
                    }
                }
                // A channel the look drove past full brightness lost how bright it was drawn: the brightest
                // surfaces are the ones that do, so it counts as full.
                bool cr = r >= 0.998f, cg = g >= 0.998f, cb = bl >= 0.998f;
                if (edgeStrength > 0f)
                {
                    float edge = m_band[i] * edgeStrength, keep = 1f / Math.Max(1f - edge, 0.02f);
                    r = (r - edgeColor.r * edge) * keep;
                    g = (g - edgeColor.g * edge) * keep;
                    bl = (bl - edgeColor.b * edge) * keep;
                }
                float vignette = m_vignette[i];
                if (vignette > 0f)
                {
                    float keep = 1f / Math.Max(1f - vignette, 0.02f);
                    r = (r - vignetteColor.r * vignette) * keep;
                    g = (g - vignetteColor.g * vignette) * keep;
                    bl = (bl - vignetteColor.b * vignette) * keep;
                }
                r = (r - 0.5f) * perContrast + 0.5f;
                g = (g - 0.5f) * perContrast + 0.5f;
                bl = (bl - 0.5f) * perContrast + 0.5f;
                float grey = r * Grey0 + g * Grey1 + bl * Grey2;
                r = cr ? 1f : Math.Clamp((grey + (r - grey) * perSaturation) * perR, 0f, 1f);
                g = cg ? 1f : Math.Clamp((grey + (g - grey) * perSaturation) * perG, 0f, 1f);
                bl = cb ? 1f : Math.Clamp((grey + (bl - grey) * perSaturation) * perB, 0f, 1f);
                float bright = Math.Max(Math.Max(r, g), bl);
                if (bright <= threshold)
                {
                    m_r[i] = m_g[i] = m_b[i] = 0f;
                    continue;
                }
                float light = (bright - threshold) * perSpread;
                m_r[i] = r * light;
                m_g[i] = g * light;
                m_b[i] = bl * light;
                first = Math.Min(first, x);
                last = x;
            }
            m_first[y] = first;
            m_last[y] = last;
        }
    }

    /// <summary>The five lookups' weights on whole texels: a lookup between two texels weighs on both.</summary>
    private void FillKernel(float radius)
    {
        Array.Clear(m_kernel);
        m_kernel[MaxReach] = CentreWeight;
        for (int t = 0; t < s_tapOffsets.Length; t++)
        {
            float offset = s_tapOffsets[t] * radius;
            int whole = (int)MathF.Floor(offset);
            float part = offset - whole;
            foreach (int sign in (ReadOnlySpan<int>)[1, -1])
            {
                // +offset falls between whole and whole + 1; −offset between −whole − 1 and −whole.
                int near = sign * whole, far = sign * (whole + 1);
                m_kernel[MaxReach + near] += s_tapWeights[t] * (1f - part);
                m_kernel[MaxReach + Math.Clamp(far, -MaxReach, MaxReach)] += s_tapWeights[t] * part;
            }
        }
    }

    /// <summary>Each row's light spread along it, over the row's lit span widened by the blur's reach.</summary>
    private void BlurRows(float[] source, float[] target)
    {
        for (int y = 0; y < height; y++)
        {
            Span<float> from = source.AsSpan(y * width, width), to = target.AsSpan(y * width, width);
            to.Clear();
            if (m_first[y] > m_last[y]) continue;
            int lo = Math.Max(0, m_first[y] - MaxReach), hi = Math.Min(width, m_last[y] + MaxReach + 1);
            for (int d = -MaxReach; d <= MaxReach; d++)
            {
                float w = m_kernel[MaxReach + d];
                if (w == 0f) continue;
                // Inside, the shifted row in one go; at the ends the texture's edge texel repeats.
                int start = Math.Max(lo, -d), end = Math.Min(hi, width - d);
                if (end > start) Add(from.Slice(start + d, end - start), to.Slice(start, end - start), w);
                for (int x = lo; x < Math.Min(start, hi); x++) to[x] += w * from[0];
                for (int x = Math.Max(end, lo); x < hi; x++) to[x] += w * from[width - 1];
            }
        }
    }

    /// <summary>The rows' light spread across them; a row takes the widened spans of the rows within reach.</summary>
    private void BlurColumns(float[] source, float[] target)
    {
        for (int y = 0; y < height; y++)
        {
            Span<float> to = target.AsSpan(y * width, width);
            to.Clear();
            int lo = width, hi = 0;
            for (int d = -MaxReach; d <= MaxReach; d++)
            {
                int from = Math.Clamp(y + d, 0, height - 1);
                if (m_kernel[MaxReach + d] == 0f || m_first[from] > m_last[from]) continue;
                lo = Math.Min(lo, Math.Max(0, m_first[from] - MaxReach));
                hi = Math.Max(hi, Math.Min(width, m_last[from] + MaxReach + 1));
            }
            m_spanFirst[y] = lo;
            m_spanLast[y] = hi;
            if (hi <= lo) continue;
            for (int d = -MaxReach; d <= MaxReach; d++)
            {
                float w = m_kernel[MaxReach + d];
                if (w == 0f) continue;
                int from = Math.Clamp(y + d, 0, height - 1);
                Add(source.AsSpan(from * width + lo, hi - lo), to.Slice(lo, hi - lo), w);
            }
        }
    }

    /// <summary><paramref name="to"/> += <paramref name="weight"/> × <paramref name="from"/>, a vector at a time.</summary>
    private static void Add(ReadOnlySpan<float> from, Span<float> to, float weight)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var w = new Vector<float>(weight);
            for (; i <= to.Length - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(to[i..]) + w * new Vector<float>(from[i..])).CopyTo(to[i..]);
        }
        for (; i < to.Length; i++) to[i] += weight * from[i];
    }

    /// <summary>Times the intensity, through the grading's scale, dimmed under the vignette and the edge, halved, as bytes; marks the lit cells.</summary>
    private void Output(in PostStackSettings s)
    {
        Array.Clear(m_lit);
        float tr = s.tint.r * s.brightness * s.glowIntensity, tg = s.tint.g * s.brightness * s.glowIntensity, tb = s.tint.b * s.brightness * s.glowIntensity;
        float edgeStrength = s.edgeColor.a * (s.edgeStripes ? 0.675f : 1f);
        float saturation = s.saturation, scale = s.contrast * 0.5f * 255f;
        for (int y = 0; y < height; y++)
        {
            uint* row = (uint*)(m_pixels + y * width * 4);
            // Opaque black (alpha 255) where no light reaches.
            new Span<uint>(row, width).Fill(BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu);
            for (int x = m_spanFirst[y]; x < m_spanLast[y]; x++)
            {
                int i = y * width + x;
                float r = m_r[i] * tr, g = m_g[i] * tg, b = m_b[i] * tb;
                float grey = r * Grey0 + g * Grey1 + b * Grey2;
                float dim = scale * (1f - m_vignette[i]) * (1f - m_band[i] * edgeStrength);
                byte* p = m_pixels + i * 4;
                p[0] = ToByte((grey + (r - grey) * saturation) * dim);
                p[1] = ToByte((grey + (g - grey) * saturation) * dim);
                p[2] = ToByte((grey + (b - grey) * saturation) * dim);
                p[3] = 255;
                // Light of one step or less (two once doubled back) is left out with its cell.
                if (p[0] > 1 || p[1] > 1 || p[2] > 1) m_lit[y / Cell * columns + x / Cell] = true;
            }
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value + 0.5f), 0, 255);

    private void Free()
    {
        if (m_half != null) NativeMemory.Free(m_half);
        if (m_pixels != null) NativeMemory.Free(m_pixels);
        m_half = m_pixels = null;
        width = height = 0;
    }
}
