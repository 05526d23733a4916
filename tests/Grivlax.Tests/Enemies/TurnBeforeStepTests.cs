using Grivlax.Enemies;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Enemies;

public sealed class TurnBeforeStepTests
{
    /// <summary>
    /// A guard on (1,0) facing right, patrolling up the middle column. It sees one square ahead and one to its
    /// left: facing right it watches (2,0) and (1,1); once it has turned up to walk, (1,1) and (0,0); after the
    /// step, (1,2) and (0,1). The player on (0,0) is in sight only between the turn and the step.
    /// </summary>
    private static Enemy SideLookingPatroller(EnemyLevel level, Enemy.ChasingType chasing) =>
        level.AddEnemy("guard", 1, 0, 90f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            e.patrolRoute = ["1,0", "1,2"];
            e.chasingType = chasing;
            SightDetect sight = e.gameObject.AddComponent<SightDetect>();
            sight.normalVision = new Vision(1, 0, 0, 1);
            sight.chaseVision = new Vision(1, 0, 0, 1);
        });

    [Fact]
    public void A_guard_that_turns_towards_its_next_square_arrests_a_player_it_sees_only_then()
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0\n0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = SideLookingPatroller(level, Enemy.ChasingType.Arrest);
        level.Start();
        Assert.False(guard.SeePlayer);

        level.PlayTurn();
        level.Level.host.RunSeconds(1f);

        Assert.True(guard.HasArrestedPlayer);
        Assert.True(level.Game!.GameEnd);
        Assert.False(level.Game.IsVictory);
        // The step under way was left to end; then the guard turned to the player it caught.
        Assert.Equal((1, 1), EnemyLevel.At(guard));
        Assert.Equal(Rotation.Left, guard.Facing);
    }

    [Fact]
    public void A_chase_that_starts_between_the_turn_and_the_step_lets_the_step_end_and_the_turn_close()
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0\n0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = SideLookingPatroller(level, Enemy.ChasingType.Chase);
        level.Start();

        Assert.True(level.PlayTurn());

        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.Contains(guard, level.Game!.ChasingEnemies);
        Assert.Equal((1, 1), EnemyLevel.At(guard));
        Assert.Equal(level.Level[0, 0], guard.ChaseLastSeenPlayerPos);
        Assert.False(level.Game.GameEnd);
    }

    [Theory]
    [InlineData(44f, Rotation.Top)]
    [InlineData(135f, Rotation.Bottom)]
    [InlineData(225f, Rotation.Left)]
    [InlineData(315f, Rotation.Top)]
    public void A_body_between_two_facings_moves_and_poses_with_the_facing_its_sight_uses(float angle, Rotation expected)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0\n0 0 0");
        level.AddPlayer(2, 2);
        Enemy guard = level.AddEnemy("guard", 1, 1, angle, e =>
        {
            e.moveType = Enemy.MoveType.Static;
            e.gameObject.AddComponent<SightDetect>().normalVision = new Vision(1, 0, 0, 0);
        });
        level.Start();

        Assert.Equal(expected, guard.Facing);
        Assert.Equal(expected, guard.GetComponent<SightDetect>()!.GetCurrentRotation());
        Assert.Equal(expected, guard.StaticRotation);
    }
}
