using Grivlax.Boards;
using Grivlax.Engine.Diagnostics;
using static Grivlax.Turns.ActionsPool.Action;

namespace Grivlax.Tutorials;

/// <summary>
/// An invisible square element that fires the level's tutorial the first time the player arrives on it: by name
/// (<see cref="customAction"/>) or as if the player had done <see cref="playerAction"/>.
/// </summary>
public sealed class TutorialTriggerSquare : SquareElement
{
    public TutorialManager.TutorialAction.InActionType actionType = TutorialManager.TutorialAction.InActionType.Custom;
    public string customAction = "default";
    public ActionType playerAction = ActionType.None;

    public override void DoActionEnter()
    {
        PlayAction();
        IsActionActive = false;
    }

    /// <summary>Without a tutorial manager in the level the trigger is logged and skipped, never a failure of the move.</summary>
    public void PlayAction()
    {
        if (!TutorialManager.TryGetInstance(out TutorialManager? manager))
        {
            Log.Error($"[TutorialTriggerSquare] \"{name}\" fired, but this level has no TutorialManager: skipped");
            return;
        }
        if (actionType == TutorialManager.TutorialAction.InActionType.PlayerAction) manager.PlayTutorialPlayerActions(playerAction);
        else manager.PlayTutorialCustomActions(customAction);
    }
}
