using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Character advances and line heights of the game's fonts by name (see <see cref="FontLibrary.PathFor"/>), in
/// ems, read from the font files so that layout is the same headless and in the window. A font that cannot be
/// read is laid out with average figures, after one error.
/// </summary>
public static class FontMetrics
{
    /// <summary>Figures used when a font cannot be read: a little wide, so text never overflows for lack of a file.</summary>
    private const float FallbackAdvance = 0.62f, FallbackAscent = 0.93f, FallbackDescent = 0.24f;

    private sealed class Entry(TrueTypeMetrics? metrics)
    {
        public readonly TrueTypeMetrics? metrics = metrics;
        public readonly Dictionary<int, float> advances = [];
    }

    private static readonly Dictionary<string, Entry> s_fonts = new(StringComparer.Ordinal);

    /// <summary>How far the character moves the pen, in ems.</summary>
    public static float Advance(string? font, int codepoint)
    {
        Entry entry = Get(font);
        if (entry.metrics is null) return codepoint == ' ' ? FallbackAdvance * 0.5f : FallbackAdvance;
        if (!entry.advances.TryGetValue(codepoint, out float advance))
        {
            advance = entry.metrics.Advance(codepoint);
            entry.advances[codepoint] = advance;
        }
        return advance;
    }

    /// <summary>Height above the baseline, in ems.</summary>
    public static float Ascent(string? font) => Get(font).metrics?.ascent ?? FallbackAscent;

    /// <summary>Depth below the baseline, in ems.</summary>
    public static float Descent(string? font) => Get(font).metrics?.descent ?? FallbackDescent;

    /// <summary>Baseline to baseline, in ems, at a line spacing of 1.</summary>
    public static float LineHeight(string? font)
    {
        TrueTypeMetrics? metrics = Get(font).metrics;
        return metrics is null ? FallbackAscent + FallbackDescent : metrics.ascent + metrics.descent + metrics.lineGap;
    }

    private static Entry Get(string? font)
    {
        string key = font ?? "";
        if (s_fonts.TryGetValue(key, out Entry? entry)) return entry;
        string? path = FontLibrary.PathFor(font);
        TrueTypeMetrics? metrics = null;
        if (path is not null)
        {
            try
            {
                metrics = TrueTypeMetrics.Read(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"Font \"{path}\" could not be read: {e.Message}.");
            }
        }
        entry = new Entry(metrics);
        s_fonts[key] = entry;
        return entry;
    }
}
