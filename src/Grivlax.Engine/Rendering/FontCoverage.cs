using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Rendering;

/// <summary>Which characters a font file can draw, read from the file itself so that checks run without a window.</summary>
public static class FontCoverage
{
    /// <summary>
    /// The codepoints of <paramref name="codepoints"/> the font has no glyph for, ascending and without repeats.
    /// A file that cannot be read as a font is reported (logged) and lacks every codepoint.
    /// </summary>
    public static IReadOnlyList<int> MissingCodepoints(string fontPath, IEnumerable<int> codepoints)
    {
        int[] wanted = codepoints.Distinct().Order().ToArray();
        TrueTypeCmap cmap;
        try
        {
            cmap = TrueTypeCmap.Read(File.ReadAllBytes(fontPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Font \"{fontPath}\" could not be read: {e.Message}.");
            return wanted;
        }
        return wanted.Where(c => !cmap.HasGlyph(c)).ToArray();
    }
}
