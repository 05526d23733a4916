using Grivlax.Board;

namespace Grivlax.Elements;

/// <summary>The on-square action button that triggers other elements of its square.</summary>
public sealed class ContextualActionSquare : SquareElement
{
}
