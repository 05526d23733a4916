using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Settings;

/// <summary>
/// The authored list of languages, "languages/languages.json" in the content folder:
/// <code>
/// { "defaultLanguageID": 1,
///   "languages": [ { "table": "English.txt", "code": "en", "fonts": [ "DejaVu Sans" ] }, … ] }
/// </code>
/// The order is the display order; "table" names the table file beside the list (its name without
/// extension is the language's name), "code" the two-letter system language code that selects it, "fonts"
/// the font of each slot. Every fault is described with the file, entry and field; a bad entry is left out
/// and the others are kept.
/// </summary>
public sealed class LanguagesFile
{
    public const string FolderName = "languages";
    public const string FileName = "languages.json";

    private const string DefaultField = "defaultLanguageID";

    private static readonly string[] s_listKeys = [DefaultField, "languages"];
    private static readonly string[] s_languageKeys = ["table", "code", "fonts"];

    /// <summary>The list's path inside the content folder, as problems name it.</summary>
    public const string RelativePath = FolderName + "/" + FileName;

    private readonly List<ContentProblem> m_problems = [];

    private LanguagesFile()
    {
    }

    public List<LanguageManager.Language> languages { get; } = [];

    /// <summary>Position of the language used when a requested one is not available.</summary>
    public int defaultLanguageID { get; private set; } = 1;

    public IReadOnlyList<ContentProblem> problems => m_problems;

    /// <summary>The folder of the tables inside a content folder.</summary>
    public static string FolderIn(string contentFolder) => System.IO.Path.Combine(contentFolder, FolderName);

    /// <summary>A table's path inside the content folder, as problems name it: "languages/French.txt".</summary>
    public static string TablePath(string tableFileName) => FolderName + "/" + tableFileName;

    public static LanguagesFile Load(string contentFolder)
    {
        var file = new LanguagesFile();
        using JsonDocument? doc = ContentJson.Parse(contentFolder, RelativePath, file.m_problems);
        if (doc is not null) file.Read(doc.RootElement, FolderIn(contentFolder));
        return file;
    }

    private void Read(JsonElement root, string folder)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problem("", "", "the top level is not an object");
            return;
        }

        CheckKeys(root, "", s_listKeys);

        // Left out, the default is the second language; a list of one then falls back to its only language.
        bool defaultGiven = false;
        if (root.TryGetProperty(DefaultField, out JsonElement defaultId))
        {
            if (defaultId.ValueKind == JsonValueKind.Number && defaultId.TryGetInt32(out int id) && id >= 0)
            {
                defaultLanguageID = id;
                defaultGiven = true;
            }
            else
            {
                Problem("", DefaultField, $"expected a whole number of 0 or more, found {ContentJson.Describe(defaultId)}");
            }
        }

        if (!root.TryGetProperty("languages", out JsonElement list))
        {
            Problem("", "languages", "missing");
            return;
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            Problem("", "languages", "expected an array");
            return;
        }

        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            if (ReadLanguage(entry, $"languages[{index}]", folder) is { } language)
            {
                if (languages.Any(l => l.name == language.name)) Problem($"languages[{index}]", "table", $"'{language.name}' is listed twice, the later entry is left out");
                else languages.Add(language);
            }
            index++;
        }

        if (index == 0) Problem("", "languages", "empty: the game needs at least one language");
        if (defaultGiven && languages.Count > 0 && defaultLanguageID >= languages.Count)
            Problem("", DefaultField, $"{defaultLanguageID} is not the position of a language (0 to {languages.Count - 1}), the first language is used");
    }

    private LanguageManager.Language? ReadLanguage(JsonElement entry, string where, string folder)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Problem(where, "", "expected an object");
            return null;
        }
        CheckKeys(entry, where, s_languageKeys);

        if (!entry.TryGetProperty("table", out JsonElement table) || table.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(table.GetString()))
        {
            Problem(where, "table", "missing, expected the name of a table file such as \"English.txt\"");
            return null;
        }
        string tableName = table.GetString()!;
        if (tableName != System.IO.Path.GetFileName(tableName))
        {
            Problem(where, "table", $"'{tableName}' must be a file name in {FolderName}/, not a path");
            return null;
        }
        string tablePath = System.IO.Path.Combine(folder, tableName);
        if (!File.Exists(tablePath))
        {
            Problem(where, "table", $"file '{tableName}' not found");
            return null;
        }

        var language = new LanguageManager.Language { textAsset = TextTableAsset.FromFile(tablePath) };

        if (entry.TryGetProperty("code", out JsonElement code))
        {
            string? value = code.ValueKind == JsonValueKind.String ? code.GetString() : null;
            if (value is { Length: 2 } && value.All(char.IsAsciiLetterLower)) language.code = value;
            else Problem(where, "code", $"expected a two-letter lower-case language code such as \"fr\", found {ContentJson.Describe(code)}");
        }

        if (entry.TryGetProperty("fonts", out JsonElement fonts))
        {
            if (fonts.ValueKind != JsonValueKind.Array)
            {
                Problem(where, "fonts", "expected an array of font names");
            }
            else
            {
                int slot = 0;
                foreach (JsonElement font in fonts.EnumerateArray())
                {
                    if (font.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(font.GetString())) language.fontAssets.Add(font.GetString()!);
                    else
                    {
                        // Dropping a bad slot would shift every later slot onto the wrong font.
                        Problem(where, $"fonts[{slot}]", $"expected a font name, found {ContentJson.Describe(font)}; the slots from here on are left out");
                        break;
                    }
                    slot++;
                }
            }
        }

        return language;
    }

    /// <summary>A misspelt key would be ignored and a key written twice read only once, both silently.</summary>
    private void CheckKeys(JsonElement obj, string where, string[] known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in obj.EnumerateObject())
        {
            if (!known.Contains(property.Name)) Problem(where, property.Name, $"unknown key (known keys: {string.Join(", ", known)})");
            else if (!seen.Add(property.Name)) Problem(where, property.Name, "written twice");
        }
    }

    private void Problem(string entry, string field, string what) => m_problems.Add(new ContentProblem(RelativePath, entry, field, what));
}
