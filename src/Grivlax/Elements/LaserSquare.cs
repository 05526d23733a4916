using System.Collections;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Lures;

namespace Grivlax.Elements;

/// <summary>
/// A laser across a square. Crossing it (or a lure landing on it, when it is marked so) trips an alarm that
/// sounds in every alarms phase, drawing the guards around, until a guard reaches the square and switches it
/// off at its panel; it can be tripped again afterwards. Its lamp shows whether it is tripped.
/// </summary>
public sealed class LaserSquare : SquareElement, IAlarm
{
    public const string AlarmSound = "laser_alarm";

    /// <summary>Seconds after sounding before the alarm's turn is over.</summary>
    public float waitingTurnDelay = 0.2f;

    /// <summary>The switch-off panel; guards turn towards it.</summary>
    public Transform? alarmSwitchTrans;

    /// <summary>The lamp; its last material (the second of a two-part lamp) shows the state.</summary>
    public Renderer? alarmLight;

    public Color alarmOffColor = new(0.2f, 0.85f, 0.3f, 1f);
    public Color alarmOnColor = new(1f, 0.1f, 0.1f, 1f);

    public bool alarmActivated;

    private Routine? m_sounding;

    private Board? ParentBoard => parentSquare ? parentSquare!.GetComponentInParent<Board>() : null;

    protected override void Start() => SetLamp(alarmActivated ? alarmOnColor : alarmOffColor);

    public override void DoActionEnter()
    {
        if (!alarmActivated) StartAlarm();
    }

    public override void DoStartEnemyAction(Enemy enemy) => enemy.StartTurningLaserAlarmOff(this);

    public override void DoFinalEnemyAction(Enemy enemy) => EndAlarm();

    public void StartAlarm()
    {
        ParentBoard?.AddAlarm(this);
        alarmActivated = true;
        if (parentSquare) parentSquare!.squareEnemiesAction = this;
        SetLamp(alarmOnColor);
    }

    public void EndAlarm()
    {
        ParentBoard?.RemoveAlarm(this);
        alarmActivated = false;
        if (parentSquare && parentSquare!.squareEnemiesAction == this) parentSquare.squareEnemiesAction = null;
        SetLamp(alarmOffColor);
    }

    public void DoAlarmAction()
    {
        SoundCues.Play3D(AlarmSound, transform.position, gameObject);
        if (parentSquare) LureManager.Instance?.Alarm(parentSquare!);
        StopRoutine(m_sounding);
        m_sounding = StartRoutine(EndTurnAfterDelay());
    }

    private IEnumerator EndTurnAfterDelay()
    {
        yield return Wait.ForSeconds(waitingTurnDelay);
        m_sounding = null;
        ParentBoard?.AlarmActionEnd(this);
    }

    private void SetLamp(Color color)
    {
        if (alarmLight is null) return;
        Material[] materials = alarmLight.materials;
        if (materials.Length > 0) materials[^1].SetColor(Material.ColorProperty, color);
    }
}
