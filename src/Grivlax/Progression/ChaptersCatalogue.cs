/*
 * Builds the chapters and levels of the game from one JSON file and hands them to ChaptersManager.
 * The outer Read finds the content folder, logs the problems and fills the manager; the inner one
 * only parses and returns, so it can be used with any folder and problem list. The nested Reader
 * walks chapters, then their shaders and levels, and its small typed getters give a fallback for
 * an absent value and also add a problem for a wrong one. Chapters and levels are never skipped,
 * because their position identifies them in the save.
 */
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Settings;

namespace Grivlax.Progression;

/// <summary>
/// The chapters and their levels, in play order, from "progression/chapters.json":
/// <c>{"fragmentsRequired": 1, "chapters": [{"name", "year", "showInMenu", "boardMainColor", "materialShaders":
/// [{"material", "lowShader", "mediumShader", "highShader"}], "levels": [{"levelDisplayName", "sceneName",
/// "neededStars"}]}]}</c>. An entry that does not read keeps its place with
/// its defaults, since the save file knows chapters and levels only by their position.
/// </summary>
public static class ChaptersCatalogue
{
    /// <summary>
    /// Inside this class the name File means this path and hides System.IO.File.
    /// </summary>
    public const string File = "progression/chapters.json";

    /// <summary>
    /// The key lists serve only to report unknown keys. A new key needs adding here as well as a
    /// read in Reader, or files using it are reported.
    /// </summary>
    private static readonly string[] s_rootKeys = ["fragmentsRequired", "chapters"];
    private static readonly string[] s_chapterKeys = ["name", "year", "showInMenu", "boardMainColor", "materialShaders", "levels"];
    private static readonly string[] s_shaderKeys = ["material", "lowShader", "mediumShader", "highShader"];
    private static readonly string[] s_levelKeys = ["levelDisplayName", "sceneName", "scenePath", "neededStars"];

    /// <summary>Fills the manager from the content folder, logging each problem of the file.</summary>
    public static void Read(ChaptersManager manager)
    {
        var problems = new List<ContentProblem>();
        // Without a content folder the manager keeps the chapters and fragment count it already
        // has.
        if (!ContentFolder.TryGetPath(out string root))
        {
            Log.Error(ContentFolder.NotFoundMessage);
            return;
        }
        (List<ChaptersManager.Chapter> chapters, int fragments) = Read(root, problems);
        // Problems do not stop the load: whatever was read replaces the manager's data, even an
        // empty list.
        foreach (ContentProblem problem in problems) Log.Error(problem.ToString());
        manager.chapters = chapters;
        manager.fragmentsRequired = fragments;
    }

    /// <summary>
    /// A document or root that cannot be used gives no chapters and a fragment count of 1, the same
    /// value as the fallback for an absent key.
    /// </summary>
    public static (List<ChaptersManager.Chapter> Chapters, int FragmentsRequired) Read(string contentRoot, List<ContentProblem> problems)
    {
        var chapters = new List<ChaptersManager.Chapter>();
        using JsonDocument? document = ContentJson.Parse(contentRoot, File, problems);
        if (document is null) return (chapters, 1);
        JsonElement rootElement = document.RootElement;
        if (rootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(File, "", "", "expected {\"chapters\": [...]}"));
            return (chapters, 1);
        }
        var reader = new Reader(problems);
        reader.Keys(rootElement, s_rootKeys, "");
        // The least accepted value is 1, so 0 is reported and read as 1.
        int fragments = reader.Int(rootElement, "", "fragmentsRequired", 1, 1, int.MaxValue);
        if (!rootElement.TryGetProperty("chapters", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(File, "", "chapters", "expected the list of chapters in play order"));
            return (chapters, fragments);
        }
        int c = 0;
        // One chapter is added for each array element, whatever its content, so chapters[2] in a
        // problem is also index 2 in the result.
        foreach (JsonElement entry in list.EnumerateArray()) chapters.Add(reader.Chapter(entry, $"chapters[{c++}]"));
        return (chapters, fragments);
    }

    /// <summary>
    /// Shares the caller's problem list, so problems gather in reading order while each method
    /// still returns a usable value.
    /// </summary>
    private sealed class Reader(List<ContentProblem> problems)
    {
        public ChaptersManager.Chapter Chapter(JsonElement json, string path)
        {
            var chapter = new ChaptersManager.Chapter();
            // The untouched default chapter is returned so that later chapters keep their index.
            if (json.ValueKind != JsonValueKind.Object)
            {
                Problem(path, "", "expected a chapter object");
                return chapter;
            }
            Keys(json, s_chapterKeys, path);
            // The fallback is the name a new Chapter starts with, so that default is kept in one
            // place.
            chapter.name = String(json, path, "name", chapter.name);
            chapter.year = Int(json, path, "year", 0, int.MinValue, int.MaxValue);
            chapter.showInMenu = Bool(json, path, "showInMenu");
            // An absent or non-text colour becomes white, and a non-text one is reported once, by
            // String. A text that does not parse is reported here and leaves the colour a new
            // Chapter starts with.
            string colour = String(json, path, "boardMainColor", "#FFFFFF");
            if (Color.TryParseHtml(colour, out Color main)) chapter.boardMainColor = main;
            else Problem(path, "boardMainColor", $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"{colour}\"");
            MaterialShaders(json, path, chapter.materialShaders);
            // The levels come last, so a chapter without a valid list still keeps its name, colour
            // and shaders. An absent list is a problem here, while absent materialShaders are
            // accepted.
            if (!json.TryGetProperty("levels", out JsonElement levels) || levels.ValueKind != JsonValueKind.Array)
            {
                Problem(path, "levels", "expected the list of the chapter's levels in play order");
                return chapter;
            }
            int l = 0;
            foreach (JsonElement level in levels.EnumerateArray()) chapter.levels.Add(Level(level, $"{path}.levels[{l++}]"));
            return chapter;
        }

        private void MaterialShaders(JsonElement json, string path, List<BoardVisualsManager.MaterialShaders> into)
        {
            if (!json.TryGetProperty("materialShaders", out JsonElement list)) return;
            if (list.ValueKind != JsonValueKind.Array)
            {
                Problem(path, "materialShaders", "expected a list of {\"material\", \"lowShader\", \"mediumShader\", \"highShader\"}");
                return;
            }
            int m = 0;
            foreach (JsonElement entry in list.EnumerateArray())
            {
                string at = $"{path}.materialShaders[{m++}]";
                if (entry.ValueKind != JsonValueKind.Object)
                {
                    Problem(at, "", "expected a material's shaders");
                    // Unlike a chapter or level, a bad shader entry is dropped; its number is
                    // already used, so later paths still match the file.
                    continue;
                }
                Keys(entry, s_shaderKeys, at);
                into.Add(new BoardVisualsManager.MaterialShaders
                {
                    material = String(entry, at, "material", ""),
                    lowShader = String(entry, at, "lowShader", ""),
                    mediumShader = String(entry, at, "mediumShader", ""),
                    highShader = String(entry, at, "highShader", ""),
                });
            }
        }

        /// <summary>
        /// Returns a level in every case, since dropping one would move the later levels of the
        /// chapter to other positions.
        /// </summary>
        private ChaptersManager.Level Level(JsonElement json, string path)
        {
            if (json.ValueKind != JsonValueKind.Object)
            {
                Problem(path, "", "expected a level object");
                return new ChaptersManager.Level();
            }
            Keys(json, s_levelKeys, path);
            var level = new ChaptersManager.Level(
                String(json, path, "levelDisplayName", "New level"),
                String(json, path, "sceneName", ""),
                Int(json, path, "neededStars", 0, 0, int.MaxValue)) { scenePath = String(json, path, "scenePath", "") };
            return level;
        }

        /// <summary>
        /// Catches misspelt keys, which would otherwise go unnoticed because an absent key quietly
        /// gives its fallback. The unknown value is reported and ignored. The caller must have
        /// checked that the element is an object, as enumerating anything else throws.
        /// </summary>
        public void Keys(JsonElement json, string[] known, string path)
        {
            foreach (JsonProperty property in json.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0) Problem(path, property.Name, $"unknown key (known keys: {string.Join(", ", known)})");
        }

        /// <summary>
        /// Both bounds are inclusive, and a value outside them gives the fallback, not the nearest
        /// bound. With neededStars at -1 and a minimum of 0, the problem says "of at least 0" and
        /// the level needs 0 stars. For year the minimum is int.MinValue, so the message names no
        /// bound.
        /// </summary>
        public int Int(JsonElement json, string path, string key, int fallback, int min, int max)
        {
            if (!json.TryGetProperty(key, out JsonElement value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
            Problem(path, key, $"expected a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, got {ContentJson.Describe(value)}");
            return fallback;
        }

        /// <summary>
        /// An empty text is accepted as it stands; only an absent key or another kind of value
        /// gives the fallback.
        /// </summary>
        private string String(JsonElement json, string path, string key, string fallback)
        {
            if (!json.TryGetProperty(key, out JsonElement value)) return fallback;
            if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
            Problem(path, key, $"expected a text, got {ContentJson.Describe(value)}");
            return fallback;
        }

        /// <summary>
        /// JSON has separate kinds for true and false, so both are tested; a text "true" or a 1 is
        /// reported and read as false.
        /// </summary>
        private bool Bool(JsonElement json, string path, string key)
        {
            if (!json.TryGetProperty(key, out JsonElement value)) return false;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Problem(path, key, $"expected true or false, got {ContentJson.Describe(value)}");
            return false;
        }

        private void Problem(string path, string field, string message) => problems.Add(new ContentProblem(File, path, field, message));
    }
}
