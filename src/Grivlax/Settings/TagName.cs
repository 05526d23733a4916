using System.Text;

namespace Grivlax.Settings;

/// <summary>
/// The player's tag name as the game writes it — on a wall, in the options, on the black book: no digits,
/// hyphens or control characters (nor the text field's "|" caret), and no longer than a wall can hold.
/// </summary>
public static class TagName
{
    public const int MaxLength = 16;

    public static string Clean(string text)
    {
        var kept = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (char.IsDigit(c) || c == '-' || char.IsControl(c) || c == '|') continue;
            if (kept.Length == MaxLength) break;
            kept.Append(c);
        }
        return kept.ToString();
    }
}
