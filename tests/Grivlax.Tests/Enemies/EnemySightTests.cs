/*
 * Checks that a guard's sight marks squares as watched when the level starts, and that a player
 * walking into them is noticed. The sight is set up and turned before the start, because the marks
 * are asserted before any action is played.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Tests.Turns;
using Grivlax.Turns;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Enemies;

public sealed class EnemySightTests
{
    [Fact]
    public void A_guard_with_a_sight_marks_what_it_sees_when_placed_and_notices_the_player_walking_in()
    {
        using var level = new TestBoard("0 0 0 0\n0 0 0 0");
        Enemy guard = level.AddEnemy("Guard", Enemy.EnemyType.BaseGuard, 0, 0);
        SightDetect sight = guard.gameObject.AddComponent<SightDetect>();
        sight.normalVision = new Vision(3, 0, 0, 0);
        sight.chaseVision = new Vision(3, 0, 0, 0);
        // Facing right along the bottom row, three squares ahead.
        Sight.SightLevel.Face(sight, Rotation.Right);
        // On (1,1) the player is one row above the watched line, so it starts unseen.
        level.AddPlayer(1, 1);
        GameManager game = level.StartLevel();

        Assert.True(level[2, 0].IsWatchedByEnemy);
        Assert.True(level[3, 0].IsWatchedByEnemy);
        Assert.False(level[1, 1].IsWatchedByEnemy);
        Assert.False(guard.SeePlayer);

        // This brings the player to (1,0), directly in front of the guard.
        game.AddActionToPool(ActionsPool.Action.ActionType.MoveBottom, null);
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 1 && game.GameReadyForPlayerAction() || game.GameEnd, 600));

        // Being noticed may also end the game, so either outcome counts.
        Assert.True(guard.SeePlayer || game.GameEnd);
    }
}
