/*
 * Checks which squares a board returns for a block around one centre square and for the
 * surroundings of its enemies. The single-block tests share one 4 by 4 grid whose last text line
 * is z = 0, so (2,1) is a hole and (1,0) blocks sight. Results are compared as coordinate text,
 * which pins their order as well as their content. The last test uses a single row with enemies
 * instead.
 */
using Grivlax.Boards;
using Grivlax.Enemies;

namespace Grivlax.Tests.Boards;

public sealed class SquareBlockTests : BoardFixture
{
    private const string Grid = """
        0 0 0 0
        0 0 0 0
        0 0 . 0
        0 0# 0 0
        """;

    [Fact]
    public void A_block_lists_the_squares_around_the_centre_x_first_then_z_without_holes_or_sight_blockers()
    {
        var board = TestBoards.Build(Grid);

        // Range 1 around (1,1) spans nine squares; the hole and the sight blocker leave seven, the
        // centre among them.
        List<Square> around = board.GetSquaresAround(board.At(1, 1), 1, false, false, false, false, []);

        Assert.Equal("0,0 0,1 0,2 1,1 1,2 2,0 2,2", TestBoards.Coords(around));
    }

    [Fact]
    public void A_block_of_range_zero_is_its_centre_and_a_block_may_run_off_the_board()
    {
        var board = TestBoards.Build(Grid);

        Assert.Equal("3,3", TestBoards.Coords(board.GetSquaresAround(board.At(3, 3), 0, false, false, false, false, [])));
        Assert.Equal("2,2 2,3 3,2 3,3", TestBoards.Coords(board.GetSquaresAround(board.At(3, 3), 1, false, false, false, false, [])));
    }

    [Theory]
    [InlineData(true, false, false, false, "0,0 0,2 1,1 1,2 2,0 2,2")]
    [InlineData(false, true, false, false, "0,0 0,1 0,2 1,2 2,0 2,2")]
    [InlineData(false, false, true, false, "0,0 0,1 0,2 1,1 1,2 2,0")]
    [InlineData(false, false, false, true, "1,1")]
    public void The_filters_leave_out_the_player_enemies_hidden_squares_or_all_but_enemies(
        bool ignoreSelf, bool ignoreEnemies, bool ignoreInvisible, bool requiredEnnemi, string expected)
    {
        var board = TestBoards.Build(Grid);
        // Each filter gets one square to act on: the player on (0,1), an enemy on (1,1) and an
        // inactive square at (2,2).
        board.At(0, 1).PlayerComeIn(false);
        board.AddEnemy(1, 1);
        board.InitEnemies();
        board.At(2, 2).gameObject.SetActive(false);

        List<Square> around = board.GetSquaresAround(board.At(1, 1), 1, ignoreSelf, ignoreEnemies, ignoreInvisible, requiredEnnemi, []);

        Assert.Equal(expected, TestBoards.Coords(around));
    }

    [Fact]
    public void A_zone_filter_keeps_only_squares_of_the_listed_zones()
    {
        var board = TestBoards.Build(Grid);
        foreach (Square square in board.squaresList) square.ZoneId = (short)(square.x < 1 ? 0 : 1);

        Assert.Equal("0,0 0,1 0,2", TestBoards.Coords(board.GetSquaresAround(board.At(1, 1), 1, false, false, false, false, [0])));
        Assert.Equal(7, board.GetSquaresAround(board.At(1, 1), 1, false, false, false, false, [0, 1]).Count);
        // A null list filters nothing, just as the empty list does in the tests above.
        Assert.Equal(7, board.GetSquaresAround(board.At(1, 1), 1, false, false, false, false, null).Count);
    }

    [Fact]
    public void The_squares_around_enemies_gather_each_guard_then_each_dog_and_keep_repeats_but_skip_cameras()
    {
        var board = TestBoards.Build("0 0 0 0 0 0 0");
        // The dog is added before the guard, so the expected order comes from the type and not
        // from insertion.
        board.AddEnemy(4, 0, Enemy.EnemyType.Dog);
        board.AddEnemy(1, 0);
        board.AddEnemy(6, 0, Enemy.EnemyType.Camera);
        board.At(2, 0).PlayerComeIn(false);
        board.InitEnemies();

        Assert.Equal("0,0 3,0 5,0", TestBoards.Coords(board.GetSquaresAroundEnemies(1)));
        // The guard on 1 reaches 0 and 3, the dog on 4 reaches 3, 5 and 6, so 3 appears twice. The
        // player's square 2 is left out, while 6 stays although a camera stands on it.
        Assert.Equal("0,0 3,0 3,0 5,0 6,0", TestBoards.Coords(board.GetSquaresAroundEnemies(2)));
    }
}
