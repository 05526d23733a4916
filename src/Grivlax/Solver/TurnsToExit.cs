using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;

namespace Grivlax.Solver;

/// <summary>
/// A lower bound of the turns a position still needs to be won: a step crosses one square, so the player is at
/// least as many turns from the exit as the squares between them along the grid. It never overestimates, so the
/// search can explore the positions closest to a win first and still find the fewest turns. On a board with
/// manholes, which carry the player further in one turn, it gives no bound.
/// </summary>
public sealed class TurnsToExit
{
    private readonly List<(int x, int z)> m_exits = [];
    private readonly bool m_bounded;

    public TurnsToExit()
    {
        foreach (ExitSquare exit in World.Current.FindObjectsOfType<ExitSquare>(includeInactive: true))
            if (exit.parentSquare is { } square) m_exits.Add((square.x, square.z));
        m_bounded = m_exits.Count > 0 && World.Current.FindFirstObjectOfType<ManholeAction>(includeInactive: true) is null;
    }

    public int From(Square? square)
    {
        if (!m_bounded || square is null) return 0;
        int best = int.MaxValue;
        foreach ((int x, int z) in m_exits) best = Math.Min(best, Math.Abs(square.x - x) + Math.Abs(square.z - z));
        return best;
    }
}
