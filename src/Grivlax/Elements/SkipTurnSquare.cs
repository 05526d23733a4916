using Grivlax.Boards;
using Grivlax.Input;

namespace Grivlax.Elements;

/// <summary>A spot whose button lets the player pass a turn (a hideout's, for one).</summary>
public sealed class SkipTurnSquare : SquareElement
{
    public override void DoActionEnter()
    {
        if (!IsActionActive) return;
        InputManager.Instance?.PressSkipTurn();
    }
}
