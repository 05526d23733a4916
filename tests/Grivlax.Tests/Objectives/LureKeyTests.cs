using Grivlax.Board;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Lures;
using Grivlax.Tests.LureTests;
using Grivlax.Tests.Players;

namespace Grivlax.Tests.ObjectiveTests;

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

        PressKey(level, KeyboardInput.LureKey);
        Assert.Equal(LureState.OBTAINABLE, level.Lures.LureCurrentState);
        Assert.True(level.PlayTurn(ActionsPool.Action.ActionType.MoveRight));

        PressKey(level, KeyboardInput.LureKey);
        Assert.Equal(LureState.TARGETING, level.Lures.LureCurrentState);
        PressKey(level, KeyboardInput.LureKey);
        Assert.Equal(LureState.OBTAINED, level.Lures.LureCurrentState);

        PressKey(level, KeyboardInput.LureKey);
        board.SelectSquare(level[3, 0]);
        Assert.True(level.Level.host.RunUntil(() => game.CurrentTurn == 2 && game.EnemiesActionDone, 1200));
        Assert.Equal(LureState.OBTAINABLE, level.Lures.LureCurrentState);
    }

    private static void PressKey(LureLevel level, string key)
    {
        Keyboard.SetDown(key);
        level.Level.host.RunFrame();
        Keyboard.BeginFrame();
        Keyboard.SetUp(key);
    }
}
