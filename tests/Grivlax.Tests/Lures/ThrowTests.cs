/*
 * Follows a bottle from pickup to breaking, and the free whistle, through the turn system. Actions
 * are queued with AddActionToPool and take effect only as the headless host runs frames, so the
 * tests run frames before they look at turns, enemies or the error log. The lure state goes from
 * OBTAINED to TARGETING, then through SquareSelect to the throw, and ends at OBTAINABLE;
 * cancelling the aim leads back to OBTAINED.
 */
using Grivlax.Boards;
using Grivlax.Effects;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Tests.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Lures;

using ActionType = ActionsPool.Action.ActionType;
using LureState = LureManager.LureState;

public sealed class ThrowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thrown_bottle_breaks_on_its_target_lures_the_guard_there_and_spends_one_turn(bool animated)
    {
        using var level = new LureLevel("0 0 0 0 0 0", effects: true);
        Player player = level.Level.AddPlayer(0, 0, animated);
        level.Level[1, 0].AddElement<LureDispenserSquare>();
        Enemy guard = level.AddGuard(5, 0);
        GameManager game = level.Start();
        var ended = new List<ActionType>();
        player.OnEndAction += ended.Add;
        int thrown = 0;
        level.Lures.OnLureConsumed += () => thrown++;

        // Stepping onto the dispenser at x=1 is what gives the player the bottle, and it uses the
        // first turn.
        Assert.True(level.PlayTurn(ActionType.MoveRight));
        Assert.Equal(LureState.OBTAINED, level.Lures.LureCurrentState);

        player.PrepareToThrowLure();
        level.Lures.LureCurrentState = LureState.TARGETING;
        // From x=1 a throw reaches x=3 at most. The guard at x=5 is 2 squares from x=3 but 3 from
        // x=2, which leaves a single target.
        Assert.Equal([level[3, 0]], level.Lures.LureSquareTargets);
        game.AddActionToPool(level.Lures.SquareSelect(level[3, 0]), level[3, 0]);
        // Turn 2 stands for the move plus the throw. Waiting for the enemies as well lets the
        // guard finish his step from x=5 to x=4 before it is checked.
        Assert.True(level.Level.host.RunUntil(() => game.CurrentTurn == 2 && game.EnemiesActionDone, 60 * 20));

        Assert.Equal(1, thrown);
        Assert.Equal(LureState.OBTAINABLE, level.Lures.LureCurrentState);
        Assert.Contains(ActionType.ThrowLure, ended);
        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.Equal((4, 0), (guard.Mov!.currentSquare!.x, guard.Mov.currentSquare.z));
        Assert.Contains(level.Fxs!.fxsArray, e => e.name == "BreakingBottle" && e.partSystemInstances.Count == 1);
        Assert.Empty(level.Level.log.Errors);
    }

    [Fact]
    public void A_throw_without_a_chosen_target_is_refused_without_a_turn()
    {
        using var level = new LureLevel("0 0 0");
        level.AddPlayer(0, 0);
        GameManager game = level.Start();

        // Queuing ThrowLure directly skips SquareSelect, so no target is set; the refusal appears
        // in the log once a frame has run, and the turn count stays at 0.
        game.AddActionToPool(ActionType.ThrowLure, level[0, 0]);
        level.Level.host.RunFrame();

        Assert.Equal(["[Player action] Error : No lure to throw"], level.Level.log.Errors);
        Assert.Equal(0, game.CurrentTurn);
    }

    [Fact]
    public void While_aiming_nothing_can_be_queued_and_a_started_action_cancels_the_aim()
    {
        using var level = new LureLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(3, 0);
        GameManager game = level.Start();
        level.Lures.LureCurrentState = LureState.OBTAINED;
        level.Lures.LureCurrentState = LureState.TARGETING;

        Assert.False(game.ActionAvailable(ActionType.Wait));
        Assert.False(game.ActionAvailable(ActionType.Whistle));

        level.Lures.CancelTargetingAction();
        // Cancelling returns to OBTAINED, so the bottle is kept and can be aimed again.
        Assert.Equal(LureState.OBTAINED, level.Lures.LureCurrentState);
        Assert.Empty(level.Lures.LureSquareTargets);
        Assert.True(game.ActionAvailable(ActionType.Wait));
    }

    [Fact]
    public void A_free_whistle_is_heard_at_once_and_costs_no_turn()
    {
        using var level = new LureLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.AddGuard(2, 0);
        GameManager game = level.Start();

        game.AddActionToPool(ActionType.Whistle, null);
        // A few frames are enough for the guard to hear it, and the turn count must still be 0
        // afterwards.
        level.Level.host.RunFrames(5);

        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.Equal(0, game.CurrentTurn);
        Assert.True(game.GameReadyForPlayerAction());
    }
}
