using Grivlax.Board;

namespace Grivlax.Elements;

/// <summary>The way out of the level; walking onto it while it is activated wins the level.</summary>
public sealed class ExitSquare : SquareElement
{
    public bool activated;

    public bool Activated => activated;
}
