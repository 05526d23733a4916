/*
 * Loads levels of the content folder and checks them as they stand once the game has built them.
 * Load opens the scene, runs two frames and hands back board 1, on which the tests compare
 * squares, links and zones or ask AStar for paths. Several tests are tied to the layout of one
 * level, with its coordinates and path lengths, so editing that level means updating them. The
 * last test runs the board check over the whole content folder.
 */
using Grivlax.Boards;
using Grivlax.Boards.Levels;
using Grivlax.Enemies;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Players;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Levels;


/// <summary>The demo levels of the content folder, loaded headless as the game loads them.</summary>
public sealed class DemoLevelTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CapturingLogSink m_log = new();

    public DemoLevelTests()
    {
        GameSetup.Initialise();
        m_host = new HeadlessHost(seed: 5);
    }

    public void Dispose() => m_log.Dispose();

    public static TheoryData<string> Levels => ["Levels/Courtyard", "Levels/Rooftops", "Levels/Depot"];

    /// <summary>
    /// A failed load reports the errors logged so far, and a level without board 1 throws, so a
    /// test does not go on with a missing board.
    /// </summary>
    private Board Load(string level)
    {
        Assert.True(SceneManager.LoadSceneNow(level), string.Join("\n", m_log.Errors));
        m_host.RunFrames(2);
        return BoardManager.Instance!.GetBoardWithId(1) ?? throw new InvalidOperationException($"{level} has no board 1");
    }

    [Theory]
    [InlineData("Levels/Gatehouse")]
    [InlineData("Levels/Vault")]
    public void Every_sight_marker_written_in_a_level_takes_the_alert_colours(string level)
    {
        Load(level);

        SightDetect[] sights = [.. World.Current.FindObjectsOfType<SightDetect>().Where(s => s.arrowSight is not null)];
        // Assert.All passes on an empty list, so this makes sure the level has markers to check.
        Assert.NotEmpty(sights);
        Assert.All(sights, s => Assert.NotNull(s.arrowSightMaterial));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_demo_level_builds_its_board_and_puts_the_player_on_the_start_square(string level)
    {
        Board board = Load(level);

        Assert.NotEmpty(board.squaresList);
        Assert.NotNull(board.startSquare);
        Player player = World.Current.FindFirstObjectOfType<Player>()!;
        // The start square, the player's own record, the flag on the square and the position in
        // the world have to agree, since they are stored separately.
        Assert.Same(board.startSquare, player.Mov!.currentSquare);
        Assert.True(board.startSquare!.isPlayerOn);
        Assert.Equal(board.startSquare.transform.position, player.transform.position);
        Assert.All(board.enemiesList, e => Assert.NotNull(e.mov!.currentSquare));
        Assert.Empty(m_log.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_links_agree_with_the_expansion_the_check_reads(string level)
    {
        Board board = Load(level);
        BoardDefinition text = board.GetComponent<BoardDefinition>()!;

        // The text is expanded a second time with the board's own height steps, because other
        // steps would give other links.
        BoardLayout layout = BoardLayout.Expand(text.areas, text.links, board.maxHeightStepWalking, board.maxHeightStepJumping);

        Assert.Empty(layout.problems);
        // Links are compared by position in the list, so both sides must also produce them in the
        // same order.
        Assert.Equal(layout.links.Select(l => l.traversability), board.linksList.Select(l => l.traversability));
        Assert.Equal(layout.links.Select(l => l.transparent), board.linksList.Select(l => l.isTransparent));
    }

    [Fact]
    public void In_the_courtyard_the_player_walks_round_the_puddle_and_through_the_hole_in_the_fence()
    {
        Board board = Load("Levels/Courtyard");
        Square start = board.startSquare!, exit = board.GetSquareWithCoord(7, 2)!;

        // The straight row from (0,2) to (7,2) would be eight squares. This path has ten, because
        // it drops to z = 1 after the start and comes back up at x = 3.
        Assert.Equal("0,2 0,1 1,1 2,1 3,1 3,2 4,2 5,2 6,2 7,2", InlineBoards.Coords(AStar.FindPath(start, exit, AStar.PathUsed.Player)));
        Assert.Empty(AStar.FindPath(start, exit, AStar.PathUsed.Enemies));
    }

    [Fact]
    public void The_courtyards_written_zones_are_the_ones_its_links_make()
    {
        Board board = Load("Levels/Courtyard");
        // Copied out first, because the update below overwrites the zones on the squares.
        short[] written = [.. board.squaresList.Select(s => s.ZoneId)];

        board.UpdateSquaresZones();

        Assert.Equal(written.Select(z => z == 0 ? 0 : 1), board.squaresList.Select(s => (int)s.ZoneId));
        // The written zones are just 0 and 1, so the mapping to 0 or 1 above merges no two of
        // them.
        Assert.Equal([0, 1], written.Distinct().Order().Select(z => (int)z));
    }

    [Fact]
    public void On_the_rooftops_guards_take_the_stairs_where_the_player_may_climb()
    {
        Board board = Load("Levels/Rooftops");
        Square start = board.startSquare!, exit = board.GetSquareWithCoord(6, 4)!;

        List<Square> player = AStar.FindPath(start, exit, AStar.PathUsed.Player);
        List<Square> enemies = AStar.FindPath(start, exit, AStar.PathUsed.Enemies);

        Assert.Equal(11, player.Count);
        Assert.Equal(11, enemies.Count);
        // Pairs each square with the next one, so each link the guards cross is checked. None may
        // be for the player alone, which rules out a climb.
        Assert.All(enemies.Zip(enemies.Skip(1)), step =>
            Assert.Contains(step.First.GetLinkToSquare(step.Second)!.traversability, new[] { T.Everyone, T.Enemies }));
        // The level must hold a climb for the player and a closed link, or the check on the
        // guards' path would prove little.
        Assert.Contains(board.linksList, l => l.traversability == T.Player && MathF.Abs(l.endSquare!.Height - l.startSquare!.Height) >= 1f);
        Assert.Contains(board.linksList, l => l.traversability == T.None);
    }

    [Fact]
    public void In_the_depot_the_closed_door_is_passed_by_nobody_and_the_creaking_plank_is_avoided()
    {
        Board board = Load("Levels/Depot");
        Square start = board.startSquare!, exit = board.GetSquareWithCoord(7, 5)!;
        SquareLink closed = board.GetSquareWithCoord(3, 4)!.GetLinkToSquare(board.GetSquareWithCoord(4, 4))!;
        SquareLink plank = board.GetSquareWithCoord(1, 0)!.GetLinkToSquare(board.GetSquareWithCoord(2, 0))!;

        List<Square> path = AStar.FindPath(start, exit, AStar.PathUsed.Player);

        Assert.Equal((T.Fenced, false), (closed.traversability, closed.isTransparent));
        // An empty path would pass the check below without crossing anything, so there must be one
        // first.
        Assert.NotEmpty(path);
        // The plank can be avoided without being closed, so the test looks at the links the path
        // crosses and not at who may use them.
        Assert.DoesNotContain(path.Zip(path.Skip(1)), step => step.First.GetLinkToSquare(step.Second) == closed || step.First.GetLinkToSquare(step.Second) == plank);
    }

    [Fact]
    public void The_boards_of_the_content_folder_pass_the_board_check()
    {
        // Problems are turned into text so that a failure prints the lines themselves.
        Assert.Empty(new BoardContentCheck().Check(ContentFolder.Path).Select(p => p.ToString()));
    }
}
