using System.Globalization;
using System.Text;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Settings;

/// <summary>
/// Fills a localised pattern ("Quality {0}, post-effects {1}") with its values the same way in every culture. A
/// translator's pattern that does not read as one (a stray brace, a number past the values) is logged and filled
/// as far as it reads: each well-formed "{n}" takes its value and every other character stays as written, so a
/// slip in a text file never takes a screen down.
/// </summary>
public static class TextFormat
{
    public static string Format(string pattern, params string[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            Log.Error($"The text \"{pattern}\" is not a pattern for {values.Length} value(s); it is shown as written, with its values where it names them.");
            return Tolerant(pattern, values);
        }
    }

    private static string Tolerant(string pattern, string[] values)
    {
        var text = new StringBuilder(pattern.Length + 16);
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if ((c == '{' || c == '}') && i + 1 < pattern.Length && pattern[i + 1] == c)
            {
                text.Append(c);
                i++;
                continue;
            }
            int close = c == '{' ? pattern.IndexOf('}', i + 1) : -1;
            if (close > i + 1 && int.TryParse(pattern.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < values.Length)
            {
                text.Append(values[index]);
                i = close;
                continue;
            }
            text.Append(c);
        }
        return text.ToString();
    }
}
