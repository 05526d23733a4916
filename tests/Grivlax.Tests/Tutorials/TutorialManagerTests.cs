/*
 * Plays short passages with the real turn code to pin down when tutorial actions fire. Each test
 * builds a PassageLevel, adds the player, squares and usually a manager, and only then calls
 * Start; moves go through level.Play. Results are read from two places: the AlreadyDone flag of
 * each action, in list order, and the errors in the level's log, since effects without a usable
 * linked object show themselves there.
 */
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Tests.Passages;
using Grivlax.Tutorials;
using Grivlax.Turns;

namespace Grivlax.Tests.Tutorials;

using ActionType = ActionsPool.Action.ActionType;
using InActionType = TutorialManager.TutorialAction.InActionType;
using OutActions = TutorialManager.TutorialAction.OutActions;
using TutorialAction = TutorialManager.TutorialAction;

public sealed class TutorialManagerTests
{
    /// <summary>
    /// Fills usedActions directly, so the flags asserted later come back in the order of the
    /// arguments.
    /// </summary>
    private static TutorialManager AddManager(params TutorialAction[] actions)
    {
        TutorialManager manager = new GameObject("Tutorial").AddComponent<TutorialManager>();
        manager.usedActions.AddRange(actions);
        return manager;
    }

    [Fact]
    public void Actions_of_one_player_action_fire_once_in_list_order_and_one_added_later_waits_for_the_next()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        level.Add<LureDispenserSquare>(level[1, 0]);
        // Both GetLure actions are set up to fail in different ways, so each leaves its own error
        // and the log shows the firing order.
        TutorialManager manager = AddManager(
            new TutorialAction(ActionType.GetLure, OutActions.FadeInText),
            // An object without the fade the effect needs.
            new TutorialAction(ActionType.GetLure, OutActions.FadeOutMesh, new GameObject("Bare")),
            new TutorialAction(ActionType.MoveRight, OutActions.PlayAnimation));
        level.Start();

        // The crate hands the bottle over on arrival: the player's pick-up takes effect.
        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Equal(
            ["Tutorial action : PlayerAction GetLure => No linked object set",
             "Tutorial action : PlayerAction GetLure => Linked object dont have any script of type MeshRendererFade"],
            TutorialErrors(level));

        manager.AddTutorialAction(ActionType.GetLure, OutActions.PlayAnimation);
        // Without this the errors of the first pick-up would be counted again below.
        level.level.log.Clear();
        manager.PlayTutorialPlayerActions(ActionType.GetLure);

        // Moves raise no end of action, so the move's action never fires.
        Assert.Equal(["Tutorial action : PlayerAction GetLure => No linked object set"], TutorialErrors(level));
        // The first two fired at the pick-up and the last at the direct call; a failed effect
        // still counts as done.
        Assert.Equal([true, true, false, true], manager.usedActions.Select(a => a.AlreadyDone));
    }

    [Theory]
    [InlineData(InActionType.Custom)]
    [InlineData(InActionType.PlayerAction)]
    public void A_trigger_square_fires_the_actions_it_names_the_first_time_only(InActionType kind)
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        TutorialManager manager = AddManager(
            new TutorialAction("default", OutActions.FadeInMesh),
            new TutorialAction("other", OutActions.FadeInMesh),
            new TutorialAction(ActionType.CutGrilling, OutActions.FadeInText));
        // customAction is left unset, and the Custom case expects it to match the action named
        // "default".
        level.Add<TutorialTriggerSquare>(level[1, 0], t =>
        {
            t.actionType = kind;
            t.playerAction = ActionType.CutGrilling;
        });
        level.Start();

        Assert.True(level.Play(ActionType.MoveRight));
        // Custom gives true, false, false; PlayerAction gives false, false, true.
        bool[] firstVisit = [kind == InActionType.Custom, false, kind == InActionType.PlayerAction];
        Assert.Equal(firstVisit, manager.usedActions.Select(a => a.AlreadyDone));

        // Fresh actions of both kinds are needed here: the old ones are already done, so only new
        // ones can show whether the square fires again on the second visit.
        manager.usedActions.Add(new TutorialAction("default", OutActions.FadeInMesh));
        manager.AddTutorialAction(ActionType.CutGrilling, OutActions.FadeInText);
        Assert.True(level.Play(ActionType.MoveLeft));
        Assert.True(level.Play(ActionType.MoveRight));

        Assert.Equal([.. firstVisit, false, false], manager.usedActions.Select(a => a.AlreadyDone));
    }

    [Fact]
    public void A_trigger_square_in_a_level_without_a_tutorial_manager_is_logged_and_skipped_and_the_move_goes_on()
    {
        using var level = new PassageLevel("0 0 0");
        level.AddPlayer(0, 0);
        TutorialTriggerSquare trigger = level.Add<TutorialTriggerSquare>(level[1, 0]);
        GameManager game = level.Start();

        Assert.True(level.Play(ActionType.MoveRight));
        // The second move leaves the trigger square, which shows that the skipped trigger does not
        // hold up the turn.
        Assert.True(level.Play(ActionType.MoveRight));

        Assert.Contains("[TutorialTriggerSquare] \"TutorialTriggerSquare\" fired, but this level has no TutorialManager: skipped", level.level.log.Errors);
        Assert.Equal((2, 0), level.PlayerAt);
        Assert.Equal(2, game.CurrentTurn);
        Assert.False(trigger.IsActionActive);
    }

    /// <summary>
    /// Keeps only the errors of tutorial actions, so other messages in the log do not affect the
    /// comparisons.
    /// </summary>
    private static List<string> TutorialErrors(PassageLevel level) => [.. level.level.log.Errors.Where(e => e.StartsWith("Tutorial action", StringComparison.Ordinal))];
}
