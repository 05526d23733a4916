using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Collection;

/// <summary>
/// The art pieces the player can find hidden in the levels, until the collection book exists: the pieces are
/// read from "collection/arts.json" in the content folder, and the ids found so far are kept in the
/// preferences. A file that does not read leaves the collection empty, with the reason logged.
/// </summary>
public static class ArtCollection
{
    public const string ArtsFile = "collection/arts.json";

    /// <summary>The found ids, comma separated.</summary>
    public const string UnlockedArtsKey = "unlockedArts";

    private static IReadOnlyList<CollectionArt>? s_arts;
    private static string? s_artsRoot;

    /// <summary>Every art piece, in file order; read once per content folder.</summary>
    public static IReadOnlyList<CollectionArt> Arts
    {
        get
        {
            string root = ContentFolder.Path;
            if (s_arts is null || s_artsRoot != root)
            {
                var problems = new List<string>();
                s_arts = Read(root, problems);
                s_artsRoot = root;
                foreach (string problem in problems) Log.Error(ArtsFile + ": " + problem);
            }
            return s_arts;
        }
    }

    /// <summary>The first piece with that id, or null.</summary>
    public static CollectionArt? GetArtById(int id) => Arts.FirstOrDefault(a => a.id == id);

    public static bool IsUnlocked(int id) => UnlockedIds().Contains(id);

    public static int GetUnlockedArtsCount() => Arts.Count(a => IsUnlocked(a.id));

    /// <summary>Marks the piece found, for good.</summary>
    public static void Unlock(int id)
    {
        HashSet<int> ids = UnlockedIds();
        if (!ids.Add(id)) return;
        Preferences.SetString(UnlockedArtsKey, string.Join(",", ids.Order()));
        Preferences.Save();
    }

    /// <summary>Where the collection book would open; it does not exist yet, so it is only said.</summary>
    public static void ShowAndCenterOnArt(CollectionArt art) => Log.Info("The collection would open on art " + art.id);

    /// <summary>Reads the pieces of a content folder, listing what is wrong with the file; a piece with a wrong value is left out.</summary>
    public static IReadOnlyList<CollectionArt> Read(string contentRoot, List<string> problems)
    {
        if (!File.Exists(System.IO.Path.Combine(contentRoot, ArtsFile))) return [];
        var fileProblems = new List<ContentProblem>();
        using JsonDocument? document = ContentJson.Parse(contentRoot, ArtsFile, fileProblems);
        problems.AddRange(fileProblems.Select(p => p.Message));
        if (document is null) return [];
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("arts", out JsonElement list)
            || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add("arts: expected a list of art pieces");
            return [];
        }
        var arts = new List<CollectionArt>();
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            if (ReadArt(entry, $"arts[{index}]", problems) is { } art)
            {
                if (arts.Any(a => a.id == art.id)) problems.Add($"arts[{index}].id: the id {art.id} is already used; each piece has its own");
                else arts.Add(art);
            }
            index++;
        }
        return arts;
    }

    private static CollectionArt? ReadArt(JsonElement entry, string field, List<string> problems)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("id", out JsonElement id) || !IsWhole(id, out int artId))
        {
            problems.Add(field + ".id: expected a whole number");
            return null;
        }
        string name = "New entry";
        if (entry.TryGetProperty("name", out JsonElement n))
        {
            if (n.ValueKind != JsonValueKind.String)
            {
                problems.Add(field + ".name: expected a text");
                return null;
            }
            name = n.GetString()!;
        }
        int chapter = 0;
        if (entry.TryGetProperty("linkedChapter", out JsonElement c) && !IsWhole(c, out chapter))
        {
            problems.Add(field + ".linkedChapter: expected a whole number");
            return null;
        }
        return new CollectionArt(artId, name, chapter);
    }

    private static bool IsWhole(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    private static HashSet<int> UnlockedIds()
    {
        var ids = new HashSet<int>();
        foreach (string part in Preferences.GetString(UnlockedArtsKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)) ids.Add(id);
        return ids;
    }
}
