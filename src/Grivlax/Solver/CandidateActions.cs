using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Graffiti;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Replay;

namespace Grivlax.Solver;

using ActionType = Turns.ActionsPool.Action.ActionType;

/// <summary>
/// The actions a player could ask for in a settled position: the four steps and the skipped turn always, the
/// whistle when it may be used, a throw at every square the bottle reaches, and the buttons of the elements on
/// the player's square (a manhole once for each other manhole to come out of).
/// </summary>
public static class CandidateActions
{
    private static readonly ActionType[] s_always = [ActionType.MoveTop, ActionType.MoveRight, ActionType.MoveBottom, ActionType.MoveLeft, ActionType.Wait];

    /// <summary>The candidates; working out the throw's reach raises the bottle, so the position must be put back after.</summary>
    public static List<ActionScript.Step> At(LevelPosition position)
    {
        var steps = new List<ActionScript.Step>();
        foreach (ActionType type in s_always) steps.Add(new ActionScript.Step(type, null));
        if (position.Game.whistleIsAllowed && position.Player.CanWhistle()) steps.Add(new ActionScript.Step(ActionType.Whistle, null));
        Square? here = position.Player.Mov?.currentSquare;
        if (here is null) return steps;
        AddSquareActions(here, steps);
        AddThrows(position, steps);
        return steps;
    }

    private static void AddSquareActions(Square here, List<ActionScript.Step> steps)
    {
        foreach (SquareElement element in World.Current.FindObjectsOfType<SquareElement>())
        {
            if (element.parentSquare != here || !element.IsActionActive) continue;
            ActionType? type = element switch
            {
                PaintSquare wall when !wall.IsPainted => ActionType.Paint,
                CutFenceSquare => ActionType.CutGrilling,
                AlarmSquare => ActionType.ActivateAlarm,
                CameraSwitchSquare => ActionType.DisruptCameras,
                SecurityDoorSwitchSquare => ActionType.UseDoorSwitch,
                _ => null,
            };
            if (type is { } t) steps.Add(new ActionScript.Step(t, null));
            if (element is ManholeAction && ManholeManager.TryGetInstance(out ManholeManager? network))
            {
                foreach (ManholeAction other in network.manholes)
                    if (other && other != element && other.parentSquare is { } exit)
                        steps.Add(new ActionScript.Step(ActionType.UseManhole, new ActionScript.GridTarget(exit.x, exit.z)));
            }
        }
    }

    private static void AddThrows(LevelPosition position, List<ActionScript.Step> steps)
    {
        if (!LureManager.TryGetInstance(out LureManager? lures) || !InputManager.TryGetInstance(out InputManager? input)) return;
        if (lures.LureCurrentState == LureManager.LureState.OBTAINED && position.Game.ThrowLureUsable()) input.PressThrowLure();
        if (lures.LureCurrentState != LureManager.LureState.TARGETING) return;
        foreach (Square target in lures.LureSquareTargets)
            steps.Add(new ActionScript.Step(ActionType.ThrowLure, new ActionScript.GridTarget(target.x, target.z)));
    }
}
