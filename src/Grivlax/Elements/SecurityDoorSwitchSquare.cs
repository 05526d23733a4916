using Grivlax.Boards;
using Grivlax.Boards.Levels;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Input;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Elements;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// A switch that works a group of security doors: each open door shuts and each shut door opens. The player's
/// action ends only once every door has finished moving, so the guards never play against a door half way.
/// Guards never use it.
/// </summary>
public sealed class SecurityDoorSwitchSquare : SquareElement
{
    /// <summary>The door switch the player stands on.</summary>
    public static SecurityDoorSwitchSquare? currentSecurityDoorSwitchSquare { get; private set; }

    /// <summary>The links whose doors it works, as the level file names them; resolved when the board is built.</summary>
    public List<LinkAddress> doorLinks = [];

    public List<SecurityDoorSquareLink> linkedSecurityDoorsList = [];

    /// <summary>The switch box the player turns towards.</summary>
    public Transform? switchTransform;

    /// <summary>The switch's own animation; only its "PlayerUse" state is played, as guards never work doors.</summary>
    public Animator? switchAnim;

    /// <summary>Doors that have finished moving since the switch was last used.</summary>
    public int endedDoorAnimCount;

    public override void PlaceOnBoard(Board board, Square square)
    {
        foreach (LinkAddress address in doorLinks)
        {
            SecurityDoorSquareLink? door = board.GetLink(address)?.linkedDoor;
            if (door is null) Log.Error("[SecurityDoorSwitch] The link " + address + " of the switch on " + square.name + " has no security door");
            else if (!linkedSecurityDoorsList.Contains(door)) linkedSecurityDoorsList.Add(door);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        linkedSecurityDoorsList.RemoveAll(door => !door);
        if (linkedSecurityDoorsList.Count == 0) Log.Error("No security door linked to " + (parentSquare ? parentSquare!.name : name));
    }

    protected override void OnDestroy()
    {
        if (currentSecurityDoorSwitchSquare == this) currentSecurityDoorSwitchSquare = null;
    }

    public override void DoActionEnter()
    {
        if (!IsActionActive) return;
        currentSecurityDoorSwitchSquare = this;
        InputManager.Instance?.PressDoorSwitch();
        // Refused (another action already waits), the switch keeps its icon for the player to press later.
        if (GameManager.Instance?.ActionPool.IsActionInQueue(ActionType.UseDoorSwitch) == true) SetActionVisible(false, false);
    }

    public override void DoActionExit()
    {
        if (currentSecurityDoorSwitchSquare == this) currentSecurityDoorSwitchSquare = null;
    }

    public override bool IsActionAvailable() => GameManager.Instance?.ActionAvailable(ActionType.UseDoorSwitch) ?? false;

    /// <summary>Works every door of the list in order; the player's action ends when the last has finished.</summary>
    public void UseSwitch()
    {
        endedDoorAnimCount = 0;
        if (linkedSecurityDoorsList.Count == 0)
        {
            Log.Info("No doors linked");
            ShowAction();
            Player.Instance?.EndAction(true);
            return;
        }
        foreach (SecurityDoorSquareLink door in linkedSecurityDoorsList.ToArray()) UseSwitchOnDoor(door);
    }

    public void UseSwitchOnDoor(SecurityDoorSquareLink door)
    {
        if (door.IsOpen) CloseDoor(door);
        else OpenDoor(door);
    }

    public void OpenDoor(SecurityDoorSquareLink door) => door.Open(GlobalDoorEndAction);

    public void CloseDoor(SecurityDoorSquareLink door) => door.Close(GlobalDoorEndAction);

    /// <summary>One door has finished; after the last, the switch can be used again and the turn goes on.</summary>
    public void GlobalDoorEndAction()
    {
        endedDoorAnimCount++;
        if (endedDoorAnimCount < linkedSecurityDoorsList.Count) return;
        ShowAction();
        Player.Instance?.EndAction(true);
    }

    public void PlayPlayerSwitchAnim() => switchAnim?.Play("PlayerUse");

    private void ShowAction()
    {
        SetActionVisible(true, false);
        parentContextual?.CheckContextualValidity();
    }
}
