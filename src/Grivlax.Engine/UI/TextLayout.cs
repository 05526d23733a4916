using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// The lines of one text in its box: broken at '\n' and, when wrapping, between words where a line would pass the
/// box's width; with best fit, the largest size between the bounds that fits the box. Laid out again only when
/// something it depends on changes, so a steady frame only replays the lines.
/// </summary>
public sealed class TextLayout
{
    /// <summary>One line: a stretch of the text and its width in ems.</summary>
    public struct Line
    {
        public int start;
        public int length;
        public float width;
    }

    private Line[] m_lines = new Line[4];
    private string? m_text;
    private string? m_font;
    private float m_size, m_minSize, m_width, m_height, m_lineSpacing;
    private bool m_wrap, m_bestFit, m_valid;

    public int lineCount { get; private set; }

    /// <summary>The em size in pixels the text is drawn at, after best fit.</summary>
    public float pixelSize { get; private set; }

    /// <summary>The widest line and the block's height, in pixels.</summary>
    public Vector2 extent { get; private set; }

    public ReadOnlySpan<Line> lines => m_lines.AsSpan(0, lineCount);

    /// <summary>
    /// Lays the text out for a box of <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="size"/> pixels per em (best fit: no smaller than <paramref name="minSize"/>); nothing is
    /// redone when the inputs are those of the last call. True when it laid out anew.
    /// </summary>
    public bool Update(string text, string? font, float size, float width, float height, bool wrap, bool bestFit, float minSize, float lineSpacing)
    {
        if (m_valid && string.Equals(text, m_text, StringComparison.Ordinal) && font == m_font && size == m_size && width == m_width
            && height == m_height && wrap == m_wrap && bestFit == m_bestFit && minSize == m_minSize && lineSpacing == m_lineSpacing) return false;
        Layout(text, font, size, width, height, wrap, bestFit, minSize, lineSpacing);
        (m_text, m_font, m_size, m_width, m_height, m_wrap, m_bestFit, m_minSize, m_lineSpacing, m_valid) =
            (text, font, size, width, height, wrap, bestFit, minSize, lineSpacing, true);
        return true;
    }

    /// <summary>Adds the glyphs to <paramref name="list"/>, aligned in <paramref name="box"/> (pixels) by <paramref name="alignment"/>.</summary>
    public void Emit(UIDrawList list, Rect box, TextAnchor alignment, Color color)
    {
        string? text = m_text;
        if (text is null || lineCount == 0 || color.a <= 0f) return;
        string font = m_font ?? FontLibrary.FamilyName;
        float size = pixelSize;
        float step = FontMetrics.LineHeight(m_font) * m_lineSpacing * size;
        float blockHeight = extent.y;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => box.yMax,
            1 => box.center.y + blockHeight * 0.5f,
            _ => box.yMin + blockHeight,
        };
        float baseline = top - FontMetrics.Ascent(m_font) * size;
        for (int l = 0; l < lineCount; l++)
        {
            Line line = m_lines[l];
            float width = line.width * size;
            float pen = column switch
            {
                0 => box.xMin,
                1 => box.center.x - width * 0.5f,
                _ => box.xMax - width,
            };
            int end = line.start + line.length;
            for (int i = line.start; i < end; i++)
            {
                int codepoint = CodepointAt(text, ref i);
                if (codepoint != ' ' && codepoint != '\t')
                    list.Glyph(font, new UIGlyph { codepoint = codepoint, x = pen, baseline = baseline, size = size, color = color });
                pen += FontMetrics.Advance(m_font, codepoint) * size;
            }
            baseline -= step;
        }
    }

    private void Layout(string text, string? font, float size, float width, float height, bool wrap, bool bestFit, float minSize, float lineSpacing)
    {
        float lineHeight = FontMetrics.LineHeight(font), ascentDescent = FontMetrics.Ascent(font) + FontMetrics.Descent(font);
        float chosen = MathF.Max(1f, size);
        while (true)
        {
            Break(text, font, wrap ? width / chosen : float.PositiveInfinity);
            float blockHeight = (ascentDescent + (lineCount - 1) * lineHeight * lineSpacing) * chosen;
            float widest = Widest() * chosen;
            bool fits = blockHeight <= height + 0.5f && widest <= width + 0.5f;
            if (!bestFit || fits || chosen <= minSize)
            {
                pixelSize = chosen;
                extent = new Vector2(widest, blockHeight);
                return;
            }
            // Shrinks by small steps: a size that just fits is found in a handful of tries.
            chosen = MathF.Max(minSize, MathF.Min(chosen - 1f, chosen * 0.94f));
        }
    }

    private float Widest()
    {
        float widest = 0f;
        for (int i = 0; i < lineCount; i++) widest = MathF.Max(widest, m_lines[i].width);
        return widest;
    }

    /// <summary>Greedy breaking between words; a word wider than the box gets a line of its own.</summary>
    private void Break(string text, string? font, float maxWidth)
    {
        lineCount = 0;
        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int codepoint = CodepointAt(text, ref i);
            if (codepoint == '\n')
            {
                AddLine(lineStart, at - lineStart, width);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (codepoint == '\r') continue;
            float advance = FontMetrics.Advance(font, codepoint);
            if (codepoint == ' ')
            {
                lastSpace = at;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && lastSpace > lineStart)
            {
                AddLine(lineStart, lastSpace - lineStart, widthAtSpace);
                lineStart = lastSpace + 1;
                width -= widthAtSpace + FontMetrics.Advance(font, ' ');
                lastSpace = -1;
            }
            width += advance;
        }
        AddLine(lineStart, text.Length - lineStart, width);
    }

    private void AddLine(int start, int length, float width)
    {
        if (lineCount == m_lines.Length) Array.Resize(ref m_lines, m_lines.Length * 2);
        m_lines[lineCount++] = new Line { start = start, length = Math.Max(0, length), width = width };
    }

    private static int CodepointAt(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c;
    }
}
