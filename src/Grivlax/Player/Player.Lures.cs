namespace Grivlax.Player;

/// <summary>The lure's side of the player: throwing it and picking it up.</summary>
public sealed partial class Player
{
    private bool DoThrowLureAction() => MissingElement("[Player action] Error : No lure to throw");
}
