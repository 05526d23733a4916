namespace Grivlax.Engine.Rendering;

/// <summary>
/// The horizontal metrics of a TrueType font (first font of a collection), in ems: how far each character moves
/// the pen, and the heights of a line. Read from the file itself, so text is laid out the same with or without a
/// window.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly byte[] m_data;
    private readonly TrueTypeCmap m_cmap;
    private readonly int m_hmtx;
    private readonly int m_longMetrics;
    private readonly float m_unitsPerEm;

    private TrueTypeMetrics(byte[] data, TrueTypeCmap cmap, int hmtx, int longMetrics, float unitsPerEm, float ascent, float descent, float lineGap)
    {
        m_data = data;
        m_cmap = cmap;
        m_hmtx = hmtx;
        m_longMetrics = longMetrics;
        m_unitsPerEm = unitsPerEm;
        this.ascent = ascent;
        this.descent = descent;
        this.lineGap = lineGap;
    }

    /// <summary>Height above the baseline, in ems.</summary>
    public float ascent { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float descent { get; }

    public float lineGap { get; }

    /// <summary>Reads the tables; <see cref="InvalidDataException"/> when the data is not such a font.</summary>
    public static TrueTypeMetrics Read(byte[] data)
    {
        TrueTypeCmap cmap = TrueTypeCmap.Read(data);
        int font = TrueTypeCmap.Tag(data, 0) == "ttcf" ? (int)TrueTypeCmap.U32(data, 12) : 0;
        int head = -1, hhea = -1, hmtx = -1;
        int tableCount = TrueTypeCmap.U16(data, font + 4);
        for (int i = 0; i < tableCount; i++)
        {
            int record = font + 12 + i * 16;
            int offset = (int)TrueTypeCmap.U32(data, record + 8);
            switch (TrueTypeCmap.Tag(data, record))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0) throw new InvalidDataException("the font has no horizontal metrics");
        float unitsPerEm = Math.Max(1, TrueTypeCmap.U16(data, head + 18));
        float ascent = (short)TrueTypeCmap.U16(data, hhea + 4) / unitsPerEm;
        float descent = -(short)TrueTypeCmap.U16(data, hhea + 6) / unitsPerEm;
        float lineGap = (short)TrueTypeCmap.U16(data, hhea + 8) / unitsPerEm;
        int longMetrics = Math.Max(1, TrueTypeCmap.U16(data, hhea + 34));
        return new TrueTypeMetrics(data, cmap, hmtx, longMetrics, unitsPerEm, ascent, descent, lineGap);
    }

    /// <summary>How far the character moves the pen, in ems.</summary>
    public float Advance(int codepoint)
    {
        int glyph = Math.Min(m_cmap.GlyphIndex(codepoint), m_longMetrics - 1);
        return TrueTypeCmap.U16(m_data, m_hmtx + glyph * 4) / m_unitsPerEm;
    }
}
