namespace Grivlax.Player;

/// <summary>The security switches' side of the player: alarm squares, camera switches and door switches.</summary>
public sealed partial class Player
{
    private bool DoActivateAlarmAction() => MissingElement("[Player action] Error : No alarmsquare action linked");

    private bool DoDisruptCamerasAction() => MissingElement("[Player action] Error : No disruptorSquare action linked");

    private bool DoUseDoorSwitchAction() => MissingElement("[Player action] Error : No security door switch action linked");
}
