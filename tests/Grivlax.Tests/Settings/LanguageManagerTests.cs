/*
 * Drives a LanguageManager through waking, selection by name and index, text and font lookup, and
 * creation on demand, checking its state together with the exact log lines. The base fixture
 * supplies a fresh world, an empty preferences store and managers built from tables in memory. A
 * manager selects a language as soon as it wakes, which happens inside the create call, so
 * preferences must be stored before that call and the log is cleared after it where only later
 * lines count. The change event and the current instance are static, so handlers are taken off
 * again in a finally block.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class LanguageManagerTests : LanguageFixture
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so the count starts at
    /// zero without a reset.
    /// </summary>
    private int m_changes;

    /// <summary>
    /// A named method, so that the delegate passed to -= equals the one passed to += and the
    /// handler really comes off the static event.
    /// </summary>
    private void CountChange() => m_changes++;

    /// <summary>
    /// French is second in the list and is not the system language here, so only the stored
    /// preference can lead to it.
    /// </summary>
    [Fact]
    public void On_waking_it_selects_the_stored_language()
    {
        Preferences.SetString(LanguageManager.PreferenceKey, "French");

        LanguageManager manager = CreateEnglishAndFrench();

        Assert.Equal("French", manager.CurrentLanguage);
        Assert.Equal(1, manager.currentLanguageIndex);
        Assert.Equal(["SetLanguage French", "Language set to : French"], log.Lines);
    }

    /// <summary>
    /// English stands at index 1 here, so the result cannot come from taking the first entry.
    /// </summary>
    [Fact]
    public void Without_a_stored_language_it_selects_the_system_language()
    {
        // Neither fixture language carries a system code, so the system language reads as English.
        LanguageManager manager = CreateManager(Language("French", FrenchTable), Language("English", EnglishTable));

        Assert.Equal("English", manager.CurrentLanguage);
        Assert.Equal(["SetLanguage English", "Language set to : English"], log.Lines);
    }

    /// <summary>
    /// The log is cleared after the switch to French, so the single line left belongs to the
    /// missing key; the two lookups that succeed write nothing.
    /// </summary>
    [Fact]
    public void A_key_gives_the_current_text_and_a_missing_key_gives_itself_with_a_warning()
    {
        LanguageManager manager = CreateEnglishAndFrench();
        manager.SetLanguage("French");
        log.Clear();

        Assert.Equal("Quitter ?", manager.Get("confirmQuit"));
        Assert.Equal("Tutoriel", LanguageManager.Localize("Tutorial"));
        Assert.Equal("noSuchKey", LanguageManager.Localize("noSuchKey"));
        Assert.Equal(["Localization key not found: 'noSuchKey'"], log.Lines);
    }

    /// <summary>
    /// An empty list makes the manager read languages.json from its content folder, and this folder
    /// has none. That gives two errors, one for the file and one for the empty list. With no
    /// language current, a key comes back unchanged and without the warning that a missing key
    /// gives in a loaded table.
    /// </summary>
    [Fact]
    public void With_no_language_selectable_a_key_gives_itself()
    {
        using var content = new ContentFixture();

        LanguageManager manager = CreateManager([], m => m.contentFolder = content.ContentFolder);

        Assert.Null(manager.CurrentLanguage);
        Assert.Equal(["languages/languages.json: the file is missing", "Languages list is not set!"], log.Errors);
        Assert.Equal("confirmQuit", manager.Get("confirmQuit"));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// English is already current after waking. The request is logged before it is refused, and the
    /// empty name is refused with the same message, whose two adjacent spaces are where the name
    /// would stand.
    /// </summary>
    [Theory]
    [InlineData("English", "Language English is already current language")]
    [InlineData("", "Language  is already current language")]
    public void Selecting_the_current_language_or_none_is_refused_without_an_event(string name, string error)
    {
        LanguageManager manager = CreateEnglishAndFrench();
        log.Clear();
        LanguageManager.OnLanguageChanged += CountChange;
        try
        {
            manager.SetLanguage(name);
        }
        finally
        {
            LanguageManager.OnLanguageChanged -= CountChange;
        }

        Assert.Equal(0, m_changes);
        Assert.Equal("English", manager.CurrentLanguage);
        Assert.Equal([$"SetLanguage {name}", error], log.Lines);
    }

    /// <summary>
    /// The handler looks a key up while the event is being raised. It would see "Tutorial" if the
    /// event came before the new table was in place, so listeners may fetch their texts straight
    /// from the handler.
    /// </summary>
    [Fact]
    public void Selecting_a_language_raises_the_event_once_it_is_current()
    {
        LanguageManager manager = CreateEnglishAndFrench();
        string? seen = null;
        void Seen() => seen = manager.Get("Tutorial");
        LanguageManager.OnLanguageChanged += Seen;
        try
        {
            manager.SetLanguage("French");
        }
        finally
        {
            LanguageManager.OnLanguageChanged -= Seen;
        }

        Assert.Equal("Tutoriel", seen);
    }

    /// <summary>
    /// The default index is 1. With three languages that is French, and with French and English it
    /// is English. With English alone index 1 lies past the end, so index 0 is loaded, and
    /// "Language set to" is logged although English was current already.
    /// </summary>
    [Theory]
    [InlineData(new[] { "English", "French", "German" }, "English", "French")]
    [InlineData(new[] { "French", "English" }, "French", "English")]
    [InlineData(new[] { "English" }, "English", "English")]
    public void An_unknown_name_loads_the_default_language_or_the_first_when_the_list_is_shorter(string[] names, string start, string expected)
    {
        LanguageManager manager = CreateManager([.. names.Select(n => Language(n, $"{n} = {n}"))], m => m.defaultLanguageID = 1);
        // Puts the manager on the starting language by index, whatever it chose on waking, and the
        // log is cleared afterwards so that this does not count.
        manager.Load(Array.IndexOf(names, start));
        log.Clear();

        manager.SetLanguage("Klingon");

        Assert.Equal(expected, manager.CurrentLanguage);
        Assert.Equal(["SetLanguage Klingon", "Language Klingon not found, load default language", $"Language set to : {expected}"], log.Lines);
    }

    /// <summary>
    /// With two languages, 2 is the first index past the end and -1 lies just before the start.
    /// SetLanguage and Load each write the same refusal, hence the line twice, and the current
    /// language stays.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_index_outside_the_list_is_refused(int index)
    {
        LanguageManager manager = CreateEnglishAndFrench();
        log.Clear();

        manager.SetLanguage(index);
        manager.Load(index);

        Assert.Equal("English", manager.CurrentLanguage);
        Assert.Equal([$"No language index for {index}", $"No language index for {index}"], log.Lines);
    }

    [Fact]
    public void A_language_is_selected_by_index()
    {
        LanguageManager manager = CreateEnglishAndFrench();

        manager.SetLanguage(1);

        Assert.Equal("French", manager.CurrentLanguage);
        Assert.True(manager.IsLanguageSupported("French"));
        Assert.False(manager.IsLanguageSupported("German"));
    }

    /// <summary>
    /// From English at index 0 the next is 1 and the previous wraps to 2; from German at index 2
    /// the next wraps to 0 and the previous is 1. Asking does not switch, since the second question
    /// is still answered from English. The tables are empty because names alone matter here.
    /// </summary>
    [Fact]
    public void Next_and_previous_languages_wrap_around_the_list()
    {
        LanguageManager manager = CreateManager(Language("English", ""), Language("French", ""), Language("German", ""));

        Assert.Equal("French", manager.GetNextLanguage());
        Assert.Equal("German", manager.GetPreviousLanguage());
        manager.SetLanguage("German");
        Assert.Equal("English", manager.GetNextLanguage());
        Assert.Equal("French", manager.GetPreviousLanguage());
    }

    /// <summary>
    /// The file is deleted after the first selection, so the second can only succeed from the table
    /// kept in memory; another read would log an error.
    /// </summary>
    [Fact]
    public void A_table_is_read_the_first_time_its_language_is_selected_and_kept()
    {
        using var content = new ContentFixture().With("French.txt", FrenchTable);
        var french = new LanguageManager.Language { textAsset = TextTableAsset.FromFile(Path.Combine(content.LanguagesFolder, "French.txt")) };
        LanguageManager manager = CreateManager(Language("English", EnglishTable), french);

        manager.SetLanguage("French");
        File.Delete(Path.Combine(content.LanguagesFolder, "French.txt"));
        // The detour through English is needed, because selecting the language that is already
        // current is refused.
        manager.SetLanguage("English");
        manager.SetLanguage("French");

        Assert.Equal("Quitter ?", manager.Get("confirmQuit"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Of the two tables only the Greek one contains 'Ω', so loading English on waking does not
    /// account for it.
    /// </summary>
    [Fact]
    public void The_characters_of_a_selected_table_are_required_of_the_font()
    {
        LanguageManager manager = CreateManager(Language("English", EnglishTable), Language("Greek", "omega = Ω"));

        manager.SetLanguage("Greek");

        Assert.Contains('Ω', FontLibrary.codepoints);
    }

    /// <summary>
    /// The file is never written, and waking on English raises no error for it, because a table is
    /// read when its language is selected. French still becomes current, with keys standing in for
    /// its texts. Only the start of the error is compared, as the part in brackets depends on the
    /// failure.
    /// </summary>
    [Fact]
    public void A_table_that_cannot_be_read_is_logged_and_its_keys_show_themselves()
    {
        using var content = new ContentFixture();
        string path = Path.Combine(content.LanguagesFolder, "French.txt");
        var french = new LanguageManager.Language { textAsset = TextTableAsset.FromFile(path) };
        LanguageManager manager = CreateManager(Language("English", EnglishTable), french);

        manager.SetLanguage("French");

        Assert.Equal("French", manager.CurrentLanguage);
        Assert.StartsWith($"{path}: the language table cannot be read (", Assert.Single(log.Errors));
        Assert.Equal("confirmQuit", manager.Get("confirmQuit"));
    }

    /// <summary>
    /// No fonts give null and an error. With two fonts, slot 1 gives the second and logs nothing.
    /// With one font, slots 1 and -1 both fall back to the first, and the error names the slot
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, null, "Font assets are not set for language English")]
    [InlineData(new[] { "DejaVu Sans", "DejaVu Serif" }, 1, "DejaVu Serif", null)]
    [InlineData(new[] { "DejaVu Sans" }, 1, "DejaVu Sans", "Font assets 1 is not set for language English")]
    [InlineData(new[] { "DejaVu Sans" }, -1, "DejaVu Sans", "Font assets -1 is not set for language English")]
    public void A_font_slot_falls_back_to_the_first_font_and_no_fonts_give_none(string[] fonts, int slot, string? font, string? error)
    {
        LanguageManager manager = CreateManager(Language("English", EnglishTable, fonts));
        log.Clear();

        Assert.Equal(font, manager.GetFont(slot));
        Assert.Equal(error is null ? [] : [error], log.Errors);
    }

    /// <summary>
    /// Reading Instance creates the manager when no object of that name exists, and a second read
    /// returns the same one. The stored preference is French, so the accented line also shows that
    /// the created manager followed it.
    /// </summary>
    [Fact]
    public void The_manager_is_found_by_name_and_otherwise_created_with_the_shipped_languages()
    {
        Preferences.SetString(LanguageManager.PreferenceKey, "French");
        Assert.Null(GameObject.Find("LanguageManager"));

        LanguageManager manager = LanguageManager.Instance;

        Assert.Equal("LanguageManager", manager.gameObject.name);
        Assert.True(manager.gameObject.persistent);
        Assert.Same(manager, LanguageManager.Instance);
        Assert.Equal(["English", "French"], manager.languagesList.Select(l => l.name));
        // Going up two directories from the table file passes the languages folder and reaches the
        // content root.
        Assert.Equal(ContentFolder.Path, Path.GetDirectoryName(Path.GetDirectoryName(manager.languagesList[0].textAsset.path)));
        Assert.Equal("À l'œuvre : déjà vu, garçon ! Ça s'élève.", LanguageManager.Localize("sandboxLine"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A frame is run between the destruction and the question, as the fixture does when it clears
    /// away a manager from an earlier test.
    /// </summary>
    [Fact]
    public void A_destroyed_manager_is_forgotten()
    {
        LanguageManager manager = CreateEnglishAndFrench();

        EngineObject.Destroy(manager.gameObject);
        host.RunFrame();

        Assert.False(LanguageManager.HasInstance);
    }
    /// <summary>
    /// The first manager reads the shipped languages by itself and sets the expectation; the second
    /// wakes after Prepare. The cases cover no stored language, a listed one and an unknown one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("French")]
    [InlineData("Klingon")]
    public void A_manager_waking_after_the_start_read_its_tables_ahead_has_what_it_would_have_read_itself(string stored)
    {
        if (stored.Length > 0) Preferences.SetString(LanguageManager.PreferenceKey, stored);
        LanguageManager alone = CreateManager();
        string[] expected = [alone.CurrentLanguage!, alone.Get("confirmQuit"), .. alone.languagesList.Select(l => l.name), .. log.Lines];
        EngineObject.Destroy(alone.gameObject);
        host.RunFrame();
        // Cleared before Prepare, so lines written by Prepare and by the second manager together
        // must equal those of the manager that read alone.
        log.Clear();

        LanguageManager.Prepare();
        LanguageManager prepared = CreateManager();

        Assert.Equal(expected, (string[])[prepared.CurrentLanguage!, prepared.Get("confirmQuit"), .. prepared.languagesList.Select(l => l.name), .. log.Lines]);
    }

    /// <summary>
    /// Prepare reads ahead for the shipped content, while this manager points at a folder without
    /// languages.json. Had it taken the prepared tables, its list would hold languages and the
    /// missing file would go unreported.
    /// </summary>
    [Fact]
    public void What_the_start_read_ahead_is_not_taken_by_a_manager_of_another_content_folder()
    {
        using var content = new ContentFixture().With("French.txt", FrenchTable);
        LanguageManager.Prepare();

        LanguageManager manager = CreateManager([], m => m.contentFolder = content.ContentFolder);

        Assert.Contains("languages/languages.json: the file is missing", log.Errors);
        Assert.Empty(manager.languagesList);
    }
}
