/*
 * Each case writes one faulty area or link line into a level of the content fixture and compares
 * the whole list of scene problems with the single line expected. The area cases cover the grids
 * and their sizes, and the link cases the squares and the options that contradict each other. A
 * last test loads a board that uses most of the notation at once.
 */
namespace Grivlax.Tests.Levels;

/// <summary>A board's text that does not read refuses its scene, one line per problem, at the field it is in.</summary>
public sealed class BoardTextTests : IDisposable
{
    private const string Prefix = "scenes/Level.json: Board_1: BoardDefinition.";

    private readonly LevelContentFixture m_content = new();

    public void Dispose() => m_content.Dispose();

    /// <summary>
    /// Rows are counted from the top in the field's path but from the bottom in the coordinates. In
    /// the case with "high", the second of two rows is heights[1] and its cell is (1,0). Too many
    /// heights are counted for the whole row, while too few are named at the first square that
    /// lacks one.
    /// </summary>
    [Theory]
    [InlineData("""{ "squares": [ "S.q" ] }""",
        "areas[0].squares[0]: 'q' at (2,0) is not a kind of square (kinds: . S E # x *, a space for no square)")]
    [InlineData("""{ "squares": [ "S." ], "heights": [ "0 0", "0 0" ] }""",
        "areas[0].heights: 2 rows for 1 row of squares; give one row per row of squares")]
    [InlineData("""{ "squares": [ "S." ], "heights": [ "0 0 0" ] }""",
        "areas[0].heights[0]: 3 heights for a row of 2 cells")]
    [InlineData("""{ "squares": [ "..", "S." ], "heights": [ "0 0", "0 high" ] }""",
        "areas[0].heights[1]: \"high\" at (1,0) is not a height; write a number such as 0, 0.5 or 1")]
    [InlineData("""{ "squares": [ "S.." ], "heights": [ "0 0" ] }""",
        "areas[0].heights[0]: no height for the square at (2,0)")]
    [InlineData("""{ "squares": [ "S ." ], "heights": [ "0 0 0" ] }""",
        "areas[0].heights[0]: \"0\" is a height for (1,0), which has no square; write - there")]
    [InlineData("""{ "squares": [ "S." ], "zones": [ "0a" ] }""",
        "areas[0].zones[0]: 'a' at (1,0) is not a zone; write a digit from 0 to 9")]
    [InlineData("""{ "squares": [ "S." ], "costs": [ "10" ] }""",
        "areas[0].costs[0]: '0' at (1,0) is not a cost; write a digit from 1 to 9")]
    [InlineData("""{ "origin": [0.5, 0], "squares": [ "S" ] }""",
        "areas[0].origin: expected the grid position of the last row's first square [x, z] in whole numbers, got a list of 2 values")]
    [InlineData("""{ "rows": [ "S" ], "squares": [ "S" ] }""",
        "areas[0].rows: unknown key (known keys: origin, squares, heights, zones, costs)")]
    [InlineData("""{ "heights": [ "0" ] }""",
        "areas[0].squares: missing: an area gives its rows of squares in \"squares\"")]
    public void An_area_that_does_not_read_is_named_at_its_row(string area, string expected)
    {
        m_content.Level($$"""{ "areas": [ {{area}} ] }""");

        Assert.Equal([Prefix + expected], m_content.SceneProblems());
        // The board check adds nothing for a text that does not read, so the problem is not
        // reported twice.
        Assert.Empty(m_content.BoardProblems());
    }

    /// <summary>
    /// Two words clash when they settle the same thing: "fence" implies who may cross, so "player"
    /// cannot join it, and "wall" already blocks sight, so "opaque" is refused beside it.
    /// </summary>
    [Theory]
    [InlineData("0,0", "links[0]: expected a link \"x,z x,z options…\" starting with its two squares, got \"0,0\"")]
    [InlineData("0,0 1;0", "links[0]: expected a link \"x,z x,z options…\" starting with its two squares, got \"0,0 1;0\"")]
    [InlineData("0,0 1,0 climbable",
        "links[0]: \"climbable\" is not a link option (options: everyone, player, enemies, fenced, none, cost=N, opaque, transparent, wall, fence, door, open)")]
    [InlineData("0,0 1,0 player enemies", "links[0]: \"player\" and \"enemies\" both say who may cross; keep one")]
    [InlineData("0,0 1,0 fence player", "links[0]: \"fence\" and \"player\" both say who may cross; keep one")]
    [InlineData("0,0 1,0 opaque wall", "links[0]: \"opaque\" and \"wall\" both say whether sight passes; keep one")]
    [InlineData("0,0 1,0 cost=2 cost=3", "links[0]: the cost is written twice")]
    [InlineData("0,0 1,0 cost=-1", "links[0]: \"cost=-1\": a cost is a whole number from 0 to 1000")]
    [InlineData("0,0 1,0 open", "links[0]: \"open\" is said of a door: write \"door open\"")]
    public void A_link_line_that_does_not_read_is_named(string line, string expected)
    {
        // The line is pasted inside a JSON string, so a quote in it is escaped to keep it from
        // ending that string early.
        m_content.Level($$"""{ "areas": [ { "squares": [ "S." ] } ], "links": [ "{{line.Replace("\"", "\\\"")}}" ] }""");

        Assert.Equal([Prefix + expected], m_content.SceneProblems());
    }

    [Fact]
    public void A_board_that_reads_loads()
    {
        // The origin [-2, 3] puts the last row at z = 3 and the first at z = 4, so the links use
        // negative coordinates. The third cell of the first row is a gap, written - among the
        // heights and as a space among the zones, and the second row uses - in its zones too.
        m_content.Level("""
            { "areas": [ { "origin": [-2, 3], "squares": [ "S. .", "E #" ], "heights": [ "0 0.5 - 1", "0 - 1" ],
                           "zones": [ "00 1", "0-1" ], "costs": [ "12 1", "1 1" ] } ],
              "links": [ "-2,4 -1,4 door open cost=2", "-2,3 -2,4 wall" ] }
            """);

        Assert.Empty(m_content.SceneProblems());
    }
}
