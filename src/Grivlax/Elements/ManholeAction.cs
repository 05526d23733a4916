using Grivlax.Board;

namespace Grivlax.Elements;

/// <summary>A manhole the player drops into to come out of another one.</summary>
public sealed class ManholeAction : SquareElement
{
}
