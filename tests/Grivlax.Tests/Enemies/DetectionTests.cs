/*
 * Follows a guard from noticing the player to arresting, chasing or giving up. Each case sets the
 * guard's chasing type, sight range or route, starts the level, then plays turns through
 * EnemyLevel and reads the guard's mode, square and facing. Level start already runs a sight
 * check, so a guard can be seeing or chasing the player before the first turn. An arrest ends the
 * game as a defeat, which is why the cases check the guard and the game together.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Turns;

namespace Grivlax.Tests.Enemies;

using ActionType = ActionsPool.Action.ActionType;

public sealed class DetectionTests
{
    [Fact]
    public void A_step_onto_the_players_square_is_an_arrest_and_the_guard_stays_put()
    {
        using var level = new EnemyLevel("0 0 0");
        level.AddPlayer(1, 0);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            // The first step of this route leads from (0,0) to (1,0), where the player stands, so
            // the arrest takes the place of the step.
            e.patrolRoute = ["2,0", "0,0"];
        });
        level.Start();

        level.PlayTurn();

        Assert.True(level.Game!.GameEnd);
        Assert.False(level.Game.IsVictory);
        Assert.True(guard.HasArrestedPlayer);
        Assert.Equal((0, 0), EnemyLevel.At(guard));
        Assert.Contains("ForceArrestPlayer", level.Level.log.Lines);
        Assert.Contains("EnemiesEndActions", level.Level.log.Lines);
    }

    /// <summary>
    /// With sight reaching three squares, a player two squares off is arrested at a distance unless
    /// contact is required. With contact required, a distance of 1 is enough and 2 is not.
    /// </summary>
    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(true, 2, false)]
    [InlineData(true, 1, true)]
    public void An_arresting_guard_arrests_anywhere_in_sight_unless_it_only_arrests_on_contact(bool contactOnly, int distance, bool arrested)
    {
        using var level = new EnemyLevel("0 0 0 0");
        level.AddPlayer(distance, 0);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e =>
        {
            e.chasingType = Enemy.ChasingType.Arrest;
            e.visionRange = 3;
            e.arrestOnlyOnContact = contactOnly;
        });
        level.Start();

        // The end-of-turn check at the start sees the player but has no right to arrest.
        Assert.False(guard.HasArrestedPlayer);
        Assert.True(guard.SeePlayer);

        Assert.True(level.PlayTurn());

        Assert.Equal(arrested, guard.HasArrestedPlayer);
        Assert.Equal(arrested, level.Game!.GameEnd);
    }

    [Fact]
    public void A_chasing_guard_that_notices_the_player_on_its_own_turn_stands_surprised_for_that_turn()
    {
        using var level = new EnemyLevel("0 0 0 0 0\n0 0 0 0 0");
        level.AddPlayer(4, 1);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e =>
        {
            e.chasingType = Enemy.ChasingType.Chase;
            e.visionRange = 4;
        });
        level.Start();

        // The player steps from (4,1) down to (4,0), four squares ahead of the guard and just
        // within its range, so the sighting falls after the start and inside a turn.
        Assert.True(level.PlayTurn(ActionType.MoveBottom));
        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.Equal((0, 0), EnemyLevel.At(guard));
        Assert.Contains(guard, level.Game!.ChasingEnemies);

        Assert.True(level.PlayTurn());
        // The surprise costs one turn: the guard stays on (0,0) in the first and takes its first
        // chasing step in the second.
        Assert.Equal((1, 0), EnemyLevel.At(guard));
    }

    [Fact]
    public void A_guard_that_loses_sight_goes_to_the_last_square_looks_the_players_way_waits_two_turns_and_goes_back()
    {
        using var level = new EnemyLevel("0 0 0 0\n0 0 0 0\n0 0 0 0");
        level.AddPlayer(2, 0);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e =>
        {
            e.chasingType = Enemy.ChasingType.Chase;
            e.visionRange = 3;
        });
        level.Start();
        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);

        var squares = new List<(int, int)>();
        var modes = new List<Enemy.IAMode>();
        var facings = new List<SightDetect.Rotation>();
        // The first two actions take the player from (2,0) to (2,1) and then (1,1), off the
        // guard's line of sight. The waits then leave the guard to finish its search undisturbed.
        foreach (ActionType action in new[] { ActionType.MoveTop, ActionType.MoveLeft, ActionType.Wait, ActionType.Wait, ActionType.Wait, ActionType.Wait, ActionType.Wait })
        {
            Assert.True(level.PlayTurn(action));
            squares.Add(EnemyLevel.At(guard));
            modes.Add(guard.Mode);
            facings.Add(guard.Facing);
        }

        // Two turns of walking reach (2,0), the last square where the player was seen. The guard
        // stands there for two more, turns round in the fifth, and is home in the seventh.
        Assert.Equal([(1, 0), (2, 0), (2, 0), (2, 0), (2, 0), (1, 0), (0, 0)], squares);
        // Index 1 is the arrival on (2,0), where the guard looks up, the way the player left.
        // Index 4 is the turn towards home, and index 6 the starting facing taken up again.
        Assert.Equal(SightDetect.Rotation.Top, facings[1]);
        Assert.Equal(SightDetect.Rotation.Left, facings[4]);
        Assert.Equal(SightDetect.Rotation.Right, facings[6]);
        Assert.Equal(
            [
                Enemy.IAMode.Chasing, Enemy.IAMode.Chasing, Enemy.IAMode.Chasing, Enemy.IAMode.Chasing,
                Enemy.IAMode.GoingBack, Enemy.IAMode.GoingBack, Enemy.IAMode.Base,
            ],
            modes);
        Assert.Empty(level.Game!.ChasingEnemies);
        Assert.False(level.Game.GameEnd);
    }
}
