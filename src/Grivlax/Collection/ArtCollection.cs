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

    /// <summary>Reads the pieces of a content folder, listing what is wrong with the file.</summary>
    public static IReadOnlyList<CollectionArt> Read(string contentRoot, List<string> problems)
    {
        string path = System.IO.Path.Combine(contentRoot, ArtsFile);
        if (!File.Exists(path)) return [];
        var arts = new List<CollectionArt>();
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), ContentJson.Options);
            if (!document.RootElement.TryGetProperty("arts", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add("arts: expected a list of art pieces");
                return [];
            }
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
        }
        catch (JsonException e)
        {
            problems.Add("malformed JSON: " + e.Message);
            return [];
        }
        return arts;
    }

    private static CollectionArt? ReadArt(JsonElement entry, string field, List<string> problems)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("id", out JsonElement id) || !id.TryGetInt32(out int artId))
        {
            problems.Add(field + ".id: expected a whole number");
            return null;
        }
        string name = entry.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "New entry";
        int chapter = entry.TryGetProperty("linkedChapter", out JsonElement c) && c.TryGetInt32(out int value) ? value : 0;
        return new CollectionArt(artId, name, chapter);
    }

    private static HashSet<int> UnlockedIds()
    {
        var ids = new HashSet<int>();
        foreach (string part in Preferences.GetString(UnlockedArtsKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)) ids.Add(id);
        return ids;
    }
}
