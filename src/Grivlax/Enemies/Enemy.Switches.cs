using Grivlax.Elements;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Enemies;

using Grivlax.Board;

/// <summary>A guard switching a laser alarm off: it turns to the switch, operates it, and may then go back to its post.</summary>
public sealed partial class Enemy
{
    /// <summary>The board element the enemy is operating.</summary>
    public SquareElement? currentSquareElement;

    public void StartTurningLaserAlarmOff(LaserSquare laser)
    {
        Square? current = CurrentSquare;
        Vector3 switchPosition = laser.transform.position;
        Square? selected = current ? current!.GetNearestAdjacentSquare(switchPosition) : null;
        if (selected is null)
        {
            // Logged before anything reads the missing square's name.
            Log.Error("StartTurningLaserAlarmOff : No selected square ! ");
            selected = current;
        }
        else Log.Info(selected.name);
        currentSquareElement = laser;
        afterRotationSpecialAction = UseTurnOffLaserAlarm;
        if (selected && selected != current) LookAtSquare(selected);
        else
        {
            afterRotationSpecialAction = null;
            UseTurnOffLaserAlarm();
        }
    }

    /// <summary>The hit of the switch animation; with no animation yet the switch is used as soon as the guard faces it.</summary>
    public void UseTurnOffLaserAlarmAnimEvent()
    {
        if (currentSquareElement) currentSquareElement!.DoFinalEnemyAction(this);
    }

    public void UseTurnOffLaserAlarmEndAnimEvent()
    {
        DebugLog("UseTurnOffLaserAlarmEndAnimEvent");
        if (backNormalOnReachTarget) StartGoingBackMode();
        EndAction();
    }

    private void UseTurnOffLaserAlarm()
    {
        UseTurnOffLaserAlarmAnimEvent();
        UseTurnOffLaserAlarmEndAnimEvent();
    }
}
