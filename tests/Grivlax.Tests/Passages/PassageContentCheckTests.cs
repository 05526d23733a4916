/*
 * Feeds small content folders to PassageContentCheck and compares the problems it reports with
 * expected texts. The first test writes a level holding one element, together with the two
 * templates that element may use; the other two write only the art pieces file. A problem's text
 * joins the file, the object or entry, the field and the message, so rewording a message in the
 * check means changing it here too.
 */
using Grivlax.Elements;
using Grivlax.Progression;
using Grivlax.Tests.Levels;

namespace Grivlax.Tests.Passages;

public sealed class PassageContentCheckTests
{
    /// <summary>
    /// Two rows of three squares with one fence, on the link 1,0-2,0. The cases also use 1,0-1,1,
    /// which exists without a fence, and 2,1-3,1, which does not exist because x ends at 2.
    /// </summary>
    private const string Yard = """{ "areas": [ { "squares": [ "S..", "..." ] } ], "links": [ "1,0 2,0 fence" ] }""";

    /// <summary>A noisy square and a fence-cutting spot as a level writes them: templates with their settings inside.</summary>
    private const string NoisyTemplate = """
        { "name": "Noisy", "components": [ { "BruitAction": { "preventEndTurn": true } } ] }
        """;

    /// <summary>
    /// The cutting component sits on a child, so overrides reach it as "Cutter/CutFenceSquare" and
    /// problems are reported under Spot/Cutter.
    /// </summary>
    private const string CutterTemplate = """
        { "name": "Cutter Spot", "components": [ { "ContextualActionSquare": {} } ],
          "children": [ { "name": "Cutter", "components": [ { "CutFenceSquare": {} } ] } ] }
        """;

    /// <summary>
    /// A noisy square that leaves preventEndTurn out is reported just like one that overrides the
    /// template's true with false; the template used as it is passes. A cutting spot passes only
    /// with the fenced link, and a link without a fence, a link the board lacks and no link at all
    /// each get a message of their own.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Planks", "transform": { "position": [1, 0, 0] }, "components": [ { "BruitAction": {} } ] }""",
        "scenes/Level.json: Board_1/Elements_Root_1/Planks: BruitAction.preventEndTurn: a noisy square ends the player's move itself; set preventEndTurn so that the move does not end it as well")]
    [InlineData("""{ "name": "Planks", "template": "Noisy", "transform": { "position": [1, 0, 0] } }""", null)]
    [InlineData("""{ "name": "Planks", "template": "Noisy", "transform": { "position": [1, 0, 0] }, "overrides": { "BruitAction": { "preventEndTurn": false } } }""",
        "scenes/Level.json: Board_1/Elements_Root_1/Planks: BruitAction.preventEndTurn: a noisy square ends the player's move itself; set preventEndTurn so that the move does not end it as well")]
    [InlineData("""{ "name": "Spot", "template": "Cutter Spot", "transform": { "position": [1, 0, 0] }, "overrides": { "Cutter/CutFenceSquare": { "affectedLink": "1,0-2,0" } } }""", null)]
    [InlineData("""{ "name": "Spot", "template": "Cutter Spot", "transform": { "position": [1, 0, 0] }, "overrides": { "Cutter/CutFenceSquare": { "affectedLink": "1,0-1,1" } } }""",
        "scenes/Level.json: Board_1/Elements_Root_1/Spot/Cutter: CutFenceSquare.affectedLink: the link 1,0-1,1 has no fence to cut; write \"fence\" on it in the board's links")]
    [InlineData("""{ "name": "Spot", "template": "Cutter Spot", "transform": { "position": [1, 0, 0] }, "overrides": { "Cutter/CutFenceSquare": { "affectedLink": "2,1-3,1" } } }""",
        "scenes/Level.json: Board_1/Elements_Root_1/Spot/Cutter: CutFenceSquare.affectedLink: the board has no link 2,1-3,1")]
    [InlineData("""{ "name": "Spot", "template": "Cutter Spot", "transform": { "position": [1, 0, 0] } }""",
        "scenes/Level.json: Board_1/Elements_Root_1/Spot/Cutter: CutFenceSquare.affectedLink: no link to cut: name the fence's link \"x,z-x,z\"")]
    public void Noisy_squares_must_hold_the_move_s_end_and_cutting_spots_must_name_a_fence(string element, string? problem)
    {
        using var content = new LevelContentFixture();
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        content.Level(Yard, children: $$"""{ "name": "Elements_Root_1", "children": [ {{element}} ] }""");
        Directory.CreateDirectory(Path.Combine(content.Root, "resources"));
        // The files carry the names that the elements give under "template", space included.
        File.WriteAllText(Path.Combine(content.Root, "resources", "Noisy.json"), NoisyTemplate);
        File.WriteAllText(Path.Combine(content.Root, "resources", "Cutter Spot.json"), CutterTemplate);

        string[] problems = [.. new PassageContentCheck().Check(content.Root).Select(p => p.ToString())];

        // The whole list is compared, so a case without a problem also fails if the check reports
        // anything extra.
        Assert.Equal(problem is null ? [] : [problem], problems);
    }

    [Fact]
    public void The_art_pieces_file_must_read_and_give_each_piece_its_own_id()
    {
        using var content = new LevelContentFixture();
        Directory.CreateDirectory(Path.Combine(content.Root, "collection"));
        // Entries are counted from zero: arts[0] keeps id 1, arts[1] is reported for repeating it
        // and arts[2] for having none.
        File.WriteAllText(Path.Combine(content.Root, "collection", "arts.json"), """{ "arts": [ { "id": 1 }, { "id": 1 }, { "name": "x" } ] }""");

        string[] problems = [.. new PassageContentCheck().Check(content.Root).Select(p => p.ToString())];

        Assert.Equal([
            "collection/arts.json: arts[1]: id: the id 1 is already used; each entry has its own",
            "collection/arts.json: arts[2]: id: expected a whole number",
        ], problems);
    }

    /// <summary>
    /// Four of the five entries in the first case are wrong, among them a bare number in place of
    /// an entry, and each gives one line. The last entry has no linkedChapter and is still
    /// accepted, so that field may be left out. In the other two cases the file as a whole is wrong
    /// and gives a single line.
    /// </summary>
    [Theory]
    [InlineData("""{ "arts": [ { "id": "1" }, { "id": 2, "name": 5 }, { "id": 3, "linkedChapter": "one" }, 7, { "id": 4, "name": "Owl" } ] }""",
        new[] { "collection/arts.json: arts[0]: id: expected a whole number", "collection/arts.json: arts[1]: name: expected a text",
            "collection/arts.json: arts[2]: linkedChapter: expected a whole number", "collection/arts.json: arts[3]: id: expected a whole number" })]
    [InlineData("[1, 2]", new[] { "collection/arts.json: arts: expected a list of entries" })]
    [InlineData("{ \"arts\": [ ", new[] { "collection/arts.json: malformed JSON at line 1, column " })]
    public void A_value_of_the_wrong_kind_in_the_art_pieces_file_is_named_and_its_piece_left_out(string json, string[] problems)
    {
        using var content = new LevelContentFixture();
        Directory.CreateDirectory(Path.Combine(content.Root, "collection"));
        File.WriteAllText(Path.Combine(content.Root, "collection", "arts.json"), json);

        // The catalogue reads the same file as the check and must get through it without throwing,
        // even when the JSON breaks off.
        List<BlackBookManager.BlackBookArticle> arts = BlackBookCatalogue.Read(content.Root, BlackBookCatalogue.ArtsFile, "arts", []);

        string[] lines = [.. new PassageContentCheck().Check(content.Root).Select(p => p.ToString())];
        // The counts are compared first because Zip stops at the shorter list and would hide a
        // missing or extra line.
        Assert.Equal(problems.Length, lines.Length);
        // Only the beginnings are compared, since the malformed JSON message goes on with a column
        // that the expected text leaves open.
        Assert.All(problems.Zip(lines), pair => Assert.StartsWith(pair.First, pair.Second));
        // Any piece that is read must be the one with id 4. Assert.All accepts an empty list,
        // which suits the cases where the file gives no pieces.
        Assert.All(arts, a => Assert.Equal(4, a.id));
    }
}
