using Grivlax.Enemies.Animation;

namespace Grivlax.Enemies;

/// <summary>
/// The enemy's hooks into its body and its sign. Either may be missing (a camera has no body): every call is
/// skipped then. With a body, the body carries each step and its report ends the step, so the movement must
/// not end the step on its own as well.
/// </summary>
public sealed partial class Enemy
{
    /// <summary>The body's animation front, found on the object or below it.</summary>
    public EnemyAnimator? enemyAnim;

    /// <summary>The sign above the enemy, found below it.</summary>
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

    /// <summary>The body's blend for the mode (standing, walking its rounds or on the chase) and the calm sign.</summary>
    private void PresentMode()
    {
        if (mode == IAMode.Base) ShowCalmFeedback();
        if (enemyAnim is null) return;
        EnemyAnimator.AnimStateMode animMode = mode switch
        {
            IAMode.Chasing => EnemyAnimator.AnimStateMode.Chasing,
            IAMode.GoingBack => EnemyAnimator.AnimStateMode.Walking,
            _ => moveType is MoveType.Patrol or MoveType.Move ? EnemyAnimator.AnimStateMode.Walking : EnemyAnimator.AnimStateMode.Waiting,
        };
        enemyAnim.SetStateMode(animMode);
        if (animMode == EnemyAnimator.AnimStateMode.Waiting && sleeping) enemyAnim.Sleep();
    }

    /// <summary>Entering the calm mode takes the sign down and shows whether the enemy sleeps.</summary>
    private void ShowCalmFeedback()
    {
        if (overHeadFeedback is null) return;
        overHeadFeedback.HideFeedback(enemyType);
        if (sleeping) overHeadFeedback.ShowFxSleeping();
        else overHeadFeedback.HideFxSleeping();
    }

    private void ShowTurnFeedback(bool right)
    {
        if (right) overHeadFeedback?.ShowTurnRightFeedback();
        else overHeadFeedback?.ShowTurnLeftFeedback();
    }

    private void AnimateBark() => enemyAnim?.Bark();

    private void AnimateArrest()
    {
        overHeadFeedback?.ShowArrestFeedback(enemyType);
        enemyAnim?.Arrest();
    }

    private void AnimateAlert()
    {
        overHeadFeedback?.ShowAlertFeedback(enemyType);
        enemyAnim?.Surprised();
    }
}
