using System.Text;

namespace Grivlax.Settings;

/// <summary>
/// Reads a language table from its raw bytes, one line at a time. Lines end at a carriage return or a line
/// feed; every byte below 32 in front of a line is skipped, so tabs, empty lines and the second half of a
/// CRLF never start an entry. A UTF-8 byte-order mark at the very start is skipped as well: editors add it
/// and it would otherwise become part of the first key.
/// </summary>
public sealed class ByteReader
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] m_bytes;
    private int m_offset;
    private int m_line = 1;

    public ByteReader(byte[] bytes)
    {
        m_bytes = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) m_offset = 3;
    }

    /// <summary>True while a line is left to read.</summary>
    public bool canRead
    {
        get
        {
            SkipControlBytes();
            return m_offset < m_bytes.Length;
        }
    }

    /// <summary>The 1-based number of the line <see cref="ReadLine"/> returned last, counting CR, LF and CRLF as one end each.</summary>
    public int lineNumber { get; private set; }

    /// <summary>True when the line read last was not valid UTF-8 (its bad bytes read as U+FFFD).</summary>
    public bool lineHadInvalidBytes { get; private set; }

    /// <summary>The next line without its leading control bytes, or null at the end.</summary>
    public string? ReadLine()
    {
        SkipControlBytes();
        if (m_offset >= m_bytes.Length) return null;

        int start = m_offset;
        while (m_offset < m_bytes.Length && m_bytes[m_offset] != '\r' && m_bytes[m_offset] != '\n') m_offset++;
        lineNumber = m_line;
        return Decode(start, m_offset - start);
    }

    /// <summary>
    /// Every entry of the table: "key = text" lines, "//" comment lines; a later entry replaces an earlier one
    /// with the same key. Lines that are ignored (no equals sign, or an empty key or text) and lines that are
    /// not valid UTF-8 are described in <paramref name="problems"/> with their line number.
    /// </summary>
    public Dictionary<string, string> ReadDictionary(ICollection<(int Line, string Message)>? problems = null)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        for (string? line = ReadLine(); line is not null; line = ReadLine())
        {
            if (lineHadInvalidBytes) problems?.Add((lineNumber, "not valid UTF-8"));
            if (line.StartsWith("//", StringComparison.Ordinal)) continue;

            int equals = line.IndexOf('=');
            if (equals < 0)
            {
                problems?.Add((lineNumber, "no '=' between key and text, line ignored"));
                continue;
            }
            string key = line[..equals].Trim();
            string text = line[(equals + 1)..].Trim();
            if (key.Length == 0 || text.Length == 0)
            {
                problems?.Add((lineNumber, key.Length == 0 ? "empty key, line ignored" : $"key '{key}' has an empty text, line ignored"));
                continue;
            }
            entries[key] = text.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return entries;
    }

    private void SkipControlBytes()
    {
        while (m_offset < m_bytes.Length && m_bytes[m_offset] < 32)
        {
            byte b = m_bytes[m_offset];
            if (b == '\r' || (b == '\n' && (m_offset == 0 || m_bytes[m_offset - 1] != '\r'))) m_line++;
            m_offset++;
        }
    }

    private string Decode(int start, int count)
    {
        try
        {
            lineHadInvalidBytes = false;
            return s_strictUtf8.GetString(m_bytes, start, count);
        }
        catch (DecoderFallbackException)
        {
            lineHadInvalidBytes = true;
            return Encoding.UTF8.GetString(m_bytes, start, count);
        }
    }
}
