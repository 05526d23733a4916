using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;

namespace Grivlax.Settings;

/// <summary>
/// The languages of the game and the table of the current one. A table is parsed the first time its language
/// is selected and kept for the rest of the run; every selection raises <see cref="OnLanguageChanged"/> so
/// the texts on screen refresh. One manager lives for the whole run, found by its object's name
/// "LanguageManager" or created; when its list is left empty it reads the authored one from
/// "languages/languages.json" in the content folder.
/// </summary>
public sealed class LanguageManager : PersistentSingleton<LanguageManager>
{
    /// <summary>The preference that holds the language the player picked.</summary>
    public const string PreferenceKey = "language";

    public delegate void VoidDelegate();

    /// <summary>One language: its text table, whose name is the language's name, and its fonts by slot.</summary>
    public sealed class Language
    {
        public required TextTableAsset textAsset;

        /// <summary>Font names by slot, the slot being the small number a text element asks for.</summary>
        public List<string> fontAssets = [];

        /// <summary>The two-letter system language code that selects this language ("fr"), if any.</summary>
        public string? code;

        public string name => textAsset.name;
    }

    /// <summary>Raised after each successful selection of a language.</summary>
    public static event VoidDelegate? OnLanguageChanged;

    /// <summary>The authored list of a content folder and the parsed table of the language a start will pick.</summary>
    private sealed record Prepared(string folder, LanguagesFile file, TextTableAsset? table, Dictionary<string, string>? entries);

    private static Prepared? s_prepared;

    /// <summary>Available languages in display order.</summary>
    public List<Language> languagesList = [];

    private readonly Dictionary<string, Dictionary<string, string>> langDictionaries = new(StringComparer.Ordinal);

    private string? currentLanguage;

    /// <summary>Position of the language used when a requested name is not available.</summary>
    public int defaultLanguageID = 1;

    /// <summary>The content folder the authored list is read from when <see cref="languagesList"/> is empty; null for the game's own.</summary>
    public string? contentFolder;

    /// <summary>Name of the current language; null until one has been selected.</summary>
    public string? CurrentLanguage => currentLanguage;

    /// <summary>Position of the current language in <see cref="languagesList"/>.</summary>
    public int currentLanguageIndex { get; private set; }

    protected override void OnSingletonAwake()
    {
        if (languagesList.Count == 0) ReadAuthoredList();
        SetLanguage(StartLanguage(languagesList));
        s_prepared = null;
    }

    /// <summary>
    /// Reads the game's authored list and parses the table of the language the next manager will start with, on the
    /// calling thread, for that manager to take as it wakes: the desktop start does it on its set-up thread while the
    /// window opens, instead of on the main thread as the first scene loads (some milliseconds of parsing).
    /// </summary>
    public static void Prepare()
    {
        if (!ContentFolder.TryGetPath(out string folder)) return;
        LanguagesFile file = LanguagesFile.Load(folder);
        string name = StartLanguage(file.languages);
        Language? language = file.languages.Find(l => l.name == name);
        if (language is null && file.languages.Count > 0)
            language = file.languages[file.defaultLanguageID >= 0 && file.defaultLanguageID < file.languages.Count ? file.defaultLanguageID : 0];
        s_prepared = new Prepared(folder, file, language?.textAsset, language is null ? null : Parse(language.textAsset));
    }

    /// <summary>The language the player picked, else the system's.</summary>
    private static string StartLanguage(List<Language> languages)
    {
        string stored = Preferences.HasKey(PreferenceKey) ? Preferences.GetString(PreferenceKey) : "";
        return stored.Length > 0 ? stored : SystemLanguage.Name(languages);
    }

    /// <summary>What all game code uses: the current text for the key, or the key itself.</summary>
    public static string Localize(string key) => Instance.Get(key);

    /// <summary>The current table's text for the key; the key itself (with a warning) when the table lacks it.</summary>
    public string Get(string key)
    {
        // Before any language could be selected there is no table, and the key is the best text there is.
        if (currentLanguage is null || !langDictionaries.TryGetValue(currentLanguage, out Dictionary<string, string>? table)) return key;
        if (table.TryGetValue(key, out string? text)) return text;
        Log.Warning("Localization key not found: '" + key + "'");
        return key;
    }

    public void SetLanguage(string name)
    {
        Log.Info("SetLanguage " + name);
        if (string.IsNullOrEmpty(name) || name == currentLanguage)
        {
            Log.Error("Language " + name + " is already current language");
            return;
        }
        if (languagesList.Count == 0)
        {
            Log.Error("Languages list is not set!");
            return;
        }
        for (int i = 0; i < languagesList.Count; i++)
        {
            if (languagesList[i].name == name)
            {
                Load(i);
                return;
            }
        }
        Log.Error("Language " + name + " not found, load default language");
        // A list shorter than the authored default (a single language) falls back to its first language.
        Load(defaultLanguageID >= 0 && defaultLanguageID < languagesList.Count ? defaultLanguageID : 0);
    }

    public void SetLanguage(int index)
    {
        if (!IsIndexValid(index)) return;
        SetLanguage(languagesList[index].name);
    }

    /// <summary>Makes the language at the index current, parsing its table the first time.</summary>
    public void Load(int index)
    {
        if (!IsIndexValid(index)) return;
        Language language = languagesList[index];
        currentLanguageIndex = index;
        currentLanguage = language.name;
        if (!langDictionaries.ContainsKey(language.name))
            langDictionaries[language.name] = s_prepared is { entries: { } entries } prepared && prepared.table == language.textAsset ? entries : Parse(language.textAsset);
        Log.Info("Language set to : " + language.name);
        OnLanguageChanged?.Invoke();
    }

    public bool IsLanguageSupported(string name) => languagesList.Any(l => l.name == name);

    /// <summary>The language after the current one, wrapping to the first; null when there are none.</summary>
    public string? GetNextLanguage() => LanguageAtOffset(1);

    /// <summary>The language before the current one, wrapping to the last; null when there are none.</summary>
    public string? GetPreviousLanguage() => LanguageAtOffset(-1);

    /// <summary>
    /// The current language's font for the slot; the first font when the slot is not set, none when the
    /// language has no fonts (the text then keeps its own).
    /// </summary>
    public string? GetFont(int slot)
    {
        if (currentLanguageIndex >= languagesList.Count)
        {
            Log.Error("Languages list is not set!");
            return null;
        }
        Language language = languagesList[currentLanguageIndex];
        if (language.fontAssets.Count == 0)
        {
            Log.Error("Font assets are not set for language " + language.name);
            return null;
        }
        if (slot >= 0 && slot < language.fontAssets.Count) return language.fontAssets[slot];
        Log.Error("Font assets " + slot + " is not set for language " + language.name);
        return language.fontAssets[0];
    }

    private string? LanguageAtOffset(int offset)
    {
        int count = languagesList.Count;
        if (count == 0)
        {
            Log.Error("Languages list is not set!");
            return null;
        }
        return languagesList[((currentLanguageIndex + offset) % count + count) % count].name;
    }

    private bool IsIndexValid(int index)
    {
        if (index >= 0 && index < languagesList.Count) return true;
        Log.Error("No language index for " + index);
        return false;
    }

    private void ReadAuthoredList()
    {
        string folder;
        try
        {
            folder = contentFolder ?? ContentFolder.Path;
        }
        catch (DirectoryNotFoundException e)
        {
            Log.Error(e.Message);
            return;
        }
        LanguagesFile file = s_prepared is { } prepared && prepared.folder == folder ? prepared.file : LanguagesFile.Load(folder);
        foreach (ContentProblem problem in file.problems) Log.Error(problem.ToString());
        languagesList = file.languages;
        defaultLanguageID = file.defaultLanguageID;
    }

    private static Dictionary<string, string> Parse(TextTableAsset table)
    {
        var problems = new List<(int Line, string Message)>();
        Dictionary<string, string> entries = new ByteReader(table.bytes).ReadDictionary(problems);
        foreach ((int line, string message) in problems) Log.Warning($"{table.path ?? table.name}: line {line}: {message}");
        // The font is rasterised for a list of characters; a table's accents must be on it to be drawn.
        foreach (KeyValuePair<string, string> entry in entries)
        {
            FontLibrary.RequireText(entry.Key);
            FontLibrary.RequireText(entry.Value);
        }
        return entries;
    }
}
