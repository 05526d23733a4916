/*
 * Drives the throw-lure control on a one-row board and follows the lure state between OBTAINABLE,
 * OBTAINED and TARGETING. The first test goes through the keyboard, where PressKey holds a key
 * down for one host frame; the others call PressThrowLure on the InputManager and set the state to
 * OBTAINED by hand instead of walking to a dispenser. The input objects are created before the
 * level starts.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Tests.Lures;
using Grivlax.Tests.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Objectives;

using LureState = LureManager.LureState;

public sealed class LureKeyTests
{
    [Fact]
    public void The_lure_key_raises_and_lowers_a_carried_lure_and_a_selected_target_then_throws_it()
    {
        using var level = new LureLevel("0 0 0 0 0 0", effects: true);
        level.AddPlayer(0, 0);
        level[1, 0].AddElement<LureDispenserSquare>();
        level.AddGuard(5, 0);
        GameObject inputObject = new GameObject("InputManager").AddComponent<InputManager>().gameObject;
        BoardInput board = inputObject.AddComponent<BoardInput>();
        inputObject.AddComponent<KeyboardInput>();
        GameManager game = level.Start();

        // Nothing is carried yet, so the key must change nothing; the move onto the dispenser at x
        // = 1 then gives the lure.
        PressKey(level, KeyboardInput.LureKey);
        Assert.Equal(LureState.OBTAINABLE, level.Lures.LureCurrentState);
        Assert.True(level.PlayTurn(ActionsPool.Action.ActionType.MoveRight));

        PressKey(level, KeyboardInput.LureKey);
        Assert.Equal(LureState.TARGETING, level.Lures.LureCurrentState);
        PressKey(level, KeyboardInput.LureKey);
        Assert.Equal(LureState.OBTAINED, level.Lures.LureCurrentState);

        // The second press lowered the lure, so it has to be raised again before a square is
        // chosen; x = 3 is two squares from the player.
        PressKey(level, KeyboardInput.LureKey);
        board.SelectSquare(level[3, 0]);
        // The move was turn 1 and the throw must cost a turn as well, hence the wait for turn 2.
        Assert.True(level.Level.host.RunUntil(() => game.CurrentTurn == 2 && game.EnemiesActionDone, 1200));
        Assert.Equal(LureState.OBTAINABLE, level.Lures.LureCurrentState);
    }

    [Fact]
    public void The_lure_key_does_nothing_while_a_step_waits_in_the_queue()
    {
        using var level = new LureLevel("0 0 0 0 0 0", effects: true);
        level.AddPlayer(1, 0);
        level.AddGuard(5, 0);
        new GameObject("InputManager").AddComponent<InputManager>();
        GameManager game = level.Start();
        level.Lures.LureCurrentState = LureState.OBTAINED;

        // No frame runs between these two calls, so the step is still queued when the lure is
        // asked for.
        game.ActionPool.AddAction(ActionsPool.Action.ActionType.MoveRight, null);
        InputManager.Instance!.PressThrowLure();

        Assert.Equal(LureState.OBTAINED, level.Lures.LureCurrentState);
    }

    [Fact]
    public void The_move_outlines_give_way_while_aiming_and_come_back_when_the_bottle_is_lowered()
    {
        using var level = new LureLevel("0 0 0 0 0 0", effects: true);
        level.AddPlayer(1, 0);
        level.AddGuard(5, 0);
        new GameObject("InputManager").AddComponent<InputManager>();
        level.Start();
        level.Lures.LureCurrentState = LureState.OBTAINED;
        // Proves the outlines were there to begin with; without it, the check for no interactive
        // square could pass on a board that had none.
        Assert.True(level[2, 0].isInteractive);

        InputManager.Instance!.PressThrowLure();
        Assert.Equal(LureState.TARGETING, level.Lures.LureCurrentState);
        Assert.DoesNotContain(level.Level.board.squaresList, s => s.isInteractive);

        InputManager.Instance.PressThrowLure();
        Assert.True(level[2, 0].isInteractive);
        Assert.True(level[0, 0].isInteractive);
    }

    private static void PressKey(LureLevel level, string key)
    {
        // The key has to be down before the frame runs and up again afterwards, so that the next
        // call counts as a new press.
        Keyboard.SetDown(key);
        level.Level.host.RunFrame();
        Keyboard.BeginFrame();
        Keyboard.SetUp(key);
    }
}
