/*
 * Runs the checks on language tables against small content folders built by each test, and
 * compares the full list of reported problems, in order, with the expected lines. A fixture writes
 * the list and the tables, the check reads them from its content folder, and its problems are
 * turned into text, so wording and order are both pinned. Font coverage comes in through a
 * delegate, which keeps most tests independent of the fonts installed on the machine. The last
 * tests turn to the codepoints the tables use and to the shipped content itself.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class LanguageContentCheckTests
{
    /// <summary>
    /// Both entries name the one font that LatinOnly knows, so a character above 0x7E in either
    /// table shows up as a problem. Tests that are not about fonts leave "fonts" out of their own
    /// lists.
    /// </summary>
    private const string TwoLanguages = """
        { "languages": [ { "table": "English.txt", "fonts": [ "Latin Only" ] }, { "table": "French.txt", "fonts": [ "Latin Only" ] } ] }
        """;

    /// <summary>
    /// The delegate receives a font name and the codepoints needed, and answers with those the font
    /// lacks: an empty list means full coverage, null means that the font cannot be found.
    /// </summary>
    private static string[] Check(string contentRoot, LanguageContentCheck.MissingInFont missingInFont) =>
        [.. new LanguageContentCheck(missingInFont).Check(contentRoot).Select(p => p.ToString())];

    // A font with glyphs for printable ASCII alone.
    private static IReadOnlyList<int>? LatinOnly(string fontName, IEnumerable<int> codepoints) =>
        fontName == "Latin Only" ? [.. codepoints.Where(c => c > 0x7E)] : null;

    /// <summary>
    /// The French text "Quitter ?" stays within ASCII, so LatinOnly returns an empty list for it as
    /// well and neither keys nor fonts give a problem.
    /// </summary>
    [Fact]
    public void Tables_with_the_same_keys_and_drawable_characters_pass()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", TwoLanguages)
            .With("English.txt", "Tutorial = Tutorial\nconfirmQuit = Quit?")
            .With("French.txt", "Tutorial = Tutoriel\nconfirmQuit = Quitter ?");

        Assert.Empty(Check(content.ContentFolder, LatinOnly));
    }

    /// <summary>
    /// The keys of all three tables together are Tutorial, confirmQuit and extra, and each table is
    /// held against that set. English lacks one, French two and German one, which makes four
    /// problems, grouped by table in the order of the list.
    /// </summary>
    [Fact]
    public void A_key_missing_from_a_table_is_named_with_the_tables_that_have_it()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", """
                { "languages": [ { "table": "English.txt" }, { "table": "French.txt" }, { "table": "German.txt" } ] }
                """)
            .With("English.txt", "Tutorial = Tutorial\nconfirmQuit = Quit?")
            .With("French.txt", "Tutorial = Tutoriel")
            .With("German.txt", "Tutorial = Anleitung\nextra = Extra");

        Assert.Equal(
        [
            "languages/English.txt: key 'extra': missing (present in German.txt)",
            "languages/French.txt: key 'confirmQuit': missing (present in English.txt)",
            "languages/French.txt: key 'extra': missing (present in German.txt)",
            "languages/German.txt: key 'confirmQuit': missing (present in English.txt)",
        ], Check(content.ContentFolder, LatinOnly));
    }

    [Fact]
    public void Faults_of_the_list_lines_of_a_table_and_unlisted_tables_are_named()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", """{ "languages": [ { "table": "English.txt" }, { "table": "Klingon.txt" } ] }""")
            .With("English.txt", "\uFEFFTutorial = Tutorial\r\nno equals sign here\r\n")
            .With("Spare.txt", "Tutorial = Tutorial");

        Assert.Equal(
        [
            "languages/languages.json: languages[1]: table: file 'Klingon.txt' not found",
            "languages/English.txt: line 2: no '=' between key and text, line ignored",
            "languages/Spare.txt: table not listed in languages.json, the game never loads it",
        ], Check(content.ContentFolder, LatinOnly));
    }

    /// <summary>
    /// Key names are compared with case, so "defaultLanguageId" does not pass for
    /// "defaultLanguageID". The top-level key is reported first although the JSON writes it after
    /// the languages.
    /// </summary>
    [Fact]
    public void A_misspelt_or_repeated_key_of_the_language_list_is_named()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", """
                { "languages": [ { "table": "English.txt", "code": "en", "code": "fr", "font": [] } ], "defaultLanguageId": 0 }
                """)
            .With("English.txt", "a = plain");

        Assert.Equal(
        [
            "languages/languages.json: defaultLanguageId: unknown key (known keys: defaultLanguageID, languages)",
            "languages/languages.json: languages[0]: code: written twice",
            "languages/languages.json: languages[0]: font: unknown key (known keys: table, code, fonts)",
        ], Check(content.ContentFolder, LatinOnly));
    }

    /// <summary>
    /// The two sources of keys are reported differently. "turnLabel", handed to the constructor,
    /// gives one problem per table lacking it, here French alone. "play", used in a scene, gives
    /// one problem that names the scene, the object and both tables. "title" is in both tables and
    /// stays silent.
    /// </summary>
    [Fact]
    public void A_key_the_code_or_a_scene_looks_up_is_named_in_each_table_lacking_it()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", TwoLanguages)
            .With("English.txt", "turnLabel = Turn\ntitle = Title")
            .With("French.txt", "title = Titre");
        // The fixture puts its files in the languages folder, so the scene folder beside it is
        // made by hand.
        string scenes = Path.Combine(content.ContentFolder, "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, "Menu.json"), """
            { "objects": [ { "name": "Title", "components": [ { "TextLocalize": { "_key": "title" } } ] },
                           { "name": "Play", "components": [ { "TextLocalize": { "_StandaloneKey": "play" } } ] } ] }
            """);
        GameSetup.Initialise();

        Assert.Equal(
        [
            "languages/French.txt: key 'turnLabel': missing (the game looks it up)",
            "scenes/Menu.json: Play: TextLocalize._key: the key 'play' is missing from English.txt, French.txt",
        ], new LocalisationKeysCheck(["turnLabel"]).Check(content.ContentFolder).Select(p => p.ToString()));
    }

    /// <summary>
    /// In "déjà" the 'é' comes before the 'à', yet U+00E0 is reported before U+00E9. The 'é' occurs
    /// in both texts and is put down to key 'a', although 'b' stands first in the file: the first
    /// key is the first in key order, not in line order.
    /// </summary>
    [Fact]
    public void Every_character_a_font_lacks_is_named_once_in_codepoint_order_with_the_first_key_using_it()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", TwoLanguages)
            .With("English.txt", "b = plain\na = plain")
            .With("French.txt", "b = déjà\na = été");

        Assert.Equal(
        [
            "languages/French.txt: key 'b': character 'à' (U+00E0) missing from font 'Latin Only' (slot 0)",
            "languages/French.txt: key 'a': character 'é' (U+00E9) missing from font 'Latin Only' (slot 0)",
        ], Check(content.ContentFolder, LatinOnly));
    }

    /// <summary>
    /// LatinOnly answers null for "Comic Relief", which is reported against the list and not the
    /// table. The language goes by its table name without the extension, and the slot is the
    /// position in "fonts", here 1.
    /// </summary>
    [Fact]
    public void A_font_that_cannot_be_found_is_named_with_its_language_and_slot()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", """{ "languages": [ { "table": "English.txt", "fonts": [ "Latin Only", "Comic Relief" ] } ] }""")
            .With("English.txt", "a = plain");

        Assert.Equal(["languages/languages.json: English: fonts[1]: font 'Comic Relief' not found on this system"],
            Check(content.ContentFolder, LatinOnly));
    }

    /// <summary>
    /// The verbatim string leaves a backslash and an 'n' in the English table, which stand for a
    /// line break. Neither those two characters nor the break itself is counted, and 'Ω' is absent
    /// because Spare.txt is not listed.
    /// </summary>
    [Fact]
    public void The_used_codepoints_cover_keys_and_texts_of_every_listed_table_without_line_breaks()
    {
        using ContentFixture content = new ContentFixture()
            .With("languages.json", TwoLanguages)
            .With("English.txt", @"ab = a\nb")
            .With("French.txt", "ab = œ")
            .With("Spare.txt", "z = Ω");

        Assert.Equal(['a', 'b', 'œ'], LanguageContentCheck.UsedCodepoints(content.ContentFolder).Select(c => (char)c));
    }

    [Fact]
    public void The_shipped_tables_pass_and_use_the_french_accents()
    {
        IReadOnlyList<int> used = LanguageContentCheck.UsedCodepoints(ContentFolder.Path);

        Assert.Empty(Check(ContentFolder.Path, LatinAndShippedFont));
        // Superset takes the required subset first, so this demands that the shipped tables use at
        // least these characters and allows any others.
        Assert.Superset(new HashSet<int>("À'œéçÇèà".Select(c => (int)c)), new HashSet<int>(used));
    }

    // The shipped list names the system typeface and its bold, which a test machine may lack; their coverage is then taken as Latin-1 and Extended-A.
    private static IReadOnlyList<int>? LatinAndShippedFont(string fontName, IEnumerable<int> codepoints)
    {
        // Accepts the family name alone or followed by ':' and a suffix. Another name gives null,
        // which the check reports as a font not found, so a stray name in the shipped list fails
        // the test.
        if (fontName != FontLibrary.FamilyName && !fontName.StartsWith(FontLibrary.FamilyName + ":", StringComparison.Ordinal)) return null;
        // Where the machine has the font, its real coverage decides. Otherwise the limit below
        // applies: 'œ' (U+0153) passes, while 'Ω' (U+03A9) would be reported.
        if (FontLibrary.PathFor(fontName) is { } path) return FontCoverage.MissingCodepoints(path, codepoints);
        return [.. codepoints.Where(c => c > 0x17F)];
    }
}
