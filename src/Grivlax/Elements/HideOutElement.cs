using Grivlax.Board;

namespace Grivlax.Elements;

/// <summary>A hideout: the player hides on its square.</summary>
public sealed class HideOutElement : SquareElement
{
}
