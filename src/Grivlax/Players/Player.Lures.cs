using Grivlax.Boards;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Turns;

namespace Grivlax.Players;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>The lure's side of the player: picking the bottle up, raising it, throwing it, and whistling.</summary>
public sealed partial class Player
{
    /// <summary>The bottle in the hand, found below the player when not set.</summary>
    public LureVisual? lureVisual;

    /// <summary>The HUD's whistle button is on: the player could whistle at the end of the last turn.</summary>
    private bool m_whistleButtonEnabled;

    public bool WhistleButtonEnabled => m_whistleButtonEnabled;

    /// <summary>
    /// The player may whistle when someone would hear it and it is not hidden. A level without a lure manager
    /// has nobody listening for noise, so there only the hideout forbids it.
    /// </summary>
    public bool CanWhistle()
    {
        if (isHidden) return false;
        LureManager.TryGetInstance(out LureManager? lures);
        if (lures is null) return true;
        Square? square = mov?.currentSquare;
        return square && mov!.currentBoard is { } board && lures.CanWhistle(board, square!);
    }

    /// <summary>The whistle button follows whether the player could whistle now.</summary>
    public void UpdateWhistleButtonState() => m_whistleButtonEnabled = CanWhistle();

    /// <summary>The lure dispenser's pick-up.</summary>
    public void GetLure()
    {
        playerAnim?.GetLure();
        DoGetLure();
    }

    public void DoGetLure()
    {
        if (LureManager.TryGetInstance(out LureManager? lures)) lures.LureCurrentState = LureManager.LureState.OBTAINED;
        EndAction(true);
        OnEndAction?.Invoke(ActionType.GetLure);
    }

    /// <summary>The lure button is pressed while carrying: the bottle is raised in the hand.</summary>
    public void PrepareToThrowLure()
    {
        playerAnim?.PrepareLure();
        lureVisual?.FollowHand();
    }

    public void CancelThrowLure()
    {
        playerAnim?.CancelLure();
        lureVisual?.Stop();
    }

    /// <summary>The whistle is heard: the clip's event.</summary>
    public void DoWhistle()
    {
        if (mov?.currentSquare is { } square && square && LureManager.TryGetInstance(out LureManager? lures)) lures.Whistle(square);
        OnEndAction?.Invoke(ActionType.Whistle);
    }

    /// <summary>The bottle leaves the hand: the throw clip's event.</summary>
    public void ThrowLure()
    {
        LureManager.TryGetInstance(out LureManager? lures);
        Square? target = lures?.LureTarget;
        if (lures is null || !target) return;
        if (lureVisual)
        {
            lureVisual!.Throw(target!.transform.position);
            lures.LureThrow();
            return;
        }
        lures.LureThrow();
        OnLureHitGround();
    }

    private void AwakeLures()
    {
        lureVisual ??= GetComponentInChildren<LureVisual>(includeInactive: true);
        if (lureVisual is not null) lureVisual.OnHitGround += OnLureHitGround;
    }

    private void DestroyLures()
    {
        if (lureVisual is not null) lureVisual.OnHitGround -= OnLureHitGround;
    }

    /// <summary>A throw needs a chosen target; without one nothing is thrown and the turn stays with the player.</summary>
    private bool DoThrowLureAction()
    {
        LureManager.TryGetInstance(out LureManager? lures);
        if (lures?.LureTarget is not { } target || !target || target == mov!.currentSquare)
            return MissingElement("[Player action] Error : No lure to throw");
        ObjectivesManager.Instance!.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.NoLure);
        LookAtThrowLure();
        return true;
    }

    /// <summary>Turns toward the target; the throw starts once the player faces it.</summary>
    private void LookAtThrowLure()
    {
        LureManager.TryGetInstance(out LureManager? lures);
        lures?.HideLureAreaEffect();
        mov!.LookAtSquare(lures?.LureTarget, false);
    }

    /// <summary>Facing the target: the throw clip's event throws the bottle; without a clip it goes at once.</summary>
    private void StartThrow()
    {
        if (playerAnim is not null && playerAnim.HasGraph)
        {
            playerAnim.ThrowLure();
            return;
        }
        ThrowLure();
    }

    private void OnLureHitGround()
    {
        LureManager.TryGetInstance(out LureManager? lures);
        lures?.LureBreak();
        EndActionDelayed(lures?.distractReactionDelay ?? 0f);
        OnEndAction?.Invoke(ActionType.ThrowLure);
    }
}
