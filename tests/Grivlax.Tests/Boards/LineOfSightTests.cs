/*
 * Checks the two sight queries of a board, the list of squares seen along a direction and the test
 * whether two squares are aligned and visible. Boards are built from text grids whose numbers are
 * heights, with a dot for a missing square and a # for one that blocks sight. A line of sight
 * walks outwards square by square and ends at the first obstacle or refused step, while alignment
 * looks at links and heights and ignores blocking squares and enemies. IsSeenOverStep holds the
 * height thresholds and is also tested directly.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Boards;

public sealed class LineOfSightTests : BoardFixture
{
    /// <summary>
    /// Turns the result into text such as "1,0 2,0", so both the squares and their nearest-first
    /// order are compared.
    /// </summary>
    private static string Seen(Board board, int x, int z, Rotation direction, int range) =>
        TestBoards.Coords(board.GetVisibleSquares(board.At(x, z), direction, range));

    /// <summary>
    /// The board ends two squares from the centre, so range 2 reaches the edge. Range 0 sees
    /// nothing, and a direction outside the four gives an empty list rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(Rotation.Right, 2, 2, "3,2 4,2")]
    [InlineData(Rotation.Left, 2, 2, "1,2 0,2")]
    [InlineData(Rotation.Top, 2, 2, "2,3 2,4")]
    [InlineData(Rotation.Bottom, 2, 2, "2,1 2,0")]
    [InlineData(Rotation.Right, 2, 1, "3,2")]
    [InlineData(Rotation.Right, 2, 0, "")]
    [InlineData((Rotation)7, 2, 5, "")]
    public void A_line_of_sight_runs_nearest_first_along_one_direction_up_to_its_range(Rotation direction, int x, int range, string expected)
    {
        var board = TestBoards.Build("""
            0 0 0 0 0
            0 0 0 0 0
            0 0 0 0 0
            0 0 0 0 0
            0 0 0 0 0
            """);

        Assert.Equal(expected, Seen(board, x, 2, direction, range));
    }

    [Fact]
    public void A_line_of_sight_stops_at_a_missing_square_or_an_opaque_or_absent_link()
    {
        var board = TestBoards.Build("0 0 . 0 0 0 0");
        Assert.Equal("1,0", Seen(board, 0, 0, Rotation.Right, 5));

        board.LinkBetween(4, 0, 5, 0).isTransparent = false;
        Assert.Equal("4,0", Seen(board, 3, 0, Rotation.Right, 5));

        // A link is known to the squares on both sides, so it is taken out of both lists to leave
        // two neighbouring squares with nothing between them.
        board.At(6, 0).neighbours.Clear();
        board.At(5, 0).neighbours.RemoveAll(l => l.GetDestinationSquare(board.At(5, 0)) == board.At(6, 0));
        Assert.Equal("", Seen(board, 5, 0, Rotation.Right, 5));
    }

    [Fact]
    public void A_square_that_blocks_sight_or_holds_an_enemy_is_seen_and_ends_the_line()
    {
        var board = TestBoards.Build("0 0 0# 0 0 0 0");
        board.AddEnemy(5, 0);
        board.InitEnemies();

        // The blocking square at 2 is itself in the result; what lies behind it is not. The enemy
        // at 5 ends the second line in the same way.
        Assert.Equal("1,0 2,0", Seen(board, 0, 0, Rotation.Right, 6));
        Assert.Equal("4,0 5,0", Seen(board, 3, 0, Rotation.Right, 6));
    }

    [Fact]
    public void A_step_up_of_half_a_unit_is_seen_and_after_a_rise_no_drop_is()
    {
        // The first step rises 0.5 and is seen. The next falls 0.2, and the higher square already
        // seen hides it and the one behind.
        var board = TestBoards.Build("0 0.5 0.3 0.3");

        Assert.Equal("1,0", Seen(board, 0, 0, Rotation.Right, 3));
    }

    [Fact]
    public void A_climb_of_more_than_0_6_hides_the_square_above()
    {
        var board = TestBoards.Build("0 0.7 0.7");

        Assert.Equal("", Seen(board, 0, 0, Rotation.Right, 2));
    }

    /// <summary>
    /// From 0.8 the drop right ahead is seen, and so is the flat ground after it; one square
    /// further away the same drop is hidden. A drop of 0.6 is hidden even right in front, while 0.5
    /// is seen, so visibility does not simply fade with depth.
    /// </summary>
    [Theory]
    [InlineData("0.8 0 0", "1,0 2,0")]
    [InlineData("0.8 0.8 0", "1,0")]
    [InlineData("0.6 0 0", "")]
    [InlineData("0.5 0 0", "1,0 2,0")]
    public void A_deep_drop_is_seen_only_right_in_front_of_the_watcher(string heights, string expected)
    {
        var board = TestBoards.Build(heights);

        Assert.Equal(expected, Seen(board, 0, 0, Rotation.Right, 2));
    }

    [Fact]
    public void A_line_that_has_climbed_0_6_above_the_watcher_stops_seeing_flat_ground()
    {
        // The steps are 0.5, 0.5, 0.2 and 0. The climbing squares are seen even at 1.2 above the
        // watcher, but the flat one after them is not.
        var board = TestBoards.Build("0 0.5 1 1.2 1.2");

        Assert.Equal("1,0 2,0 3,0", Seen(board, 0, 0, Rotation.Right, 4));
    }

    /// <summary>
    /// The columns are the last step, the total rise from the watcher, the distance, whether a
    /// higher square was seen, and the result. A step of 0.05 is seen at a rise of 0.55 and not at
    /// 0.65, while a step of 0.15 is still seen at 0.95. A fall of 0.2 is seen unless a higher
    /// square came before it, and one of 0.8 at distance 1 but not 2.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.7f, 1, false, false)]
    [InlineData(0.6f, 0.6f, 1, false, true)]
    [InlineData(0.5f, 0.5f, 1, true, true)]
    [InlineData(0.05f, 0.55f, 3, false, true)]
    [InlineData(0.05f, 0.65f, 3, false, false)]
    [InlineData(0.15f, 0.95f, 3, true, true)]
    [InlineData(-0.05f, 0.7f, 2, true, false)]
    [InlineData(-0.2f, 0f, 2, true, false)]
    [InlineData(-0.2f, -0.2f, 2, false, true)]
    [InlineData(-0.6f, -0.6f, 1, false, false)]
    [InlineData(-0.8f, -0.8f, 1, false, true)]
    [InlineData(-0.8f, -0.8f, 2, false, false)]
    public void Whether_a_square_is_seen_over_a_step_follows_the_height_thresholds(float step, float rise, int distance, bool higherSeen, bool seen)
    {
        Assert.Equal(seen, Board.IsSeenOverStep(step, rise, distance, higherSeen));
    }

    [Fact]
    public void Squares_in_line_joined_by_transparent_links_on_one_level_are_aligned_and_visible_either_way()
    {
        var board = TestBoards.Build("""
            0 0 0
            0 0# 0
            """);
        // An enemy stands on the middle square of the line, and the pair is still aligned; the
        // same enemy would end a line of sight.
        board.AddEnemy(1, 0);
        board.InitEnemies();

        Assert.True(board.AreSquaresAlignedAndVisibles(board.At(0, 0), board.At(1, 0)));
        Assert.True(board.AreSquaresAlignedAndVisibles(board.At(2, 0), board.At(0, 0)));
        Assert.True(board.AreSquaresAlignedAndVisibles(board.At(1, 1), board.At(1, 0)));
        // These two squares share neither row nor column, so they are not in line even though they
        // are close.
        Assert.False(board.AreSquaresAlignedAndVisibles(board.At(0, 0), board.At(1, 1)));
    }

    [Fact]
    public void An_opaque_link_or_a_gap_breaks_the_alignment()
    {
        var board = TestBoards.Build("0 0 0 . 0");
        // The opaque link is the first on the way from 0 to 2, and the gap at 3 lies between 2 and
        // 4, so each pair fails for its own reason.
        board.LinkBetween(0, 0, 1, 0).isTransparent = false;

        Assert.False(board.AreSquaresAlignedAndVisibles(board.At(0, 0), board.At(2, 0)));
        Assert.False(board.AreSquaresAlignedAndVisibles(board.At(2, 0), board.At(4, 0)));
    }

    /// <summary>
    /// The same heights give different answers by direction: from 0 the climb of 0.7 breaks the
    /// line, from the 0.7 end the start overlooks the drop. A change of exactly 0.6 is still
    /// allowed, and a start at 1 looks across the dip at 0 to the square at 0.7.
    /// </summary>
    [Theory]
    [InlineData("0 0.7 0.7", 0, 2, false)]
    [InlineData("0 0.7 0.7", 2, 0, true)]
    [InlineData("0 0.6 0.6", 0, 2, true)]
    [InlineData("1 0 0.7", 0, 2, true)]
    public void A_height_change_over_0_6_breaks_the_alignment_unless_the_start_overlooks_it(string heights, int startX, int endX, bool aligned)
    {
        var board = TestBoards.Build(heights);

        Assert.Equal(aligned, board.AreSquaresAlignedAndVisibles(board.At(startX, 0), board.At(endX, 0)));
    }
}
