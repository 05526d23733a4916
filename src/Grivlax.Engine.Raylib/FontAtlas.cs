using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The game font rasterised once at <see cref="FontLibrary.BaseSize"/> for <see cref="FontLibrary.codepoints"/>,
/// with mipmaps and trilinear filtering so it stays smooth at any size; reloaded when the codepoint list grows.
/// Lays text out in atlas pixels (y down), leaving the placement on screen or in the world to the caller.
/// </summary>
internal sealed unsafe class FontAtlas(string? fontName = null) : IDisposable
{
    private const float LineHeight = 1.2f;

    public readonly record struct Quad(Raylib_cs.Rectangle source, float x, float y, float width, float height);

    private Raylib_cs.Font m_font;
    private bool m_ownsFont;
    private int m_loadedVersion = -1;
    private string? m_loadedPath;

    public Raylib_cs.Texture2D texture => m_font.Texture;

    /// <summary>Grows whenever the glyphs are loaded again, which makes earlier layouts stale.</summary>
    public int generation { get; private set; }

    /// <summary>The font's name as <see cref="FontLibrary.PathFor"/> takes it; null for the game's own.</summary>
    public string? name => fontName;

    /// <summary>The pixel size the glyphs were rasterised at: a layout's units per em.</summary>
    public float baseSize => m_font.BaseSize;

    /// <summary>The game font read ahead by <see cref="Prepare"/>, taken by the first atlas that loads that file.</summary>
    private static PreparedFontAtlas? s_prepared;

    /// <summary>
    /// Reads the game font's atlas from the cache and checks its coverage now, on the calling thread, for the codepoints
    /// required so far; the next <see cref="EnsureLoaded"/> of that font only uploads it, unless more were required since.
    /// </summary>
    public static void Prepare()
    {
        string? path = FontLibrary.PathFor(null);
        if (path is not null) Volatile.Write(ref s_prepared, PreparedFontAtlas.Read(path, FontLibrary.version, [.. FontLibrary.codepoints]));
    }

    public void EnsureLoaded()
    {
        string? path = FontLibrary.PathFor(fontName);
        if (m_loadedVersion == FontLibrary.version && m_loadedPath == path && m_font.Texture.Id != 0) return;
        Unload();
        generation++;
        m_loadedVersion = FontLibrary.version;
        m_loadedPath = path;
        PreparedFontAtlas? prepared = null;
        if (m_loadedPath is not null)
        {
            prepared = Interlocked.Exchange(ref s_prepared, null);
            if (prepared is null || prepared.FontFile != m_loadedPath || prepared.Version != FontLibrary.version)
                prepared = PreparedFontAtlas.Read(m_loadedPath, FontLibrary.version, [.. FontLibrary.codepoints]);
            m_font = FontAtlasCache.Load(prepared, FontLibrary.BaseSize);
            m_ownsFont = m_font.GlyphCount > 0 && m_font.Texture.Id != 0;
        }
        if (!m_ownsFont || prepared is null)
        {
            Log.Warning($"The font \"{m_loadedPath ?? FontLibrary.FamilyName}\" could not be loaded; text is drawn with raylib's built-in font.");
            m_font = RL.GetFontDefault();
            return;
        }
        IReadOnlyList<int> missing = prepared.Missing;
        if (missing.Count > 0)
            Log.Warning($"The font \"{m_loadedPath}\" has no glyph for {missing.Count} characters: {string.Join(" ", missing.Take(12).Select(c => $"U+{c:X4}"))}.");
    }

    /// <summary>
    /// Glyph quads of <paramref name="text"/> with the <paramref name="anchor"/> point at (0, 0), in atlas pixels, y down,
    /// into <paramref name="quads"/> (cleared first). Lines break at '\n' ('\r' is ignored) and align by the anchor's
    /// horizontal part.
    /// </summary>
    public void Layout(string text, TextAnchor anchor, float lineSpacing, List<Quad> quads)
    {
        quads.Clear();
        int lineCount = 1;
        foreach (char c in text)
            if (c == '\n') lineCount++;
        float lineStep = baseSize * LineHeight * lineSpacing;
        float blockHeight = lineStep * (lineCount - 1) + baseSize;
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float top = row switch { 0 => 0f, 1 => -blockHeight * 0.5f, _ => -blockHeight };
        float padding = m_font.GlyphPadding;
        int start = 0;
        for (int l = 0; l < lineCount; l++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            ReadOnlySpan<char> line = text.AsSpan(start, end - start);
            start = end + 1;
            float width = MeasureLine(line);
            float pen = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            float lineTop = top + l * lineStep;
            foreach (System.Text.Rune rune in line.EnumerateRunes())
            {
                if (rune.Value == '\r') continue;
                int index = RL.GetGlyphIndex(m_font, rune.Value);
                Raylib_cs.GlyphInfo glyph = m_font.Glyphs[index];
                Raylib_cs.Rectangle rec = m_font.Recs[index];
                if (rune.Value != ' ' && rune.Value != '\t' && rec.Width > 0)
                {
                    var source = new Raylib_cs.Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                    quads.Add(new Quad(source, pen + glyph.OffsetX - padding, lineTop + glyph.OffsetY - padding, source.Width, source.Height));
                }
                pen += Advance(index);
            }
        }
    }

    /// <summary>The glyph of a codepoint: where it lies in the atlas (padding included) and its offset from the pen at the line's top, in atlas pixels.</summary>
    public (Raylib_cs.Rectangle Source, float OffsetX, float OffsetY) Glyph(int codepoint)
    {
        int index = RL.GetGlyphIndex(m_font, codepoint);
        Raylib_cs.GlyphInfo glyph = m_font.Glyphs[index];
        Raylib_cs.Rectangle rec = m_font.Recs[index];
        float padding = m_font.GlyphPadding;
        var source = new Raylib_cs.Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
        return (source, glyph.OffsetX - padding, glyph.OffsetY - padding);
    }

    public void Dispose() => Unload();

    private float MeasureLine(ReadOnlySpan<char> line)
    {
        float width = 0f;
        foreach (System.Text.Rune rune in line.EnumerateRunes())
            if (rune.Value != '\r') width += Advance(RL.GetGlyphIndex(m_font, rune.Value));
        return width;
    }

    private float Advance(int index) => m_font.Glyphs[index].AdvanceX != 0 ? m_font.Glyphs[index].AdvanceX : m_font.Recs[index].Width;

    private void Unload()
    {
        if (m_ownsFont) RL.UnloadFont(m_font);
        m_ownsFont = false;
        m_font = default;
    }
}
