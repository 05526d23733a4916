using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Turns;

namespace Grivlax.Players;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// The security switches' side of the player: setting off an alarm square, and turning to a camera switch or a
/// door switch and using it. A switch is pressed at the moment its clip's event says; with no clips to play the
/// press happens as soon as the player faces the switch.
/// </summary>
public sealed partial class Player
{
    private bool DoActivateAlarmAction()
    {
        AlarmSquare? alarm = AlarmSquare.CurrentAlarmSquare;
        // The player stepped on the square either way, so the turn is spent even when there is nothing to set off.
        if (alarm) alarm!.StartAlarm();
        else Log.Error("[Player action] Error : No alarmsquare action linked");
        EndAction(true);
        return true;
    }

    private bool DoDisruptCamerasAction() => LookAtCameraDisruptor();

    private bool DoUseDoorSwitchAction() => LookAtDoorSwitch();

    private bool LookAtCameraDisruptor()
    {
        CameraSwitchSquare? cameraSwitch = CameraSwitchSquare.currentCameraDisruptorSquare;
        if (!cameraSwitch) return MissingElement("[Player action] Error : No disruptorSquare action linked");
        LookAtSwitch(cameraSwitch!.switchTransform ?? cameraSwitch.transform);
        return true;
    }

    private bool LookAtDoorSwitch()
    {
        SecurityDoorSwitchSquare? doorSwitch = SecurityDoorSwitchSquare.currentSecurityDoorSwitchSquare;
        if (!doorSwitch) return MissingElement("[Player action] Error : No security door switch action linked");
        LookAtSwitch(doorSwitch!.switchTransform ?? doorSwitch.transform);
        return true;
    }

    /// <summary>An action turn towards the switch; a switch in the middle of the square needs no turn.</summary>
    private void LookAtSwitch(Transform target)
    {
        Vector3 offset = target.position - transform.position;
        if (new Vector2(offset.x, offset.z).magnitude < 0.05f) OnDirectionChange();
        else mov!.LookAtPosition(target.position, false);
    }

    /// <summary>The player now faces the switch of its current action; true when that action was a switch's.</summary>
    private bool TurnedToSecuritySwitch()
    {
        switch (currentAction?.action)
        {
            case ActionType.DisruptCameras:
                CameraSwitchSquare.currentCameraDisruptorSquare?.PlayPlayerSwitchAnim();
                PressSwitch(() => playerAnim!.DisruptCamera(), DoDisruptCameras, turnSpent: true);
                return true;
            case ActionType.UseDoorSwitch:
                SecurityDoorSwitchSquare.currentSecurityDoorSwitchSquare?.PlayPlayerSwitchAnim();
                // The door switch ends the action, with its turn, once the doors have moved.
                PressSwitch(() => playerAnim!.UseSecurityDoorSwitch(), DoUseSecurityDoorSwitch, turnSpent: false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Plays the press; its clip's event presses the switch and its end ends the action. A figure without
    /// clips reports the end but fires no event, so the switch is pressed here; a player without a figure
    /// also ends the action here.
    /// </summary>
    private void PressSwitch(System.Action animate, System.Action press, bool turnSpent)
    {
        if (playerAnim is null)
        {
            press();
            if (turnSpent) EndAction(true);
            return;
        }
        animate();
        if (!playerAnim.HasGraph) press();
    }

    /// <summary>The camera switch's clip event: the cameras go off.</summary>
    public void DoDisruptCameras()
    {
        CameraSwitchSquare.currentCameraDisruptorSquare?.SwitchCamera();
        OnEndAction?.Invoke(ActionType.DisruptCameras);
    }

    /// <summary>The door switch's clip event: the doors start moving.</summary>
    public void DoUseSecurityDoorSwitch()
    {
        SecurityDoorSwitchSquare.currentSecurityDoorSwitchSquare?.UseSwitch();
        OnEndAction?.Invoke(ActionType.UseDoorSwitch);
    }
}
