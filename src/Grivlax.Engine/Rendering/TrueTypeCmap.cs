/*
 * Maps codepoints to glyph numbers straight from a font's bytes. Read follows the table directory
 * to the cmap table, picks one Unicode subtable and keeps its offset and format beside the array.
 * GlyphIndex decodes that subtable anew on each call, so the array must stay unchanged, and a
 * lookup can throw on truncated data just as Read can. TrueTypeMetrics shares the big-endian
 * readers at the end.
 */
using System.Buffers.Binary;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// The character-to-glyph table of a TrueType or OpenType font (first font of a collection), read far enough to
/// say which codepoints have a glyph. Reads the Unicode subtables in formats 4 (16-bit) and 12 (full range).
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly byte[] m_data;
    private readonly int m_subtable;
    private readonly int m_format;

    private TrueTypeCmap(byte[] data, int subtable, int format)
    {
        m_data = data;
        m_subtable = subtable;
        m_format = format;
    }

    /// <summary>Reads the table; <see cref="InvalidDataException"/> when the data is not a font with a Unicode table.</summary>
    public static TrueTypeCmap Read(byte[] data)
    {
        int font = 0;
        // A collection holds its first font's offset at byte 12. Table offsets count from the
        // start of the data, so the font offset is added only to reach the directory.
        if (Tag(data, 0) == "ttcf")
            font = (int)U32(data, 12);
        int tableCount = U16(data, font + 4);
        int cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int record = font + 12 + i * 16;
            if (Tag(data, record) == "cmap") cmap = (int)U32(data, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("the font has no cmap table");

        int best = -1, bestRank = int.MaxValue, bestFormat = 0;
        int subtableCount = U16(data, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            int offset = cmap + (int)U32(data, record + 4);
            int format = U16(data, offset);
            // Lower ranks win, so a full-range table beats a 16-bit one wherever it stands; among
            // equals the first stays.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, _, 12) => 0,
                (3, 1, 4) or (0, _, 4) => 1,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                best = offset;
                bestRank = rank;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map in format 4 or 12");
        return new TrueTypeCmap(data, best, bestFormat);
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The glyph drawn for the codepoint; 0, the missing-glyph box, when the font has none.</summary>
    public int GlyphIndex(int codepoint) => m_format == 12 ? Format12Glyph(codepoint) : Format4Glyph(codepoint);

    private int Format4Glyph(int codepoint)
    {
        if (codepoint > 0xFFFF || codepoint < 0) return 0;
        int segments = U16(m_data, m_subtable + 6) / 2;
        int ends = m_subtable + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments the arrays start
        // at 14, 22, 28 and 34 bytes into the subtable.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int i = 0; i < segments; i++)
        {
            // Segments are sorted by end code, so the first one ending at or after the codepoint
            // is the only candidate.
            if (codepoint > U16(m_data, ends + i * 2)) continue;
            int start = U16(m_data, starts + i * 2);
            if (codepoint < start) return 0;
            int delta = U16(m_data, deltas + i * 2);
            int rangeOffsetAt = rangeOffsets + i * 2;
            int rangeOffset = U16(m_data, rangeOffsetAt);
            // The mask makes deltas wrap: 65 with delta 65507 (−29) gives glyph 36.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts bytes from its own position in the table, not from the
            // subtable's start.
            int glyph = U16(m_data, rangeOffsetAt + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int Format12Glyph(int codepoint)
    {
        uint groups = U32(m_data, m_subtable + 12);
        for (uint i = 0; i < groups; i++)
        {
            int group = m_subtable + 16 + (int)i * 12;
            uint first = U32(m_data, group), last = U32(m_data, group + 4);
            // With first 0x1F600 and start glyph 500, 0x1F602 gives 502. A negative codepoint
            // matches no group, as int and uint compare as long.
            if (codepoint >= first && codepoint <= last) return (int)(U32(m_data, group + 8) + (uint)codepoint - first);
        }
        return 0;
    }

    internal static string Tag(byte[] data, int at) => System.Text.Encoding.ASCII.GetString(Slice(data, at, 4));

    internal static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));

    internal static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at, 4));

    private static ReadOnlySpan<byte> Slice(byte[] data, int at, int length)
    {
        // Offsets above int.MaxValue turn negative when cast, hence the lower bound.
        if (at < 0 || at + length > data.Length) throw new InvalidDataException($"the font data ends early (offset {at})");
        return data.AsSpan(at, length);
    }
}
