/*
 * Writes a level with one board into a temporary content fixture and reads back two lists of
 * problems, those of reading the scene and those of the board check. Faulty boards must read
 * without a scene problem and then give exactly one line from the check, while sound boards give
 * none. The cases cover links, start squares, heights, overlapping areas and zones.
 */
namespace Grivlax.Tests.Levels;

/// <summary>check-content's board check: what reads but makes a wrong board, one line each.</summary>
public sealed class BoardCheckTests : IDisposable
{
    /// <summary>
    /// Each expected line continues from here with the field's path, such as links[0], so a case
    /// states just the part that differs.
    /// </summary>
    private const string Prefix = "scenes/Level.json: Board_1: BoardDefinition.";

    private readonly LevelContentFixture m_content = new();

    public void Dispose() => m_content.Dispose();

    [Theory]
    [InlineData("""{ "squares": [ "S.." ] }""", """ "0,0 2,0 player" """,
        "links[0]: (0,0) and (2,0) are not grid neighbours; a link joins two squares one step apart")]
    [InlineData("""{ "squares": [ "S. ." ] }""", """ "1,0 2,0 player" """,
        "links[0]: no square at (2,0)")]
    [InlineData("""{ "squares": [ "S.." ] }""", """ "0,0 1,0 player", "1,0 0,0 cost=2" """,
        "links[1]: the link (1,0)-(0,0) is already set by links[0]; set each link once")]
    [InlineData("""{ "squares": [ "..." ] }""", "",
        "areas: no start square: mark the square where the player starts with S")]
    [InlineData("""{ "squares": [ "..S", "S.." ] }""", "",
        "areas[0].squares[0]: a second start square (2,1); the player starts on one square, (0,0)")]
    [InlineData("""{ "squares": [ "S.." ], "heights": [ "0 0.3 0.5" ] }""", "",
        "areas[0].heights[0]: the square (1,0) is at height 0.3; a square with links stands on the 0.5 grid (0, 0.5, 1…) so that each step is flat, stairs or a climb")]
    [InlineData("""{ "squares": [ "S.." ] }, { "origin": [2, 0], "squares": [ ".." ] }""", "",
        "areas[1].squares[0]: the square (2,0) is already in areas[0]; a square is written once")]
    [InlineData("""{ "squares": [ "S.." ], "zones": [ "001" ] }""", "",
        "areas[0].zones[0]: (1,0) in zone 0 and (2,0) in zone 1 are joined by a link enemies walk; a zone is all the squares enemies can walk between, so give them one zone or close the link")]
    [InlineData("""{ "squares": [ "S.." ], "zones": [ "000" ] }""", """ "0,0 1,0 fence" """,
        "areas[0].zones[0]: zone 0 has squares enemies cannot walk between: (1,0) cannot be reached from (0,0); give each part its own zone")]
    [InlineData("""{ "squares": [ "S." ], "zones": [ "00" ] }, { "origin": [0, 1], "squares": [ ".." ] }""", "",
        "areas[1]: no zones while areas[0] gives them; give every area its zones, or none")]
    public void A_board_that_reads_but_is_wrong_gets_one_line(string areas, string links, string expected)
    {
        // The areas text may hold two areas separated by a comma, as the overlap case does,
        // because it is pasted inside the list as it stands.
        m_content.Level($$"""{ "areas": [ {{areas}} ], "links": [ {{links}} ] }""");

        // An empty list here proves that the text reads, so the line below comes from the board
        // check and not from the parser.
        Assert.Empty(m_content.SceneProblems());
        Assert.Equal([Prefix + expected], m_content.BoardProblems());
    }

    /// <summary>
    /// Each case sits close to a fault. The height 0.3 passes because that square has no links.
    /// Zones 0 and 1 may touch where enemies cannot cross: at a link for the player, at a closed
    /// door, or at a step from 0 to 2 that is too high.
    /// </summary>
    [Theory]
    [InlineData("""{ "squares": [ "S. ." ], "heights": [ "0 0 - 0.3" ] }""", "")]
    [InlineData("""{ "squares": [ "S.." ], "zones": [ "011" ] }""", """ "0,0 1,0 player" """)]
    [InlineData("""{ "squares": [ "S.." ], "zones": [ "011" ] }""", """ "0,0 1,0 door" """)]
    [InlineData("""{ "squares": [ "S.." ], "heights": [ "0 0 2" ], "zones": [ "001" ] }""", "")]
    public void A_sound_board_passes(string areas, string links)
    {
        m_content.Level($$"""{ "areas": [ {{areas}} ], "links": [ {{links}} ] }""");

        Assert.Empty(m_content.SceneProblems());
        Assert.Empty(m_content.BoardProblems());
    }

    [Fact]
    public void The_check_uses_the_boards_own_steps()
    {
        // The rise from 0 to 1 is walked because this board allows a walking step of 1. With a
        // smaller step enemies could not get from (0,0) to (1,0), and the single zone 0 would be
        // reported as split.
        m_content.Level("""{ "areas": [ { "squares": [ "S.." ], "heights": [ "0 1 1" ], "zones": [ "000" ] } ] }""",
            board: """{ "index": 1, "maxHeightStepWalking": 1 }""");

        Assert.Empty(m_content.BoardProblems());
    }
}
