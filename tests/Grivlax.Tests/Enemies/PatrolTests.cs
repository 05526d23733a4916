/*
 * Checks the squares a patrolling guard visits turn by turn, which way it goes when two paths are
 * equally long, and that a guard unable to act still finishes its phase. Routes are written as
 * "x,z" texts and the guard's square is read after each played turn. A phase that never ended
 * would make PlayTurn return false.
 */
using Grivlax.Enemies;

namespace Grivlax.Tests.Enemies;

public sealed class PatrolTests
{
    /// <summary>
    /// Each row holds the route, whether it loops, and the squares expected after each turn. The
    /// guard starts on the first route square, so the first turn already leads to the second. In
    /// the last row the end (2,0) does not touch the start (0,0), so the way back passes (1,0) and
    /// takes two turns.
    /// </summary>
    public static TheoryData<string, bool, string> Routes => new()
    {
        // A back-and-forth route turns round at both ends without standing twice on the end square.
        { "0,0 1,0 2,0", false, "1,0 2,0 1,0 0,0 1,0 2,0 1,0" },
        // A loop walks from its last square back to its first.
        { "0,0 1,0 1,1 0,1", true, "1,0 1,1 0,1 0,0 1,0 1,1" },
        { "0,0 1,0 2,0", true, "1,0 2,0 1,0 0,0 1,0 2,0" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_patrolling_guard_takes_one_square_of_its_route_a_turn(string route, bool loop, string expected)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0\n0 0 0");
        level.AddPlayer(2, 2);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            e.patrolRoute = [.. route.Split(' ')];
            e.patrolLoop = loop;
        });
        level.Start();

        var visited = new List<string>();
        // The expected text also sets the number of turns: one is played for each square in it.
        foreach (string _ in expected.Split(' '))
        {
            Assert.True(level.PlayTurn());
            (int x, int z) = EnemyLevel.At(guard);
            visited.Add(x + "," + z);
        }

        Assert.Equal(expected, string.Join(' ', visited));
        Assert.Equal(Enemy.IAMode.Base, guard.Mode);
    }

    /// <summary>
    /// From (0,0) to (2,1) takes three steps whichever way the guard begins, so its facing breaks
    /// the tie: facing +x it goes to (1,0), facing +z to (0,1).
    /// </summary>
    [Theory]
    [InlineData(90f, 1, 0)]
    [InlineData(0f, 0, 1)]
    public void A_guard_keeps_straight_ahead_when_turning_first_costs_no_extra_step(float facing, int firstX, int firstZ)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0\n0 0 0");
        level.AddPlayer(0, 2);
        Enemy guard = level.AddEnemy("guard", 0, 0, facing, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            e.patrolRoute = ["2,1", "0,0"];
        });
        level.Start();

        Assert.True(level.PlayTurn());

        Assert.Equal((firstX, firstZ), EnemyLevel.At(guard));
    }

    [Fact]
    public void A_broken_patrol_route_and_a_calm_move_type_without_turns_still_end_the_guards_phase()
    {
        using var level = new EnemyLevel("0 0 0");
        level.AddPlayer(2, 0);
        level.AddEnemy("lost", 0, 0, 0f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            // The text is well formed but names a square outside the one-row board, so the guard
            // is left without a usable route.
            e.patrolRoute = ["9,9"];
        });
        level.AddEnemy("mover", 1, 0, 0f, e => e.moveType = Enemy.MoveType.Move);
        level.Start();

        Assert.True(level.PlayTurn());
        // A second turn shows that the first left neither guard stuck, and the turn count of 2
        // confirms it.
        Assert.True(level.PlayTurn());

        Assert.Contains("lost patrol square 9,9 is not on the board", level.Level.log.Lines);
        Assert.Contains("lost patrol squares are not set correctly.", level.Level.log.Lines);
        Assert.Contains("mover has no calm turn for its move type Move", level.Level.log.Lines);
        Assert.Equal(2, level.Game!.CurrentTurn);
    }
}
