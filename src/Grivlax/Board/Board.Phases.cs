using Grivlax.Enemies;

namespace Grivlax.Board;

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
