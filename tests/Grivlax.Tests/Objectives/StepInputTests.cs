/*
 * Feeds script steps to StepInput and checks what arrives in the action pool and in the lure
 * state. TryAsk goes through the controls a player would use and returns whether the action was
 * accepted, so a target that cannot be chosen or an icon that cannot be pressed gives false. Input
 * and HUD objects are created before level.Start, and StepInput is built on the started game.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Replay;
using Grivlax.Tests.Lures;
using Grivlax.Tests.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Objectives;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>A replay's actions asked for through the player's entries: the lure button and the action icons.</summary>
public sealed class StepInputTests
{
    /// <summary>
    /// Single makes the test fail if the word yields no step or more than one.
    /// </summary>
    private static ActionScript.Step Step(string word) => Assert.Single(ActionScript.Parse(word, out _)!.steps);

    /// <summary>
    /// The player stands at x = 1 when throwing: x = 3 is two squares away and accepted, while the
    /// adjacent x = 2 is refused.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_throw_raises_the_lure_and_taps_its_target_and_a_square_out_of_reach_lowers_it_again(int x, bool thrown)
    {
        using var level = new LureLevel("0 0 0 0 0 0", effects: true);
        Player player = level.AddPlayer(0, 0);
        level[1, 0].AddElement<LureDispenserSquare>();
        level.AddGuard(5, 0);
        new GameObject("InputManager").AddComponent<InputManager>().gameObject.AddComponent<BoardInput>();
        GameManager game = level.Start();
        var input = new StepInput(game, player);
        Assert.True(input.TryAsk(Step("MoveRight"), null));
        // The move that picks up the lure must be over and the game ready for input again, or the
        // throw would be asked for too early.
        Assert.True(level.Level.host.RunUntil(() => game.CurrentTurn == 1 && game.GameReadyForPlayerAction(), 1200));

        bool asked = input.TryAsk(Step($"ThrowLure@{x},0"), level[x, 0]);

        Assert.Equal(thrown, asked);
        Assert.Equal(thrown, game.ActionPool.IsActionInQueue(ActionType.ThrowLure));
        // After a refusal the state must be OBTAINED and not TARGETING; a lure left raised would
        // affect the steps that follow.
        Assert.Equal(thrown ? LureManager.LureState.THROWING : LureManager.LureState.OBTAINED, level.Lures.LureCurrentState);
    }

    [Fact]
    public void A_manhole_destination_is_pressed_once_its_icon_can_be_pressed()
    {
        using var level = new LureLevel("0 0 0");
        Player player = level.AddPlayer(0, 0);
        HUDInGameManager hud = new GameObject("HUD").AddComponent<HUDInGameManager>();
        HUDActionButtons buttons = hud.ActionButtonsHUD = new GameObject("ActionButtons").AddComponent<HUDActionButtons>();
        GameManager game = level.Start();
        Square destination = level[2, 0];
        buttons.AddContextualIcon(destination);
        // The icon has its listener but cannot be pressed yet, so the first TryAsk returns false.
        // Once it is made pressable, the same step runs this listener, which queues UseManhole.
        buttons.SetActionIconListener(destination, () => game.AddActionToPool(ActionType.UseManhole, player.Mov!.currentSquare));
        var input = new StepInput(game, player);

        Assert.False(input.TryAsk(Step("UseManhole@2,0"), destination));
        buttons.SetActionIconInteractible(true, destination, null);

        Assert.True(input.TryAsk(Step("UseManhole@2,0"), destination));
        Assert.True(game.ActionPool.IsActionInQueue(ActionType.UseManhole));
    }
}
