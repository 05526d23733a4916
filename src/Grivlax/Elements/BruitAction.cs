using System.Collections;
using Grivlax.Boards;
using Grivlax.Engine.Routines;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Elements;

/// <summary>
/// A noisy square (loose planks, cans): arriving on it makes a noise that carries like a dog's bark, and the
/// noise ends the player's move. The level sets <see cref="SquareElement.preventEndTurn"/> on it so the move
/// does not end first.
/// </summary>
public sealed class BruitAction : SquareElement
{
    /// <summary>Seconds between the player's arrival and the noise.</summary>
    public const float NoiseDelay = 0.2f;

    public override void DoActionEnter()
    {
        ActionsPool.Action? arrival = Player.Instance?.CurrentAction;
        StartRoutine(NoiseAfterDelay(arrival));
    }

    private IEnumerator NoiseAfterDelay(ActionsPool.Action? arrival)
    {
        yield return Wait.ForSeconds(NoiseDelay);
        if (parentSquare is not null) LureManager.Instance?.DogBark(parentSquare);
        Player.Instance?.EndActionOnce(arrival, true);
    }
}
