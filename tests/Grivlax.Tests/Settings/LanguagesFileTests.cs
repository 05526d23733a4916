/*
 * Checks how languages.json is read into a list of languages, a default index and a list of
 * problems. Each test writes the list and its tables into a temporary content folder, loads it and
 * compares both what was kept and what was reported. Loading does not throw on bad input: a fault
 * becomes a problem naming the file and the field, and what can still be used is kept. The tests
 * go from a complete list through faults that leave no language and faults in single fields to the
 * shipped list.
 */
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class LanguagesFileTests
{
    /// <summary>
    /// The prefix of each problem text. Within this class the name hides System.IO.File, which
    /// would have to be written in full.
    /// </summary>
    private const string File = "languages/languages.json";

    /// <summary>
    /// The name of a language is its table file without the extension. "code" and "fonts" may be
    /// left out, which gives null and an empty list without a problem.
    /// </summary>
    [Fact]
    public void The_list_gives_languages_in_order_with_their_codes_fonts_and_default()
    {
        using ContentFixture content = new ContentFixture()
            .With("English.txt", "English = English")
            .With("French.txt", "French = Français")
            .With("languages.json", """
                { "defaultLanguageID": 1, "languages": [
                  { "table": "English.txt", "code": "en", "fonts": [ "DejaVu Sans", "DejaVu Serif" ] },
                  { "table": "French.txt" } ] }
                """);

        LanguagesFile file = LanguagesFile.Load(content.ContentFolder);

        Assert.Empty(file.problems);
        Assert.Equal(["English", "French"], file.languages.Select(l => l.name));
        Assert.Equal("en", file.languages[0].code);
        Assert.Equal(["DejaVu Sans", "DejaVu Serif"], file.languages[0].fontAssets);
        Assert.Null(file.languages[1].code);
        Assert.Empty(file.languages[1].fontAssets);
        Assert.Equal(1, file.defaultLanguageID);
    }

    /// <summary>
    /// Each case leaves no language and exactly one problem. Null stands for no languages.json at
    /// all. The comparison covers the start of the text only, since the message for malformed JSON
    /// may go on after the line number.
    /// </summary>
    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("{ \"languages\": [ ", "malformed JSON at line 1")]
    [InlineData("[]", "the top level is not an object")]
    [InlineData("{}", "languages: missing")]
    [InlineData("{ \"languages\": {} }", "languages: expected an array")]
    [InlineData("{ \"languages\": [ 3 ] }", "languages[0]: expected an object")]
    [InlineData("{ \"languages\": [ { \"fonts\": [] } ] }", "languages[0]: table: missing, expected the name of a table file such as \"English.txt\"")]
    [InlineData("{ \"languages\": [ { \"table\": \"German.txt\" } ] }", "languages[0]: table: file 'German.txt' not found")]
    [InlineData("{ \"languages\": [ { \"table\": \"../English.txt\" } ] }", "languages[0]: table: '../English.txt' must be a file name in languages/, not a path")]
    public void A_list_that_gives_no_language_names_the_file_and_field(string? json, string problem)
    {
        // English.txt exists in each case, so "../English.txt" is turned down for being a path and
        // not for want of a table.
        using var content = new ContentFixture().With("English.txt", "English = English");
        if (json is not null) content.With("languages.json", json);

        LanguagesFile file = LanguagesFile.Load(content.ContentFolder);

        Assert.Empty(file.languages);
        Assert.StartsWith($"{File}: {problem}", Assert.Single(file.problems).ToString());
    }

    /// <summary>
    /// The faulty entry comes second, so its problem carries languages[1] while the French entry at
    /// index 0 survives. In the last case French is listed again, and the earlier entry wins.
    /// </summary>
    [Theory]
    [InlineData("{ \"table\": \"English.txt\", \"code\": \"ENG\" }", "languages[1]: code: expected a two-letter lower-case language code such as \"fr\", found \"ENG\"")]
    [InlineData("{ \"table\": \"English.txt\", \"fonts\": \"DejaVu Sans\" }", "languages[1]: fonts: expected an array of font names")]
    [InlineData("{ \"table\": \"French.txt\" }", "languages[1]: table: 'French' is listed twice, the later entry is left out")]
    public void A_bad_field_is_named_and_the_rest_of_the_list_is_kept(string secondEntry, string problem)
    {
        using ContentFixture content = new ContentFixture()
            .With("English.txt", "English = English")
            .With("French.txt", "French = Français")
            .With("languages.json", $$"""{ "defaultLanguageID": 0, "languages": [ { "table": "French.txt" }, {{secondEntry}} ] }""");

        LanguagesFile file = LanguagesFile.Load(content.ContentFolder);

        Assert.Equal($"{File}: {problem}", Assert.Single(file.problems).ToString());
        Assert.Equal("French", file.languages[0].name);
    }

    /// <summary>
    /// A slot is a position, so the list is cut at the fault instead of closing the gap. Dropping
    /// just the empty name would move "DejaVu Serif" from slot 2 to slot 1, and whoever asks for
    /// slot 1 would get the wrong font.
    /// </summary>
    [Fact]
    public void A_bad_font_slot_drops_it_and_the_slots_after_it()
    {
        using ContentFixture content = new ContentFixture()
            .With("English.txt", "English = English")
            .With("languages.json", """{ "languages": [ { "table": "English.txt", "fonts": [ "DejaVu Sans", "", "DejaVu Serif" ] } ] }""");

        LanguagesFile file = LanguagesFile.Load(content.ContentFolder);

        Assert.Equal([$"{File}: languages[0]: fonts[1]: expected a font name, found \"\"; the slots from here on are left out"], file.problems.Select(p => p.ToString()));
        Assert.Equal(["DejaVu Sans"], file.languages[0].fontAssets);
    }

    /// <summary>
    /// With one language the only valid position is 0. The values -1 and "1" fail as numbers and
    /// are quoted as the JSON writes them, while 1 is a proper number that points past the end. The
    /// language itself is kept in each case.
    /// </summary>
    [Theory]
    [InlineData("-1", "defaultLanguageID: expected a whole number of 0 or more, found -1")]
    [InlineData("\"1\"", "defaultLanguageID: expected a whole number of 0 or more, found \"1\"")]
    [InlineData("1", "defaultLanguageID: 1 is not the position of a language (0 to 0), the first language is used")]
    public void A_default_that_names_no_language_is_reported(string defaultId, string problem)
    {
        using ContentFixture content = new ContentFixture()
            .With("English.txt", "English = English")
            .With("languages.json", $$"""{ "defaultLanguageID": {{defaultId}}, "languages": [ { "table": "English.txt" } ] }""");

        LanguagesFile file = LanguagesFile.Load(content.ContentFolder);

        Assert.Equal($"{File}: {problem}", Assert.Single(file.problems).ToString());
        Assert.Single(file.languages);
    }

    /// <summary>
    /// An ordinary string literal is used because the byte order mark and the line break that ends
    /// the comment must be real characters, which a raw string would not make from escapes.
    /// </summary>
    [Fact]
    public void A_list_written_by_hand_may_carry_a_byte_order_mark_comments_and_trailing_commas()
    {
        using ContentFixture content = new ContentFixture()
            .With("English.txt", "English = English")
            .With("languages.json", "\uFEFF// The languages in display order.\n{ \"languages\": [ { \"table\": \"English.txt\", }, ], }");

        LanguagesFile file = LanguagesFile.Load(content.ContentFolder);

        Assert.Empty(file.problems);
        Assert.Equal("English", Assert.Single(file.languages).name);
    }

    /// <summary>
    /// The order is checked as well as the names, since defaultLanguageID counts positions in this
    /// list.
    /// </summary>
    [Fact]
    public void The_shipped_list_loads_without_problems()
    {
        LanguagesFile file = LanguagesFile.Load(Engine.Content.ContentFolder.Path);

        Assert.Empty(file.problems);
        Assert.Equal(["English", "French"], file.languages.Select(l => l.name));
    }
}
