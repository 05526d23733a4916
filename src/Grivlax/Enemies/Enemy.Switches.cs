using System.Collections;
using Grivlax.Elements;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Enemies;

using Grivlax.Boards;

/// <summary>
/// A guard operating a board element: it turns to the laser's panel or the camera switch from the square beside
/// it that is nearest, plays its press, uses the element at the press's hit and may then go back to its post.
/// A body without clips presses at once, as soon as the guard faces the element.
/// </summary>
public sealed partial class Enemy
{
    /// <summary>The board element the enemy is operating.</summary>
    public SquareElement? currentSquareElement;

    /// <summary>The element being operated has been used (the press's hit has passed).</summary>
    private bool m_elementUsed;

    public void StartTurningLaserAlarmOff(LaserSquare laser) =>
        StartOperating(laser, laser.alarmSwitchTrans?.position ?? laser.transform.position,
            "StartTurningLaserAlarmOff : No selected square ! ", UseTurnOffLaserAlarm);

    public void StartUsingCameraDisruptor(CameraSwitchSquare cameraSwitch) =>
        StartOperating(cameraSwitch, cameraSwitch.switchTransform?.position ?? cameraSwitch.transform.position,
            "TurnOnCameras : No selected square ! ", UseCameraSwitch);

    /// <summary>The hit of the laser panel's press.</summary>
    public void UseTurnOffLaserAlarmAnimEvent() => UseCurrentElement();

    public void UseTurnOffLaserAlarmEndAnimEvent()
    {
        DebugLog("UseTurnOffLaserAlarmEndAnimEvent");
        EndOperating();
    }

    /// <summary>The hit of the camera switch's press.</summary>
    public void UseCameraSwitchAnimEvent() => UseCurrentElement();

    public void UseCameraSwitchEndAnimEvent()
    {
        DebugLog("UseCameraSwitchEndAnimEvent");
        EndOperating();
    }

    /// <summary>An element that takes the guard's whole turn on its square (an alarm being silenced) ends it here.</summary>
    public void EndSwitchAction() => EndAction();

    /// <summary>
    /// On its chase square, a guard other than a dog that does not see the player starts the square's enemy
    /// action, turn after turn while there is one: an alarm square wants several turns of it.
    /// </summary>
    private bool StartSquareEnemyAction()
    {
        SquareElement? element = CurrentSquare ? CurrentSquare!.squareEnemiesAction : null;
        if (!element || enemyType == EnemyType.Dog || seePlayer) return false;
        DebugLog("Désamorçage");
        element!.DoStartEnemyAction(this);
        return true;
    }

    private void StartOperating(SquareElement element, Vector3 target, string noSquareError, VoidDelegate use)
    {
        Square? current = CurrentSquare;
        Square? selected = current ? current!.GetNearestAdjacentSquare(target) : null;
        if (selected is null)
        {
            // Logged before anything reads the missing square's name.
            Log.Error(noSquareError);
            selected = current;
        }
        else Log.Info(selected.name);
        currentSquareElement = element;
        m_elementUsed = false;
        if (selected && selected != current && !mov!.IsFacingSquare(selected!))
        {
            afterRotationSpecialAction = use;
            LookAtSquare(selected);
        }
        else use();
    }

    private void UseTurnOffLaserAlarm()
    {
        if (enemyAnim is { PlaysClips: true })
        {
            enemyAnim.UseTurnOffLaserAlarm();
            StartRoutine(FinishCutPress("UseLaserAlarm", Time.frameCount));
        }
        else
        {
            UseTurnOffLaserAlarmAnimEvent();
            UseTurnOffLaserAlarmEndAnimEvent();
        }
    }

    private void UseCameraSwitch()
    {
        (currentSquareElement as CameraSwitchSquare)?.PlayIASwitchAnim();
        if (enemyAnim is { PlaysClips: true })
        {
            enemyAnim.UseCameraDisruptorSwitch();
            StartRoutine(FinishCutPress("UseCameraSwitch", Time.frameCount));
        }
        else
        {
            UseCameraSwitchAnimEvent();
            UseCameraSwitchEndAnimEvent();
        }
    }

    /// <summary>
    /// Another animation (a start at a noise) may cut the press short before its events: the guard's turn would
    /// then never end. Once the press has been entered and left with the element still being operated, the
    /// press is finished here.
    /// </summary>
    private IEnumerator FinishCutPress(string pressState, int sinceFrame)
    {
        Animator? body = enemyAnim?._animator;
        SquareElement? element = currentSquareElement;
        while (body is not null && element && currentSquareElement == element)
        {
            yield return null;
            if (currentSquareElement != element) yield break;
            if (!body.WasStateEntered(pressState, sinceFrame)) continue;
            if (body.GetCurrentAnimatorStateInfo(0).IsName(pressState) || body.IsInTransition(0)) continue;
            UseCurrentElement();
            DebugLog("Press cut short");
            EndOperating();
        }
    }

    private void UseCurrentElement()
    {
        if (!currentSquareElement || m_elementUsed) return;
        m_elementUsed = true;
        currentSquareElement!.DoFinalEnemyAction(this);
    }

    private void EndOperating()
    {
        currentSquareElement = null;
        m_elementUsed = false;
        if (backNormalOnReachTarget) StartGoingBackMode();
        EndAction();
    }
}
