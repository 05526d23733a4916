/*
 * Reads one black book list from its JSON file into entries for BlackBookManager, which calls Read
 * once for each of the three files with a shared problem list. Nothing is thrown here for a
 * malformed entry: each check adds a problem and moves on to the next entry. The result keeps the
 * file's order, which matters because the manager matches saved flags to entries by position.
 */
using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Progression;

/// <summary>
/// The authored entries of the black book, one list per file of "collection/": <c>{"articles": [{"id", "name",
/// "linkedChapter", "sprite"}]}</c> (the sprite a vector drawing's name, optional), and the same for "tutorials"
/// and "arts". A missing file is an empty list.
/// </summary>
public static class BlackBookCatalogue
{
    public const string ArticlesFile = "collection/articles.json";
    public const string TutorialsFile = "collection/tutorials.json";
    public const string ArtsFile = "collection/arts.json";

    /// <summary>The entries of one list file; an entry with a wrong value is left out, with the problem added.</summary>
    public static List<BlackBookManager.BlackBookArticle> Read(string contentRoot, string file, string key, List<ContentProblem> problems)
    {
        var entries = new List<BlackBookManager.BlackBookArticle>();
        // Checked before parsing, so an absent file adds no problem.
        if (!File.Exists(Path.Combine(contentRoot, file))) return entries;
        using JsonDocument? document = ContentJson.Parse(contentRoot, file, problems);
        if (document is null) return entries;
        // The kind of the root is tested first because TryGetProperty throws on an element that is
        // not an object.
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(key, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(file, "", key, "expected a list of entries"));
            return entries;
        }
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            // The index advances before any check can skip the entry, so a reported path such as
            // arts[2] is the third entry of the file, even when an earlier one was left out.
            string path = $"{key}[{index++}]";
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("id", out JsonElement id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out int entryId))
            {
                problems.Add(new ContentProblem(file, path, "id", "expected a whole number"));
                continue;
            }
            // The first entry with an id wins. Only accepted entries are compared, so an id may be
            // reused after an entry that was rejected.
            if (entries.Exists(e => e.id == entryId))
            {
                problems.Add(new ContentProblem(file, path, "id", $"the id {entryId} is already used; each entry has its own"));
                continue;
            }
            string name = "New entry";
            if (entry.TryGetProperty("name", out JsonElement n))
            {
                if (n.ValueKind != JsonValueKind.String)
                {
                    problems.Add(new ContentProblem(file, path, "name", "expected a text"));
                    continue;
                }
                name = n.GetString()!;
            }
            // Stays 0 when linkedChapter is absent. When it is present, TryGetInt32 fills it in;
            // 1.5 or "1" is reported and the entry is left out.
            int chapter = 0;
            if (entry.TryGetProperty("linkedChapter", out JsonElement c) && !(c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out chapter)))
            {
                problems.Add(new ContentProblem(file, path, "linkedChapter", "expected a whole number"));
                continue;
            }
            string sprite = "";
            if (entry.TryGetProperty("sprite", out JsonElement picture))
            {
                if (picture.ValueKind != JsonValueKind.String)
                {
                    problems.Add(new ContentProblem(file, path, "sprite", "expected the name of a vector drawing"));
                    continue;
                }
                sprite = picture.GetString()!;
            }
            entries.Add(new BlackBookManager.BlackBookArticle(entryId, name, chapter, sprite));
        }
        return entries;
    }
}
