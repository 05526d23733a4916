using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Graffiti;

namespace Grivlax.Solver;

/// <summary>
/// A lower bound of the turns a position still needs to be won. A step crosses one link of the board and a
/// manhole carries the player to any other in one turn, so the player is at least as many turns from the exit
/// as the shortest such way, every link counted as open (a fence may be cut, a door opened; squares with no
/// link between them never join). Two things lengthen it:
/// <list type="bullet">
/// <item>a shut security door opens only from one of its switches, so a way through it passes a switch first;</item>
/// <item>while walls are still to be painted, each costs its turn and the way to the exit passes every one of
/// them: the way is at least the longest through one of them.</item>
/// </list>
/// It never overestimates, so the search can explore the positions closest to a win first and still find the
/// fewest turns.
/// </summary>
public sealed class TurnsToExit
{
    /// <summary>The bound of a square from which no exit can be reached at all.</summary>
    public const int Unreachable = int.MaxValue / 4;

    private readonly Dictionary<Square, int> m_index = [];
    private readonly List<(int to, SecurityDoorSquareLink? door)>[] m_links = [];
    private readonly List<int> m_exits = [];
    private readonly int[] m_toExit = [];
    private readonly List<(PaintSquare wall, int[] from, int at)> m_walls = [];
    private readonly List<(SecurityDoorSwitchSquare button, int[] from, int at)> m_switches = [];
    private readonly List<SecurityDoorSquareLink> m_doors = [];
    private readonly Dictionary<int, int[]> m_toExitByShutDoors = [];

    public TurnsToExit(Board board)
    {
        List<Square> squares = [.. board.squaresList.Where(s => s)];
        for (int i = 0; i < squares.Count; i++) m_index.TryAdd(squares[i], i);
        m_links = new List<(int, SecurityDoorSquareLink?)>[squares.Count];
        for (int i = 0; i < squares.Count; i++)
        {
            m_links[i] = [];
            foreach (SquareLink link in squares[i].neighbours)
            {
                Square? other = link.startSquare == squares[i] ? link.endSquare : link.startSquare;
                if (other is not null && m_index.TryGetValue(other, out int next)) m_links[i].Add((next, link.linkedDoor));
            }
        }
        var manholes = new List<int>();
        foreach (ManholeAction manhole in World.Current.FindObjectsOfType<ManholeAction>(includeInactive: true))
            if (manhole.parentSquare is { } square && m_index.TryGetValue(square, out int at)) manholes.Add(at);
        foreach (int from in manholes)
            m_links[from].AddRange(manholes.Where(to => to != from).Select(to => (to, (SecurityDoorSquareLink?)null)));
        foreach (ExitSquare exit in World.Current.FindObjectsOfType<ExitSquare>(includeInactive: true))
            if (exit.parentSquare is { } square && m_index.TryGetValue(square, out int at)) m_exits.Add(at);
        if (m_exits.Count == 0) return;
        m_toExit = Distances(m_exits, shut: 0);
        foreach (PaintSquare wall in World.Current.FindObjectsOfType<PaintSquare>(includeInactive: true))
            if (wall.parentSquare is { } square && m_index.TryGetValue(square, out int at)) m_walls.Add((wall, Distances([at], shut: 0), at));
        foreach (SecurityDoorSwitchSquare button in World.Current.FindObjectsOfType<SecurityDoorSwitchSquare>(includeInactive: true))
        {
            if (button.parentSquare is not { } square || !m_index.TryGetValue(square, out int at)) continue;
            m_switches.Add((button, Distances([at], shut: 0), at));
            foreach (SecurityDoorSquareLink door in button.linkedSecurityDoorsList)
                if (door && !m_doors.Contains(door)) m_doors.Add(door);
        }
        // A bit per door: more than a mask holds would only weaken the bound, so those are counted as open.
        if (m_doors.Count > 30) m_doors.RemoveRange(30, m_doors.Count - 30);
    }

    public int From(Square? square)
    {
        if (square is null || m_toExit.Length == 0 || !m_index.TryGetValue(square, out int here)) return 0;
        int way = Math.Max(m_toExit[here], ThroughShutDoors(here));
        int paintings = 0;
        foreach ((PaintSquare wall, int[] from, int at) in m_walls)
        {
            if (!wall || wall.IsPainted) continue;
            paintings++;
            way = Math.Max(way, from[here] + m_toExit[at]);
        }
        return Math.Min(way + paintings, Unreachable);
    }

    /// <summary>
    /// The way to the exit while some doors are shut: either around them, or by a switch that works one of them
    /// first (which door it opens and which it shuts is left out, so the way from the switch counts every door open).
    /// </summary>
    private int ThroughShutDoors(int here)
    {
        int shut = 0;
        for (int i = 0; i < m_doors.Count; i++)
            if (m_doors[i] && !m_doors[i].IsOpen) shut |= 1 << i;
        if (shut == 0) return m_toExit[here];
        if (!m_toExitByShutDoors.TryGetValue(shut, out int[]? around)) m_toExitByShutDoors[shut] = around = Distances(m_exits, shut);
        int way = around[here];
        foreach ((SecurityDoorSwitchSquare button, int[] from, int at) in m_switches)
        {
            foreach (SecurityDoorSquareLink door in button.linkedSecurityDoorsList)
            {
                int bit = m_doors.IndexOf(door);
                if (bit < 0 || (shut & (1 << bit)) == 0) continue;
                way = Math.Min(way, from[here] + m_toExit[at]);
                break;
            }
        }
        return way;
    }

    /// <summary>Turns from the nearest of the sources to every square (<see cref="Unreachable"/> where none leads), the doors of the mask shut.</summary>
    private int[] Distances(List<int> sources, int shut)
    {
        int[] distance = Enumerable.Repeat(Unreachable, m_links.Length).ToArray();
        var pending = new Queue<int>();
        foreach (int source in sources)
        {
            distance[source] = 0;
            pending.Enqueue(source);
        }
        while (pending.TryDequeue(out int at))
        {
            foreach ((int next, SecurityDoorSquareLink? door) in m_links[at])
            {
                if (distance[next] != Unreachable || (door is not null && IsShut(door, shut))) continue;
                distance[next] = distance[at] + 1;
                pending.Enqueue(next);
            }
        }
        return distance;
    }

    private bool IsShut(SecurityDoorSquareLink door, int shut)
    {
        int bit = m_doors.IndexOf(door);
        return bit >= 0 && (shut & (1 << bit)) != 0;
    }
}
