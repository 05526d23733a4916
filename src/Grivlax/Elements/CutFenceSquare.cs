using Grivlax.Board;

namespace Grivlax.Elements;

/// <summary>The spot from which the player cuts the fence of a link.</summary>
public sealed class CutFenceSquare : SquareElement
{
}
