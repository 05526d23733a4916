using Grivlax.Enemies;

namespace Grivlax.Boards;

/// <summary>
/// Zones: sets of squares joined by links that enemies can walk (<c>Everyone</c> or <c>Enemies</c>). Player-only
/// links and fences separate zones; whether a square can be stood on plays no part. Lures and whistles reach
/// only the zones where guards stand.
/// </summary>
public sealed partial class Board
{
    /// <summary>Numbers the zones again from 0, in the order of each zone's first square in <see cref="squaresList"/>.</summary>
    public void UpdateSquaresZones()
    {
        foreach (Square square in squaresList) square.ZoneId = -1;
        short counter = 0;
        foreach (Square square in squaresList)
            if (square.ZoneId < 0) counter += (short)SetZoneToSquareRecursively(square, counter);
    }

    /// <summary>
    /// Gives <paramref name="id"/> to <paramref name="square"/> and every square enemies can walk to from it
    /// that has no zone yet; 1 when <paramref name="square"/> started a zone, 0 when it already had one. The
    /// walk is depth first in neighbour order on a stack of its own, as a long corridor of squares would
    /// overflow the call stack.
    /// </summary>
    public int SetZoneToSquareRecursively(Square square, short id)
    {
        if (square.ZoneId >= 0) return 0;
        square.ZoneId = id;
        var pending = new Stack<(Square Square, int NextLink)>();
        pending.Push((square, 0));
        while (pending.TryPop(out (Square Square, int NextLink) frame))
        {
            List<SquareLink> links = frame.Square.neighbours;
            for (int i = frame.NextLink; i < links.Count; i++)
            {
                SquareLink link = links[i];
                if (link.traversability is not (SquareLink.TraversabilityOptions.Everyone or SquareLink.TraversabilityOptions.Enemies)) continue;
                Square? other = link.GetDestinationSquare(frame.Square);
                if (other is null || other.ZoneId >= 0) continue;
                other.ZoneId = id;
                pending.Push((frame.Square, i + 1));
                pending.Push((other, 0));
                break;
            }
        }
        return 1;
    }

    /// <summary>The distinct zones the guards stand in, in order of first appearance (dogs and cameras not included).</summary>
    public short[] GetOccupedZonesIds()
    {
        var zones = new List<short>();
        foreach (Enemy guard in enemiesList)
        {
            if (guard.Mov?.currentSquare is not { } square) continue;
            if (!zones.Contains(square.ZoneId)) zones.Add(square.ZoneId);
        }
        return [.. zones];
    }
}
