using Grivlax.Board;

namespace Grivlax.Elements;

/// <summary>A laser that rings an alarm when the player crosses it.</summary>
public sealed class LaserSquare : SquareElement
{
}
