using Grivlax.Engine.Content;
using Grivlax.Engine.Rendering;

namespace Grivlax.Settings;

/// <summary>
/// The check-content pass over the language tables, and the characters they use for the font. It reports
/// the faults of the language list, table lines that are ignored or not UTF-8, a key one table has and
/// another lacks, every character a font cannot draw, and tables the list leaves out.
/// </summary>
public sealed class LanguageContentCheck : IContentCheck
{
    /// <summary>
    /// The codepoints of <paramref name="codepoints"/> the named font lacks, or null when that font cannot
    /// be found on this system.
    /// </summary>
    public delegate IReadOnlyList<int>? MissingInFont(string fontName, IEnumerable<int> codepoints);

    private readonly MissingInFont m_missingInFont;

    /// <summary>Checks the characters against the fonts the game really loads.</summary>
    public LanguageContentCheck() : this(MissingInSystemFont)
    {
    }

    public LanguageContentCheck(MissingInFont missingInFont) => m_missingInFont = missingInFont;

    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        LanguagesFile list = LanguagesFile.Load(contentRoot);
        var problems = new List<ContentProblem>(list.problems);

        var tables = new List<(LanguageManager.Language Language, string File, Dictionary<string, string> Entries)>();
        foreach (LanguageManager.Language language in list.languages)
        {
            string file = LanguagesFile.TablePath(Path.GetFileName(language.textAsset.path!));
            if (Read(language, file, problems) is { } entries) tables.Add((language, file, entries));
        }

        string[] allKeys = [.. tables.SelectMany(t => t.Entries.Keys).Distinct().Order(StringComparer.Ordinal)];
        foreach (var table in tables)
        {
            foreach (string key in allKeys.Where(k => !table.Entries.ContainsKey(k)))
            {
                string holders = string.Join(", ", tables.Where(t => t.Entries.ContainsKey(key)).Select(t => Path.GetFileName(t.File)));
                problems.Add(new ContentProblem(table.File, $"key '{key}'", "", $"missing (present in {holders})"));
            }
        }

        foreach (var table in tables) CheckFonts(table.Language, table.File, table.Entries, problems);

        var listed = list.languages.Select(l => Path.GetFileName(l.textAsset.path!)).ToHashSet(StringComparer.Ordinal);
        string folder = LanguagesFile.FolderIn(contentRoot);
        if (Directory.Exists(folder))
        {
            foreach (string name in Directory.EnumerateFiles(folder, "*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal)!)
                if (!listed.Contains(name))
                    problems.Add(new ContentProblem(LanguagesFile.TablePath(name), "", "", $"table not listed in {LanguagesFile.FileName}, the game never loads it"));
        }

        return problems;
    }

    /// <summary>Every codepoint the listed tables use, keys and texts, ascending; line breaks are not drawn and left out.</summary>
    public static IReadOnlyList<int> UsedCodepoints(string contentRoot)
    {
        var used = new SortedSet<int>();
        foreach (LanguageManager.Language language in LanguagesFile.Load(contentRoot).languages)
            if (Read(language, "", null) is { } entries)
                foreach (var entry in entries) used.UnionWith(Codepoints(entry.Key).Concat(Codepoints(entry.Value)));
        return [.. used];
    }

    internal static Dictionary<string, string>? Read(LanguageManager.Language language, string file, List<ContentProblem>? problems)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(language.textAsset.path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems?.Add(new ContentProblem(file, "", "", $"cannot be read ({e.Message})"));
            return null;
        }
        var lineProblems = new List<(int Line, string Message)>();
        Dictionary<string, string> entries = new ByteReader(bytes).ReadDictionary(lineProblems);
        problems?.AddRange(lineProblems.Select(p => new ContentProblem(file, $"line {p.Line}", "", p.Message)));
        return entries;
    }

    private void CheckFonts(LanguageManager.Language language, string file, Dictionary<string, string> entries, List<ContentProblem> problems)
    {
        // Each character is reported once, with the first key (in key order) that uses it.
        var firstUse = new SortedDictionary<int, string>();
        foreach (var entry in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            foreach (int codepoint in Codepoints(entry.Key).Concat(Codepoints(entry.Value)))
                firstUse.TryAdd(codepoint, entry.Key);

        for (int slot = 0; slot < language.fontAssets.Count; slot++)
        {
            string font = language.fontAssets[slot];
            IReadOnlyList<int>? missing = m_missingInFont(font, firstUse.Keys);
            if (missing is null)
            {
                problems.Add(new ContentProblem(LanguagesFile.RelativePath, language.name, $"fonts[{slot}]", $"font '{font}' not found on this system"));
                continue;
            }
            foreach (int codepoint in missing)
                problems.Add(new ContentProblem(file, $"key '{firstUse[codepoint]}'", "",
                    $"character '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4}) missing from font '{font}' (slot {slot})"));
        }
    }

    private static IEnumerable<int> Codepoints(string text) =>
        text.EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20);

    private static IReadOnlyList<int>? MissingInSystemFont(string fontName, IEnumerable<int> codepoints)
    {
        // The game draws every text with its one typeface, in its styles ("DejaVu Sans:bold"); any other name is a
        // font it cannot load.
        bool ours = fontName == FontLibrary.FamilyName || fontName.StartsWith(FontLibrary.FamilyName + ":", StringComparison.Ordinal);
        if (!ours || FontLibrary.PathFor(fontName) is not { } path) return null;
        return FontCoverage.MissingCodepoints(path, codepoints);
    }
}
