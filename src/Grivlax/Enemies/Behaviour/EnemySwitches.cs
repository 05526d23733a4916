using System.Collections;
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using static Grivlax.Enemies.Enemy;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// A guard operating a board element: it turns to the laser's panel or the camera switch from the square beside
/// it that is nearest, plays its press, uses the element at the press's hit and may then go back to its post.
/// A body without clips presses at once, as soon as the guard faces the element.
/// </summary>
public sealed class EnemySwitches(Enemy enemy)
{
    /// <summary>The board element the enemy is operating.</summary>
    private SquareElement? m_currentSquareElement;

    /// <summary>The element being operated has been used (the press's hit has passed).</summary>
    private bool m_elementUsed;

    public SquareElement? CurrentSquareElement => m_currentSquareElement;

    public void StartTurningLaserAlarmOff(LaserSquare laser) =>
        StartOperating(laser, laser.alarmSwitchTrans?.position ?? laser.transform.position,
            "StartTurningLaserAlarmOff : No selected square ! ", UseTurnOffLaserAlarm);

    public void StartUsingCameraDisruptor(CameraSwitchSquare cameraSwitch) =>
        StartOperating(cameraSwitch, cameraSwitch.switchTransform?.position ?? cameraSwitch.transform.position,
            "TurnOnCameras : No selected square ! ", UseCameraSwitch);

    /// <summary>The hit of the press: the element is used, once.</summary>
    public void UseCurrentElement()
    {
        if (!m_currentSquareElement || m_elementUsed) return;
        m_elementUsed = true;
        m_currentSquareElement!.DoFinalEnemyAction(enemy);
    }

    /// <summary>The press is over: the element is let go, and the guard goes back to its post if it is set to.</summary>
    public void EndOperating()
    {
        m_currentSquareElement = null;
        m_elementUsed = false;
        if (enemy.backNormalOnReachTarget) enemy.StartGoingBackMode();
        enemy.EndAction();
    }

    /// <summary>
    /// On its chase square, a guard other than a dog that does not see the player starts the square's enemy
    /// action, turn after turn while there is one: an alarm square wants several turns of it.
    /// </summary>
    public bool StartSquareEnemyAction()
    {
        Square? current = enemy.CurrentSquare;
        SquareElement? element = current ? current!.squareEnemiesAction : null;
        if (!element || enemy.enemyType == EnemyType.Dog || enemy.SeePlayer) return false;
        enemy.DebugLog("Désamorçage");
        element!.DoStartEnemyAction(enemy);
        return true;
    }

    private void StartOperating(SquareElement element, Vector3 target, string noSquareError, VoidDelegate use)
    {
        Square? current = enemy.CurrentSquare;
        Square? selected = current ? current!.GetNearestAdjacentSquare(target) : null;
        if (selected is null)
        {
            // Logged before anything reads the missing square's name.
            Log.Error(noSquareError);
            selected = current;
        }
        else Log.Info(selected.name);
        m_currentSquareElement = element;
        m_elementUsed = false;
        if (selected && selected != current && !enemy.mov!.IsFacingSquare(selected!)) enemy.LookAtSquareAndDoSpecialAction(selected, use);
        else use();
    }

    private void UseTurnOffLaserAlarm()
    {
        if (enemy.enemyAnim is { PlaysClips: true } body)
        {
            body.UseTurnOffLaserAlarm();
            enemy.StartRoutine(FinishCutPress("UseLaserAlarm", Time.frameCount));
        }
        else
        {
            enemy.UseTurnOffLaserAlarmAnimEvent();
            enemy.UseTurnOffLaserAlarmEndAnimEvent();
        }
    }

    private void UseCameraSwitch()
    {
        (m_currentSquareElement as CameraSwitchSquare)?.PlayIASwitchAnim();
        if (enemy.enemyAnim is { PlaysClips: true } body)
        {
            body.UseCameraDisruptorSwitch();
            enemy.StartRoutine(FinishCutPress("UseCameraSwitch", Time.frameCount));
        }
        else
        {
            enemy.UseCameraSwitchAnimEvent();
            enemy.UseCameraSwitchEndAnimEvent();
        }
    }

    /// <summary>
    /// Another animation (a start at a noise) may cut the press short before its events: the guard's turn would
    /// then never end. Once the press has been entered and left with the element still being operated, the
    /// press is finished here.
    /// </summary>
    private IEnumerator FinishCutPress(string pressState, int sinceFrame)
    {
        Animator? body = enemy.enemyAnim?._animator;
        SquareElement? element = m_currentSquareElement;
        while (body is not null && element && m_currentSquareElement == element)
        {
            yield return null;
            if (m_currentSquareElement != element) yield break;
            if (!body.WasStateEntered(pressState, sinceFrame)) continue;
            if (body.GetCurrentAnimatorStateInfo(0).IsName(pressState) || body.IsInTransition(0)) continue;
            UseCurrentElement();
            enemy.DebugLog("Press cut short");
            EndOperating();
        }
    }
}
