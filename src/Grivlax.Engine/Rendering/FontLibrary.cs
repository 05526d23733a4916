using System.Diagnostics;
using System.Text;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// The game's one typeface and the characters it must carry. The font comes from the system (DejaVu Sans through
/// fontconfig, else the usual per-OS places). Its glyphs are made for an explicit codepoint list: Latin up to
/// Extended-A, the typographic punctuation, and whatever the language tables ask for through
/// <see cref="RequireCodepoints"/>, best called before the window opens; later additions make the backend reload it.
/// </summary>
public static class FontLibrary
{
    public const string FamilyName = "DejaVu Sans";

    /// <summary>Pixel size the glyphs are rasterised at; text is scaled down from it with filtering.</summary>
    public const int BaseSize = 64;

    private static readonly string[] s_fallbackPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private static readonly SortedSet<int> s_codepoints = BaseCodepoints();
    private static string? s_fontPath;
    private static bool s_searched;

    /// <summary>Every codepoint the loaded font must have a glyph for, ascending.</summary>
    public static IReadOnlyCollection<int> codepoints => s_codepoints;

    /// <summary>Increases whenever <see cref="codepoints"/> grows.</summary>
    public static int version { get; private set; }

    /// <summary>The font file in use; null when none was found. Settable to point at another font.</summary>
    public static string? fontPath
    {
        get
        {
            if (!s_searched)
            {
                s_fontPath = FindSystemFont();
                s_searched = true;
            }
            return s_fontPath;
        }
        set
        {
            s_fontPath = value;
            s_searched = true;
            version++;
        }
    }

    public static void RequireCodepoints(IEnumerable<int> required)
    {
        bool added = false;
        foreach (int codepoint in required)
            if (codepoint >= 0x20 && s_codepoints.Add(codepoint)) added = true;
        if (added) version++;
    }

    /// <summary>Requires every character of <paramref name="text"/>.</summary>
    public static void RequireText(string text) => RequireCodepoints(text.EnumerateRunes().Select(r => r.Value));

    private static readonly Dictionary<string, string?> s_namedPaths = new(StringComparer.Ordinal);

    /// <summary>
    /// The file of a font by its name, a fontconfig pattern such as "DejaVu Sans:bold"; the game's own font for
    /// <see cref="FamilyName"/> or an empty name, and the game's own font when the name matches nothing.
    /// </summary>
    public static string? PathFor(string? font)
    {
        if (string.IsNullOrEmpty(font) || font == FamilyName) return fontPath;
        lock (s_namedPaths)
        {
            if (!s_namedPaths.TryGetValue(font, out string? path))
            {
                string? matched = FontconfigMatch(font);
                path = matched is not null && File.Exists(matched) ? matched : fontPath;
                s_namedPaths[font] = path;
            }
            return path;
        }
    }

    /// <summary>
    /// The family's file where the usual places have it, else the one fontconfig picks for <see cref="FamilyName"/>,
    /// else the first fallback that exists. The usual places come first: asking fontconfig starts a process.
    /// </summary>
    public static string? FindSystemFont()
    {
        string? known = s_fallbackPaths.FirstOrDefault(p => p.Contains("DejaVuSans", StringComparison.Ordinal) && File.Exists(p));
        if (known is not null) return known;
        string? matched = FontconfigMatch(FamilyName);
        if (matched is not null && File.Exists(matched)) return matched;
        return s_fallbackPaths.FirstOrDefault(File.Exists);
    }

    private static string? FontconfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardOutputEncoding = Encoding.UTF8,
            };
            using Process? process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No fontconfig on this system (Windows, macOS): the fallback paths cover it.
            return null;
        }
    }

    private static SortedSet<int> BaseCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) set.Add(c);
        int[] typographic =
        [
            0x2009, 0x200A, 0x202F, // thin, hair and narrow no-break spaces (French punctuation)
            0x2010, 0x2011, 0x2013, 0x2014, // hyphens, en and em dashes
            0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2039, 0x203A, // quotes
            0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, // bullet, ellipsis, euro, trademark, arrows
        ];
        foreach (int c in typographic) set.Add(c);
        return set;
    }
}
