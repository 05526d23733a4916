using Grivlax.Enemies;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Boards;

/// <summary>
/// The turn phases: alarms, cameras, dogs, guards. Each runner raises its waiting flag and clears its list of
/// finished actors before calling the first actor, because an actor may report the end of its turn from inside
/// the call that started it. A phase ends when every actor of its group has reported once; late, repeated or
/// out-of-phase reports are ignored.
/// </summary>
public sealed partial class Board
{
    public void RunAlarmsActions()
    {
        waitingForAlarmsActions = true;
        endedActionAlarmList.Clear();
        if (alarmsList.Count == 0)
        {
            waitingForAlarmsActions = false;
            OnAlarmsActionsEnd?.Invoke();
            return;
        }
        foreach (IAlarm alarm in alarmsList.ToArray()) alarm.DoAlarmAction();
    }

    public void RunCamerasActions()
    {
        waitingForCamerasActions = true;
        endedActionCameraList.Clear();
        if (camerasList.Count == 0)
        {
            waitingForCamerasActions = false;
            OnCamerasActionsEnd?.Invoke();
            return;
        }
        // Switched-off cameras end their turns at once; the security guards hear first that they are off.
        if (cameraDisrupted && camerasDisruptionSquare) ThrowCameraOffAlert(camerasDisruptionSquare!);
        foreach (Enemy camera in camerasList.ToArray()) camera.DoAction();
    }

    public void RunDogsActions()
    {
        waitingForDogsActions = true;
        endedActionDogList.Clear();
        if (dogsList.Count == 0)
        {
            waitingForDogsActions = false;
            OnDogsActionsEnd?.Invoke();
            return;
        }
        foreach (Enemy dog in dogsList.ToArray()) dog.DoAction();
    }

    /// <summary>Two passes: every guard's turn is reset before the first guard plays.</summary>
    public void RunEnnemiesActions()
    {
        waitingForEnnemiesActions = true;
        endedActionEnemyList.Clear();
        if (enemiesList.Count == 0)
        {
            EnemiesEndActions();
            return;
        }
        Enemy[] guards = [.. enemiesList];
        foreach (Enemy guard in guards) guard.ResetTurn();
        foreach (Enemy guard in guards) guard.DoAction();
    }

    public void AlarmActionEnd(IAlarm alarm)
    {
        if (!waitingForAlarmsActions || endedActionAlarmList.Contains(alarm)) return;
        endedActionAlarmList.Add(alarm);
        if (endedActionAlarmList.Count < alarmsList.Count) return;
        waitingForAlarmsActions = false;
        OnAlarmsActionsEnd?.Invoke();
    }

    public void CameraActionEnd(Enemy camera)
    {
        if (!waitingForCamerasActions || endedActionCameraList.Contains(camera)) return;
        endedActionCameraList.Add(camera);
        if (endedActionCameraList.Count < camerasList.Count) return;
        waitingForCamerasActions = false;
        OnCamerasActionsEnd?.Invoke();
    }

    public void DogActionEnd(Enemy dog)
    {
        if (!waitingForDogsActions || endedActionDogList.Contains(dog)) return;
        endedActionDogList.Add(dog);
        if (endedActionDogList.Count < dogsList.Count) return;
        waitingForDogsActions = false;
        OnDogsActionsEnd?.Invoke();
    }

    public void EnemyActionEnd(Enemy guard)
    {
        if (!waitingForEnnemiesActions || endedActionEnemyList.Contains(guard)) return;
        endedActionEnemyList.Add(guard);
        if (endedActionEnemyList.Count < enemiesList.Count) return;
        EnemiesEndActions();
    }

    /// <summary>A camera sees the player on <paramref name="square"/>: every security guard runs for it.</summary>
    public void ThrowCameraSeePlayerAlert(Square square)
    {
        foreach (Enemy guard in SecurityGuards()) guard.CameraSeeTarget(square);
    }

    /// <summary>The cameras are off, from the switch on <paramref name="square"/>: every security guard goes there.</summary>
    public void ThrowCameraOffAlert(Square square)
    {
        foreach (Enemy guard in SecurityGuards()) guard.CameraOffTarget(square);
    }

    /// <summary>A camera lost the player, last seen on <paramref name="square"/>: the security guards look that way when they get there.</summary>
    public void ThrowCameraEscapeAlert(Square square)
    {
        Log.Info("ThrowCameraEscapeAlert");
        foreach (Enemy guard in SecurityGuards()) guard.GetCameraEscapeTarget(square);
    }

    /// <summary>Every guard chasing the player with the player in sight now heads for <paramref name="square"/>; <paramref name="vanish"/> loses them the player.</summary>
    public void ForceChaseSquareToChasingEnnemies(Square square, bool vanish)
    {
        foreach (Enemy guard in enemiesList.ToArray())
            if (guard && guard.Mode == Enemy.IAMode.Chasing && guard.SeePlayer) guard.SetChaseDestinationSquare(square, true, vanish);
    }

    /// <summary>A copy: an alerted guard may change the board's lists while it reacts.</summary>
    private Enemy[] SecurityGuards() => [.. securityGuardList.Where(guard => guard)];

    /// <summary>
    /// Closes the guards' phase. Cameras switched back on this turn look around once more here, outside their
    /// own phase, so that their reports are ignored.
    /// </summary>
    public void EnemiesEndActions()
    {
        waitingForEnnemiesActions = false;
        if (camerasJustTurnOn)
        {
            foreach (Enemy camera in camerasList.ToArray()) camera.DoAction();
            camerasJustTurnOn = false;
        }
        OnEnemiesActionsEnd?.Invoke();
    }
}
