using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Lures;

namespace Grivlax.Enemies;

/// <summary>
/// The operations the board, the elements, the lures and the enemy's own clips call on an enemy, each carried
/// out by the behaviour that owns it, and what they may read of its turn state.
/// </summary>
public sealed partial class Enemy
{
    public bool SeePlayer => m_chase.SeePlayer;

    /// <summary>The square the chase heads for.</summary>
    public Square? ChaseLastSeenPlayerPos => m_chase.ChaseLastSeenPlayerPos;

    /// <summary>The chase starts with a wait.</summary>
    public bool WaitBeforeChase => m_chase.WaitBeforeChase;

    /// <summary>This enemy has arrested the player.</summary>
    public bool HasArrestedPlayer => m_chase.HasArrestedPlayer;

    /// <summary>How many times the enemy has barked in the level.</summary>
    public int BarkCount => m_chase.BarkCount;

    /// <summary>The facing at the post of a static or rotating enemy.</summary>
    public SightDetect.Rotation StaticRotation => m_calm.StaticRotation;

    /// <summary>A camera switched off by a camera switch.</summary>
    public bool IsDisrupted => m_camera.IsDisrupted;

    /// <summary>The board element the enemy is operating.</summary>
    public SquareElement? CurrentSquareElement => m_switches.CurrentSquareElement;

    public bool CheckPlayerInSight() => m_chase.CheckPlayerInSight();

    public void ForcePlayerVision() => m_chase.ForcePlayerVision();

    public bool UpdateSightAction(bool wait, bool canArrest) => m_chase.UpdateSightAction(wait, canArrest);

    public bool ActivatePlayerInSightActions(bool wait, bool canArrest) => m_chase.ActivatePlayerInSightActions(wait, canArrest);

    public void StartChaseMode(bool wait, Square? forceDestSquare, bool hiddenAction) => m_chase.StartChaseMode(wait, forceDestSquare, hiddenAction);

    public void SetChaseDestinationSquare(Square dest, bool exception, bool vanish) => m_chase.SetChaseDestinationSquare(dest, exception, vanish);

    public void ResetInaccessibleLastSeenPosition() => m_chase.ResetInaccessibleLastSeenPosition();

    public bool ArrestPlayer() => m_chase.ArrestPlayer();

    public void ForceArrestPlayer() => m_chase.ForceArrestPlayer();

    public void StartGoingBackMode() => m_chase.StartGoingBackMode();

    public Square? GetInitialSquare() => m_goingBack.GetInitialSquare();

    public void ImpactedByLure(Square origin, LureManager.LureType type) => m_chase.ImpactedByLure(origin, type);

    public void Bark() => m_chase.Bark();

    public int GetNextPatrolSquareIndex() => m_calm.GetNextPatrolSquareIndex();

    public bool IsPatrolSquare(Square? square) => m_calm.IsPatrolSquare(square);

    public void StartAlertMode() => m_camera.StartAlertMode();

    public void StopAlertMode() => m_camera.StopAlertMode();

    /// <summary>A camera saw the player: the security guard waits one turn, then runs for the player's square.</summary>
    public void CameraSeeTarget(Square origin)
    {
        DebugLog("CameraSeeTarget : " + origin.name);
        m_chase.SeeThroughCamera();
    }

    /// <summary>The cameras are off: the security guard hears it as an alarm at the switch and goes to switch them back on.</summary>
    public void CameraOffTarget(Square origin)
    {
        DebugLog("CameraOffTarget : " + origin.name);
        ImpactedByLure(origin, LureManager.LureType.Alarm);
    }

    public void GetCameraEscapeTarget(Square origin) => m_chase.LookWherePlayerWent();

    /// <summary>Switches a camera off or back on; nothing else can be disrupted.</summary>
    public void Disrupt(CameraSwitchSquare? origin, bool disrupt) => m_camera.Disrupt(origin, disrupt);

    public void StartTurningLaserAlarmOff(LaserSquare laser) => m_switches.StartTurningLaserAlarmOff(laser);

    public void StartUsingCameraDisruptor(CameraSwitchSquare cameraSwitch) => m_switches.StartUsingCameraDisruptor(cameraSwitch);

    /// <summary>The hit of the laser panel's press.</summary>
    public void UseTurnOffLaserAlarmAnimEvent() => m_switches.UseCurrentElement();

    public void UseTurnOffLaserAlarmEndAnimEvent()
    {
        DebugLog("UseTurnOffLaserAlarmEndAnimEvent");
        m_switches.EndOperating();
    }

    /// <summary>The hit of the camera switch's press.</summary>
    public void UseCameraSwitchAnimEvent() => m_switches.UseCurrentElement();

    public void UseCameraSwitchEndAnimEvent()
    {
        DebugLog("UseCameraSwitchEndAnimEvent");
        m_switches.EndOperating();
    }

    /// <summary>An element that takes the guard's whole turn on its square (an alarm being silenced) ends it here.</summary>
    public void EndSwitchAction() => EndAction();
}
