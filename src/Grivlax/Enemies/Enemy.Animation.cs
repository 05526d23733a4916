using Grivlax.Enemies.Animation;
using Grivlax.Engine.Scenes;

namespace Grivlax.Enemies;

/// <summary>
/// The enemy's hooks into its body and its sign. Either may be missing (a camera has no body): every call is
/// skipped then. With a body, the body carries each step and its report ends the step, so the movement must
/// not end the step on its own as well.
/// </summary>
public sealed partial class Enemy
{
    /// <summary>The body's animation front, found on the object or below it.</summary>
    [Authored]
    public EnemyAnimator? enemyAnim;

    /// <summary>The sign above the enemy, found below it.</summary>
    [Authored]
    public OverHeadFeedback? overHeadFeedback;

    private void ConnectAnimation()
    {
        enemyAnim ??= GetComponentInChildren<EnemyAnimator>();
        overHeadFeedback ??= GetComponentInChildren<OverHeadFeedback>(includeInactive: true);
        if (enemyAnim is null || mov is null) return;
        mov.rootMotion = true;
        enemyAnim.OnPassiveAnimReach += OnPassiveAnimReach;
        mov.OnStartWalking += enemyAnim.StartWalking;
        mov.OnUpdateDestination += enemyAnim.UpdateRootTarget;
        mov.OnClimbStairs += enemyAnim.ClimbStairs;
        mov.OnDownStairs += enemyAnim.DownStairs;
    }

    private void DisconnectAnimation()
    {
        if (enemyAnim is null || mov is null) return;
        enemyAnim.OnPassiveAnimReach -= OnPassiveAnimReach;
        mov.OnStartWalking -= enemyAnim.StartWalking;
        mov.OnUpdateDestination -= enemyAnim.UpdateRootTarget;
        mov.OnClimbStairs -= enemyAnim.ClimbStairs;
        mov.OnDownStairs -= enemyAnim.DownStairs;
    }

    /// <summary>A step's animation has played: the step ends on its square.</summary>
    private void OnPassiveAnimReach(string stateName, bool actionDone)
    {
        if (stateName is not ("Walk" or "ClimbStairs" or "DownStairs")) return;
        if (mov?.destSquare is { } dest) mov.ReachDestination(dest.GetDestinationPosition(mov));
    }

    /// <summary>
    /// What a mode shows: the calm mode takes the sign down, the sleeping sign lasts only while a sleeper is calm,
    /// and the arrow and the body's blend say whether the enemy walks (its rounds, the way back) or stands. A chase
    /// leaves the arrow as it is; the chase turn puts it up.
    /// </summary>
    private void PresentMode()
    {
        if (mode == IAMode.Base) overHeadFeedback?.HideFeedback(enemyType);
        if (mode == IAMode.Base && sleeping) overHeadFeedback?.ShowFxSleeping();
        else overHeadFeedback?.HideFxSleeping();
        switch (mode)
        {
            case IAMode.Chasing:
                SetAnimState(EnemyAnimator.AnimStateMode.Chasing);
                break;
            case IAMode.GoingBack:
                SetArrow(true);
                SetAnimState(EnemyAnimator.AnimStateMode.Walking);
                break;
            default:
                bool walks = moveType is MoveType.Patrol or MoveType.Move;
                SetArrow(walks);
                SetAnimState(walks ? EnemyAnimator.AnimStateMode.Walking : EnemyAnimator.AnimStateMode.Waiting);
                break;
        }
    }

    internal void SetAnimState(EnemyAnimator.AnimStateMode state)
    {
        if (enemyAnim is null) return;
        enemyAnim.SetStateMode(state);
        if (state == EnemyAnimator.AnimStateMode.Waiting && sleeping) enemyAnim.Sleep();
    }

    internal void SetArrow(bool on)
    {
        if (SightComponent is { } sight) sight.ArrowActivated = on;
    }

    internal void ShowTurnFeedback(bool right)
    {
        if (right) overHeadFeedback?.ShowTurnRightFeedback();
        else overHeadFeedback?.ShowTurnLeftFeedback();
    }

    internal void AnimateBark() => enemyAnim?.Bark();

    internal void AnimateArrest()
    {
        overHeadFeedback?.ShowArrestFeedback(enemyType);
        enemyAnim?.Arrest();
    }

    internal void ShowAlert() => overHeadFeedback?.ShowAlertFeedback(enemyType);

    internal void AnimateSurprise() => enemyAnim?.Surprised();
}
