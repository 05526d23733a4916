using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Replay;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// Asks for one action of a list the way a player would, through the same entries as the keys and buttons:
/// moves as the arrow keys, a wait or a whistle as their buttons, a throw as the lure button then a tap on
/// its target, a manhole's destination as a press of its icon, and the square actions through their
/// buttons' entries. An action that cannot be asked for now is left for a later frame.
/// </summary>
public sealed class StepInput(GameManager game, Player player)
{
    /// <summary>True when the action was asked for (queued, or taken at once as a free whistle is).</summary>
    public bool TryAsk(ActionScript.Step step, Square? target)
    {
        if (game.GameEnd) return false;
        // While aiming nothing else may be queued, but the tap on the target is just what aiming waits for.
        if (step.type == ActionType.ThrowLure) return target is not null && TryThrow(target);
        if (!game.ActionAvailable(step.type)) return false;
        InputManager.TryGetInstance(out InputManager? input);
        switch (step.type)
        {
            case ActionType.UseManhole when target is not null:
                return TryPressIcon(target);
            case ActionType.Wait when input is not null && target is null:
                return Asked(input.PressSkipTurn, ActionType.Wait);
            case ActionType.Whistle when input is not null && target is null:
                return Asked(input.PressWhistle, ActionType.Whistle);
            case ActionType.Paint when input is not null && target is null:
                return Asked(input.PressPaint, ActionType.Paint);
            case ActionType.CutGrilling when input is not null && target is null:
                return Asked(input.PressCutGrilling, ActionType.CutGrilling);
            case ActionType.ActivateAlarm when input is not null && target is null:
                return Asked(input.PressActivateAlarm, ActionType.ActivateAlarm);
            case ActionType.DisruptCameras when input is not null && target is null:
                return Asked(input.PressDisruptCamera, ActionType.DisruptCameras);
            case ActionType.UseDoorSwitch when input is not null && target is null:
                return Asked(input.PressDoorSwitch, ActionType.UseDoorSwitch);
            case ActionType.UseManhole when input is not null:
                return Asked(input.PressOpenManhole, ActionType.UseManhole);
            default:
                // As the keys ask: moves find their square when they run, the rest concern the player's square.
                Square? destination = target ?? (ActionsPool.Action.IsMove(step.type) ? null : player.Mov?.currentSquare);
                game.AddActionToPool(step.type, destination);
                return true;
        }
    }

    /// <summary>
    /// The entry reaches the turn controller through the scene's board input; a level without one still gets
    /// the action, straight from the controller.
    /// </summary>
    private bool Asked(Action press, ActionType type)
    {
        if (World.Current.FindFirstObjectOfType<BoardInput>() is not null) press();
        else game.AddActionToPool(type, player.Mov?.currentSquare);
        return true;
    }

    /// <summary>
    /// The lure button raises the bottle, then the target is tapped; a target out of reach lowers it again. At a
    /// throw spot the player is already aiming, so the target is tapped straight away.
    /// </summary>
    private bool TryThrow(Square target)
    {
        LureManager.TryGetInstance(out LureManager? lures);
        InputManager.TryGetInstance(out InputManager? input);
        if (lures is null || input is null || !game.ThrowLureUsable()) return false;
        bool aiming = lures.LureCurrentState == LureManager.LureState.TARGETING;
        if (!aiming)
        {
            if (lures.LureCurrentState != LureManager.LureState.OBTAINED) return false;
            input.PressThrowLure();
            if (lures.LureCurrentState != LureManager.LureState.TARGETING) return false;
        }
        SelectSquare(target, lures);
        // The throw may be taken from the queue at once, before this looks: the chosen target shows it was accepted.
        if (game.ActionPool.IsActionInQueue(ActionType.ThrowLure) || lures.LureCurrentState == LureManager.LureState.THROWING) return true;
        if (!aiming && lures.LureCurrentState == LureManager.LureState.TARGETING) input.PressThrowLure();
        return false;
    }

    private bool TryPressIcon(Square target)
    {
        HUDActionButtons.IconButton? icon = HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) ? hud.ActionButtonsHUD?.GetPressableIcon(target) : null;
        if (icon is null) return false;
        icon.Press();
        return game.ActionPool.GetActionsCount() > 0;
    }

    private void SelectSquare(Square target, LureManager lures)
    {
        if (World.Current.FindFirstObjectOfType<BoardInput>() is { } board) board.SelectSquare(target);
        else game.AddActionToPool(lures.SquareSelect(target), target);
    }
}
