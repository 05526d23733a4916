/*
 * Pins the rules of the game's path search on boards small enough to work out by hand: which links
 * and squares each path kind admits, how costs and ties steer the result, and what comes back when
 * there is no way. Boards are written as text grids with the last row at z = 0, and a plain square
 * costs 1 to enter. Results are compared as coordinate text, or by Count == 2 where only a single
 * step is in question. LiteralAStar supplies the expected table for the admission rule.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using static Grivlax.Boards.AStar;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Boards;

public sealed class PathFindingTests : BoardFixture
{
    /// <summary>
    /// The flags follow the order of the four kinds. A refused step gives an empty path, so Count
    /// == 2 tells crossing from refusal on this board of two squares.
    /// </summary>
    [Theory]
    [InlineData(T.None, false, false, false, false)]
    [InlineData(T.Everyone, true, true, true, true)]
    [InlineData(T.Player, true, true, false, true)]
    [InlineData(T.Enemies, true, false, true, true)]
    [InlineData(T.Fenced, false, false, false, true)]
    public void Each_path_kind_crosses_only_the_links_it_admits(T traversability, bool everyone, bool player, bool enemies, bool sight)
    {
        var board = TestBoards.Build("0 0");
        board.LinkBetween(0, 0, 1, 0).traversability = traversability;

        Assert.Equal(everyone, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Everyone).Count == 2);
        Assert.Equal(player, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Player).Count == 2);
        Assert.Equal(enemies, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Enemies).Count == 2);
        Assert.Equal(sight, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Sight).Count == 2);
    }

    /// <summary>
    /// In the grid text "x" makes a square not traversable, which stops every kind, and "#" makes
    /// it block sight, which stops Sight alone.
    /// </summary>
    [Theory]
    [InlineData("0 0x", false, false, false, false)]
    [InlineData("0 0#", true, true, true, false)]
    public void A_target_square_that_cannot_be_stood_on_or_blocks_sight_is_refused_by_the_kinds_the_table_says(
        string grid, bool everyone, bool player, bool enemies, bool sight)
    {
        var board = TestBoards.Build(grid);

        Assert.Equal(everyone, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Everyone).Count == 2);
        Assert.Equal(player, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Player).Count == 2);
        Assert.Equal(enemies, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Enemies).Count == 2);
        Assert.Equal(sight, FindPath(board.At(0, 0), board.At(1, 0), PathUsed.Sight).Count == 2);
    }

    [Fact]
    public void The_table_the_search_uses_is_the_one_it_publishes()
    {
        var board = TestBoards.Build("0 0 0x 0#");
        foreach (PathUsed kind in Enum.GetValues<PathUsed>())
        foreach (T t in Enum.GetValues<T>())
        foreach (Square target in board.squaresList)
        {
            // One link serves for all targets, including squares it does not touch, so the answer
            // has to come from its traversability and the target alone.
            SquareLink link = board.linksList[0];
            link.traversability = t;
            // The unqualified Admits is the game's own, brought in by the static using.
            Assert.Equal(LiteralAStar.Admits(kind, t, target), Admits(kind, link, target));
        }
    }

    [Theory]
    [InlineData(PathUsed.Everyone)]
    [InlineData(PathUsed.Player)]
    [InlineData(PathUsed.Enemies)]
    [InlineData(PathUsed.Sight)]
    public void A_search_from_a_square_to_itself_is_that_square_alone(PathUsed kind)
    {
        // The start is marked not traversable and still forms the path, because only squares that
        // are stepped onto are tested.
        var board = TestBoards.Build("0x 0");

        Assert.Equal("0,0", TestBoards.Coords(FindPath(board.At(0, 0), board.At(0, 0), kind)));
    }

    [Fact]
    public void An_unreachable_or_missing_destination_gives_an_empty_path_never_null()
    {
        // The hole leaves no square at (1,0), so the two remaining squares have no link between
        // them.
        var board = TestBoards.Build("0 . 0");

        Assert.Empty(FindPath(board.At(0, 0), board.At(2, 0), PathUsed.Everyone));
        Assert.Empty(FindPath(board.At(0, 0), null, PathUsed.Everyone));
        Assert.Empty(FindPath(null, board.At(0, 0), PathUsed.Everyone));
    }

    [Fact]
    public void The_path_lists_every_square_from_start_to_destination_in_walking_order()
    {
        var board = TestBoards.Build("""
            0 0 0
            0 . 0
            0 . 0
            """);

        Assert.Equal("0,0 0,1 0,2 1,2 2,2 2,1 2,0", TestBoards.Coords(FindPath(board.At(0, 0), board.At(2, 0), PathUsed.Everyone)));
    }

    [Fact]
    public void Costs_of_squares_and_links_steer_the_search_around_dear_ground()
    {
        // Straight on costs 9 + 1 = 10, while the way round enters four squares at 1 each and
        // costs 4.
        var board = TestBoards.Build("""
            0 0   0
            0 0c9 0
            """);

        Assert.Equal("0,0 0,1 1,1 2,1 2,0", TestBoards.Coords(FindPath(board.At(0, 0), board.At(2, 0), PathUsed.Everyone)));

        // The way round now costs 4 + 20 = 24, so the straight way at 10 wins.
        board.LinkBetween(0, 1, 1, 1).traversalCost = 20;
        Assert.Equal("0,0 1,0 2,0", TestBoards.Coords(FindPath(board.At(0, 0), board.At(2, 0), PathUsed.Everyone)));
    }

    [Fact]
    public void Squares_occupied_by_guards_do_not_block_the_search()
    {
        var board = TestBoards.Build("0 0 0");
        board.AddEnemy(1, 0);
        board.InitEnemies();

        // Confirms that the guard really occupies the middle square, without which the path below
        // would prove nothing.
        Assert.True(board.At(1, 0).isEnemyOn);
        Assert.Equal("0,0 1,0 2,0", TestBoards.Coords(FindPath(board.At(0, 0), board.At(2, 0), PathUsed.Enemies)));
    }

    /// <summary>
    /// Both first steps total 1 + 1 = 2, so the order of the start's neighbours decides. The other
    /// square later reaches (1,1) at the same cost of 2, which is not cheaper, so the first parent
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(false, "0,0 1,0 1,1")]
    [InlineData(true, "0,0 0,1 1,1")]
    public void Of_two_equally_good_first_steps_the_first_listed_neighbour_wins(bool topListedFirst, string expected)
    {
        var board = TestBoards.Build("""
            0 0
            0 0
            """);
        if (topListedFirst) board.At(0, 0).neighbours.Reverse();

        Assert.Equal(expected, TestBoards.Coords(FindPath(board.At(0, 0), board.At(1, 1), PathUsed.Everyone)));
    }

    /// <summary>
    /// (1,0) is first opened straight from the start over a dear link (cost 6), then reached for 3 round the
    /// top. Its parent changes to the cheaper way, but it keeps its cost of 6: when the corner (2,1) is cheap,
    /// the way over it looks better than (1,0) at 6 and wins although going through (1,0) at its true cost of
    /// 3 would be cheaper; when the corner is dear, the path goes through (1,0) by its new parent.
    /// </summary>
    [Theory]
    [InlineData("0c2", "0,0 0,1 1,1 2,1 2,0")]
    [InlineData("0c5", "0,0 0,1 1,1 1,0 2,0")]
    public void A_cheaper_way_to_an_open_square_changes_its_parent_but_not_its_recorded_cost(string corner, string expected)
    {
        // With the estimate added, (1,0) stands at 6 + 1 = 7 and keeps that total after its parent
        // changes. A corner of cost 2 totals 2 + 2 + 1 = 5 and is taken first, reaching the goal
        // at 5. A corner of cost 5 totals 8, so (1,0) is taken first and reaches the goal at 7.
        var board = TestBoards.Build($"""
            0 0 {corner}
            0 0 0
            """);
        board.LinkBetween(0, 0, 1, 0).traversalCost = 5;

        Assert.Equal(expected, TestBoards.Coords(FindPath(board.At(0, 0), board.At(2, 0), PathUsed.Everyone)));
    }

    [Fact]
    public void The_height_limited_search_keeps_below_the_limit_and_off_closed_links_and_fences()
    {
        var board = TestBoards.Build("""
            0 0   0
            0 0.5 0
            """);

        // The middle square of the lower row is at 0.5, so a limit of 1 lets the path cross it and
        // a limit of 0.2 sends it round by the upper row.
        Assert.Equal("0,0 1,0 2,0", TestBoards.Coords(FindPathInHeight(board.At(0, 0), board.At(2, 0), PathUsed.Everyone, 1f)));
        Assert.Equal("0,0 0,1 1,1 2,1 2,0", TestBoards.Coords(FindPathInHeight(board.At(0, 0), board.At(2, 0), PathUsed.Everyone, 0.2f)));

        board.LinkBetween(1, 1, 2, 1).traversability = T.Fenced;
        // Sight is the kind that crosses fences in the ordinary search, so an empty path here
        // shows that the height-limited search refuses them even for it.
        Assert.Empty(FindPathInHeight(board.At(0, 0), board.At(2, 0), PathUsed.Sight, 0.2f));
    }

    [Theory]
    [InlineData(PathUsed.Player, T.Player, true)]
    [InlineData(PathUsed.Player, T.Enemies, false)]
    [InlineData(PathUsed.Enemies, T.Player, false)]
    [InlineData(PathUsed.Enemies, T.Enemies, true)]
    [InlineData(PathUsed.Sight, T.Fenced, false)]
    public void The_height_limited_search_keeps_each_side_to_its_own_passages(PathUsed kind, T traversability, bool crosses)
    {
        // Both squares are at height 0 under a limit of 1, so the height never decides a case.
        var board = TestBoards.Build("0 0#");
        board.LinkBetween(0, 0, 1, 0).traversability = traversability;

        Assert.Equal(crosses, FindPathInHeight(board.At(0, 0), board.At(1, 0), kind, 1f).Count == 2);
    }

    [Fact]
    public void The_debug_line_counts_the_squares_and_the_cost_after_the_first()
    {
        // The step count includes the starting square, while the cost leaves out its 4 and adds 2
        // + 3 = 5. The 7 is simply passed in as the elapsed time.
        var board = TestBoards.Build("0c4 0c2 0c3");

        PrintDebugInfo(FindPath(board.At(0, 0), board.At(2, 0), PathUsed.Everyone), 7);

        Assert.Equal(["Algorithm found 3 steps in 7 ms at 5 cost"], log.Infos);
    }

    [Fact]
    public void The_rotation_directions_keep_their_values()
    {
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<SightDetect.Rotation>().Select(r => (int)r));
        // The random board tests cast the numbers 0 to 3 to PathUsed, so a gap or another range
        // would break them.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<PathUsed>().Select(k => (int)k));
    }

    [Fact]
    public void A_search_over_a_large_board_outgrows_its_first_buffers_and_still_finds_a_shortest_path()
    {
        // 120 by 120 with a wall down the middle, open only at the top: the way round opens thousands of squares.
        const int size = 120;
        var rows = new List<string>();
        // Rows are written from the highest z down, as the grid text expects. The column x = 60 is
        // a hole in each row except z = 119.
        for (int z = size - 1; z >= 0; z--)
            rows.Add(string.Join(' ', Enumerable.Range(0, size).Select(x => x == size / 2 && z < size - 1 ? "." : "0")));
        var board = TestBoards.Build(string.Join('\n', rows));

        // Right to the wall, up, over, down and on: 59 + 119 + 2 + 119 + 58 steps; then, with the buffers grown,
        // the way back to the wall's other side: 58 + 119 + 2 + 119 steps.
        AssertShortestWalk(FindPath(board.At(0, 0), board.At(size - 1, 0), PathUsed.Everyone), board.At(0, 0), board.At(size - 1, 0), 357);
        AssertShortestWalk(FindPath(board.At(size - 1, 0), board.At(size / 2 - 1, 0), PathUsed.Enemies), board.At(size - 1, 0), board.At(size / 2 - 1, 0), 298);
    }

    /// <summary>
    /// Many walks tie for shortest on open ground, so this checks the length, both ends and that
    /// each step moves by one square along one axis, rather than one exact path.
    /// </summary>
    private static void AssertShortestWalk(List<Square> path, Square from, Square to, int steps)
    {
        Assert.Equal(steps + 1, path.Count);
        Assert.Same(from, path[0]);
        Assert.Same(to, path[^1]);
        for (int i = 1; i < path.Count; i++)
            Assert.Equal(1, Math.Abs(path[i].x - path[i - 1].x) + Math.Abs(path[i].z - path[i - 1].z));
    }
}
