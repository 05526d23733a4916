using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Graffiti;

namespace Grivlax.Solver;

/// <summary>
/// A lower bound of the turns a position still needs to be won. A step crosses one link of the board and a
/// manhole carries the player to any other in one turn, so the player is at least as many turns from the exit
/// as the shortest such way, every link counted as open (a shut door or a fence may open later; a square with
/// no link between them never joins). While walls are still to be
/// painted, each costs its turn and the way to the exit passes every one of them: the bound is the longest way
/// through one of them, plus the paintings left. It never overestimates, so the search can explore the
/// positions closest to a win first and still find the fewest turns.
/// </summary>
public sealed class TurnsToExit
{
    /// <summary>The bound of a square from which no exit can be reached at all.</summary>
    public const int Unreachable = int.MaxValue / 4;

    private readonly Dictionary<Square, int> m_index = [];
    private readonly int[] m_toExit = [];
    private readonly List<(PaintSquare wall, int[] from, int at)> m_walls = [];

    public TurnsToExit(Board board)
    {
        List<Square> squares = [.. board.squaresList.Where(s => s)];
        for (int i = 0; i < squares.Count; i++) m_index.TryAdd(squares[i], i);
        var manholes = new List<int>();
        foreach (ManholeAction manhole in World.Current.FindObjectsOfType<ManholeAction>(includeInactive: true))
            if (manhole.parentSquare is { } square && m_index.TryGetValue(square, out int at)) manholes.Add(at);
        List<int>[] links = new List<int>[squares.Count];
        for (int i = 0; i < squares.Count; i++)
        {
            links[i] = [];
            foreach (SquareLink link in squares[i].neighbours)
            {
                Square? other = link.startSquare == squares[i] ? link.endSquare : link.startSquare;
                if (other is not null && m_index.TryGetValue(other, out int next)) links[i].Add(next);
            }
        }
        foreach (int from in manholes)
            links[from].AddRange(manholes.Where(to => to != from));
        var exits = new List<int>();
        foreach (ExitSquare exit in World.Current.FindObjectsOfType<ExitSquare>(includeInactive: true))
            if (exit.parentSquare is { } square && m_index.TryGetValue(square, out int at)) exits.Add(at);
        if (exits.Count == 0) return;
        m_toExit = Distances(links, exits);
        foreach (PaintSquare wall in World.Current.FindObjectsOfType<PaintSquare>(includeInactive: true))
            if (wall.parentSquare is { } square && m_index.TryGetValue(square, out int at)) m_walls.Add((wall, Distances(links, [at]), at));
    }

    public int From(Square? square)
    {
        if (square is null || m_toExit.Length == 0 || !m_index.TryGetValue(square, out int here)) return 0;
        int way = m_toExit[here];
        int paintings = 0;
        foreach ((PaintSquare wall, int[] from, int at) in m_walls)
        {
            if (!wall || wall.IsPainted) continue;
            paintings++;
            way = Math.Max(way, from[here] + m_toExit[at]);
        }
        return Math.Min(way + paintings, Unreachable);
    }

    /// <summary>Turns from the nearest of the sources to every square (<see cref="Unreachable"/> where none leads).</summary>
    private static int[] Distances(List<int>[] links, List<int> sources)
    {
        int[] distance = Enumerable.Repeat(Unreachable, links.Length).ToArray();
        var pending = new Queue<int>();
        foreach (int source in sources)
        {
            distance[source] = 0;
            pending.Enqueue(source);
        }
        while (pending.TryDequeue(out int at))
        {
            foreach (int next in links[at])
            {
                if (distance[next] != Unreachable) continue;
                distance[next] = distance[at] + 1;
                pending.Enqueue(next);
            }
        }
        return distance;
    }
}
