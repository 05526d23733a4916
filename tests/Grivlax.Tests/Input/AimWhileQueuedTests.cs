/*
 * Plays a bottle throw whose target is first tapped while a step is still queued, on a single row
 * of six squares. Turn 1 picks the bottle up from the dispenser, turn 2 is the queued step and
 * turn 3 the throw. The early tap must neither throw nor lose the bottle.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Tests.Lures;
using Grivlax.Tests.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Input;

using ActionType = ActionsPool.Action.ActionType;
using LureState = LureManager.LureState;

public sealed class AimWhileQueuedTests
{
    [Fact]
    public void A_target_tapped_while_a_step_still_waits_keeps_the_bottle_for_a_throw_after_it()
    {
        using var level = new LureLevel("0 0 0 0 0 0");
        level.AddPlayer(0, 0);
        level[1, 0].AddElement<LureDispenserSquare>();
        level.AddGuard(5, 0);
        GameObject inputObject = new GameObject("InputManager").AddComponent<InputManager>().gameObject;
        BoardInput board = inputObject.AddComponent<BoardInput>();
        GameManager game = level.Start();
        Assert.True(level.PlayTurn(ActionType.MoveRight));
        Assert.Equal(LureState.OBTAINED, level.Lures.LureCurrentState);

        // Queued without running a frame, so the step is still waiting when the target is tapped.
        game.AddActionToPool(ActionType.MoveRight, null);
        // The lure key waits for an empty queue; aiming can still begin with a step queued, as a throw spot
        // starts it on arrival.
        level.Lures.LureCurrentState = LureState.TARGETING;
        board.SelectSquare(level[3, 0]);
        Assert.Equal(LureState.TARGETING, level.Lures.LureCurrentState);

        Assert.True(level.Level.host.RunUntil(() => game.CurrentTurn == 2 && game.GameReadyForPlayerAction(), 1200));
        // The step may have dropped the aim back to merely carrying the bottle; then the lure key
        // starts it again before the second tap.
        if (level.Lures.LureCurrentState == LureState.OBTAINED) InputManager.Instance!.PressThrowLure();
        Assert.Equal(LureState.TARGETING, level.Lures.LureCurrentState);
        board.SelectSquare(level[3, 0]);
        Assert.True(level.Level.host.RunUntil(() => game.CurrentTurn == 3 && game.GameReadyForPlayerAction(), 1200));

        // OBTAINABLE after turn 3 means the bottle has been spent and can be picked up again.
        Assert.Equal(LureState.OBTAINABLE, level.Lures.LureCurrentState);
        Assert.Empty(level.Level.log.Errors);
    }
}
