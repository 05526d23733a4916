/*
 * Checks the content checker, which walks a content folder and returns its faults as one-line
 * problems. Each test writes small JSON files through its own ContentFixture, runs ContentChecker
 * on the fixture's root and compares the printed lines, order included. TableCheck plays the part
 * of a check added by a game, and is registered with the static checker before the run that should
 * include it. The remaining tests cover the text form of a problem and the check for templates
 * made by name.
 */
using Grivlax.Engine.Content;

namespace Grivlax.Engine.Tests.Scenes;

public sealed class ContentCheckerTests : IDisposable
{
    private readonly ContentFixture m_content = new();

    public void Dispose() => m_content.Dispose();

    /// <summary>Stands in for a game check (say, of language tables): one problem per "*.bad" file in "tables".</summary>
    private sealed class TableCheck : IContentCheck
    {
        /// <summary>
        /// An iterator, so nothing here runs until the caller enumerates the result; the exception
        /// below therefore surfaces during enumeration and not from the call to Check.
        /// </summary>
        public IEnumerable<ContentProblem> Check(string contentRoot)
        {
            string folder = Path.Combine(contentRoot, "tables");
            // Without a "tables" folder the check yields nothing, so it adds no lines to runs over
            // content that has none.
            if (!Directory.Exists(folder)) yield break;
            if (File.Exists(Path.Combine(folder, "throw"))) throw new InvalidDataException("the table folder is unreadable");
            // Directory enumeration promises no order, so the names are sorted ordinally to keep
            // the expected lines stable.
            foreach (string file in Directory.EnumerateFiles(folder, "*.bad").Order(StringComparer.Ordinal))
                yield return new ContentProblem(ContentJson.RelativePath(contentRoot, file), "", "KEY", "missing in this language");
        }
    }

    [Fact]
    public void The_check_reports_every_scene_and_template_problem_once_grouped_by_file()
    {
        // Bad.json is used twice by Broken.json yet must be reported once, "Lost" is listed
        // without a file, Extra.json is a file without a listing, and Unused.json is malformed
        // though no scene uses it.
        m_content.Write("scenes/scenes.json", """{ "scenes": ["Good", "Broken", "Lost"] }""")
            .Write("scenes/Good.json", """{ "objects": [ { "template": "Tile" } ] }""")
            .Write("scenes/Broken.json", """{ "objects": [ { "template": "Bad" }, { "template": "Bad", "name": "Bad 2" }, { "name": "B", "components": [ { "Marker": { "number": "x" } } ] } ] }""")
            .Write("scenes/Extra.json", """{ "objects": [] }""")
            .Write("resources/Tile.json", """{ "name": "Tile", "components": [ { "Marker": { "number": 1 } } ] }""")
            .Write("resources/Bad.json", """{ "name": "Bad", "components": [ { "Marker": { "nmber": 1 } } ] }""")
            .Write("resources/Unused.json", "{");

        List<string> problems = [.. ContentChecker.Run(m_content.Root).Select(p => p.ToString())];

        Assert.Equal(5, problems.Count);
        Assert.Equal("resources/Bad.json: Bad: Marker.nmber: Marker has no field or settable property \"nmber\"", problems[0]);
        // The file holds the single character "{", so the parser gives up just after it, at column
        // 2. Only the start is compared because the rest is the parser's own wording.
        Assert.StartsWith("resources/Unused.json: malformed JSON at line 1, column 2: ", problems[1]);
        Assert.Equal([
            "scenes/Broken.json: B: Marker.number: expected a whole number, got \"x\"",
            "scenes/Extra.json: the scene \"Extra\" is not in the scene list scenes/scenes.json",
            "scenes/scenes.json: scenes[2]: no scene file scenes/Lost.json",
        ], problems[2..]);
    }

    [Fact]
    public void Clean_content_has_no_problems()
    {
        m_content.Write("scenes/scenes.json", """{ "scenes": ["Menu", "Levels/Level 1"] }""")
            .Write("scenes/Menu.json", """{ "objects": [] }""")
            .Write("scenes/Levels/Level 1.json", """{ "objects": [ { "template": "Props/Tile" } ] }""")
            .Write("resources/Props/Tile.json", """{ "name": "Tile" }""");

        Assert.Empty(ContentChecker.Run(m_content.Root));
    }

    [Fact]
    public void A_missing_scene_list_and_a_missing_content_folder_are_problems()
    {
        Assert.Equal(["scenes/scenes.json: the file is missing"], ContentChecker.Run(m_content.Root).Select(p => p.ToString()));

        // This path is never created, so the run must report the folder itself and not a missing
        // scene list inside it.
        string nowhere = Path.Combine(m_content.Root, "nowhere");
        Assert.Equal([$"{nowhere}: the content folder does not exist"], ContentChecker.Run(nowhere).Select(p => p.ToString()));
    }

    [Fact]
    public void A_registered_check_runs_after_the_scene_check_and_a_failing_one_is_reported()
    {
        ContentChecker.Register(new TableCheck());
        m_content.Write("scenes/scenes.json", """{ "scenes": [] }""")
            .Write("tables/French.bad", "")
            .Write("tables/English.bad", "");

        Assert.Equal(["tables/English.bad: KEY: missing in this language", "tables/French.bad: KEY: missing in this language"],
            ContentChecker.Run(m_content.Root).Select(p => p.ToString()));

        // The two .bad files are still there, but the check throws before its first yield, so the
        // failure is the one line expected.
        m_content.Write("tables/throw", "");
        Assert.Equal(["the check TableCheck failed: the table folder is unreadable"], ContentChecker.Run(m_content.Root).Select(p => p.ToString()));
    }

    [Theory]
    [InlineData("scenes/A.json", "Board/Tile 3", "Marker.number", "expected a whole number", "scenes/A.json: Board/Tile 3: Marker.number: expected a whole number")]
    [InlineData("scenes/A.json", "", "", "the file is missing", "scenes/A.json: the file is missing")]
    [InlineData("scenes/A.json", "", "objects", "missing", "scenes/A.json: objects: missing")]
    public void A_problem_reads_as_one_line_without_its_empty_parts(string file, string obj, string field, string message, string line) =>
        Assert.Equal(line, new ContentProblem(file, obj, field, message).ToString());

    [Fact]
    public void A_template_the_code_makes_by_name_must_exist()
    {
        m_content.Write("resources/Tile.json", """{ "name": "Tile" }""");

        // The check is called directly with the names, without the checker: Tile has a file and
        // passes, Lamp has none.
        Assert.Equal(["resources/Lamp.json: missing: the game makes the template \"Lamp\" by name"],
            new Grivlax.Engine.Scenes.CodeTemplatesCheck(["Tile", "Lamp"]).Check(m_content.Root).Select(p => p.ToString()));
    }
}
