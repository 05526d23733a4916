namespace Grivlax.Player;

/// <summary>The passages' side of the player: cutting fences and going through manholes.</summary>
public sealed partial class Player
{
    private bool DoCutGrillingAction() => MissingElement("[Player action] Error : No cutSquare action linked");

    private bool DoUseManholeAction() => MissingElement("[Player action] Error : No manholeSquare action linked");
}
