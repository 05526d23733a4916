using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Boards;

/// <summary>
/// Cheapest routes between two squares of a board, for the player's steps, the guards' walks and chases, and
/// sight tests. A best-first search over squares with the straight-line grid distance as its estimate; entering
/// a square costs its <see cref="Square.traversalCost"/> plus the link's <see cref="SquareLink.traversalCost"/>.
/// Two of its properties shape how enemies move and are kept on purpose: among open squares of equal
/// estimated total the one opened first is taken, and a cheaper way to a square already open changes only
/// that square's parent, never its recorded cost.
/// </summary>
public static class AStar
{
    /// <summary>Which links and squares a search may use.</summary>
    public enum PathUsed
    {
        /// <summary>General searches: any link someone may walk.</summary>
        Everyone = 0,

        /// <summary>The player's moves: links for everyone or for the player.</summary>
        Player = 1,

        /// <summary>Guards' and dogs' walks and chases: links for everyone or for enemies.</summary>
        Enemies = 2,

        /// <summary>Whether sight passes: any link but a closed one, fences included, and no square that blocks sight.</summary>
        Sight = 3,
    }

    private static readonly PathSearch s_search = new();

    /// <summary>
    /// The squares from <paramref name="from"/> to <paramref name="to"/>, both included, in walking order: the
    /// one square when they are the same, empty when <paramref name="to"/> cannot be reached. Never null.
    /// Squares occupied by the player or enemies do not block the search.
    /// </summary>
    public static List<Square> FindPath(Square? from, Square? to, PathUsed kind)
    {
        if (from is null || to is null) return [];
        return s_search.Run(from, to, LinksAdmitted(kind), refuseSightBlockers: kind == PathUsed.Sight, float.PositiveInfinity);
    }

    /// <summary>
    /// The same search kept to squares no higher than <paramref name="height"/>. Closed links and fences are
    /// never crossed, enemies do not take the player's links nor the player the enemies' ones, and squares that
    /// block sight are not looked at.
    /// </summary>
    public static List<Square> FindPathInHeight(Square? from, Square? to, PathUsed kind, float height)
    {
        if (from is null || to is null) return [];
        return s_search.Run(from, to, LinksAdmittedInHeight(kind), refuseSightBlockers: false, height);
    }

    /// <summary>Whether a search of <paramref name="kind"/> may step over <paramref name="link"/> onto <paramref name="target"/>.</summary>
    public static bool Admits(PathUsed kind, SquareLink link, Square target) =>
        target.isTraversable
        && (LinksAdmitted(kind) & Bit(link.traversability)) != 0
        && !(kind == PathUsed.Sight && target.blockSight);

    public static void PrintDebugInfo(List<Square> shortestPath, long elapsedMilliseconds)
    {
        int cost = 0;
        for (int i = 1; i < shortestPath.Count; i++) cost += shortestPath[i].traversalCost;
        Log.Info(string.Format("Algorithm found {0} steps in {1} ms at {2} cost", shortestPath.Count, elapsedMilliseconds, cost));
    }

    /// <summary>The straight-line grid distance between two squares, rounded to the nearest whole number.</summary>
    public static int Estimate(Square a, Square b)
    {
        int dx = a.x - b.x;
        int dz = a.z - b.z;
        return Mathf.RoundToInt(Mathf.Sqrt(dx * dx + dz * dz));
    }

    internal static int Bit(SquareLink.TraversabilityOptions t) => (uint)t < 32 ? 1 << (int)t : 0;

    private static int LinksAdmitted(PathUsed kind) => kind switch
    {
        PathUsed.Everyone => Bit(SquareLink.TraversabilityOptions.Everyone) | Bit(SquareLink.TraversabilityOptions.Player) | Bit(SquareLink.TraversabilityOptions.Enemies),
        PathUsed.Player => Bit(SquareLink.TraversabilityOptions.Everyone) | Bit(SquareLink.TraversabilityOptions.Player),
        PathUsed.Enemies => Bit(SquareLink.TraversabilityOptions.Everyone) | Bit(SquareLink.TraversabilityOptions.Enemies),
        PathUsed.Sight => Bit(SquareLink.TraversabilityOptions.Everyone) | Bit(SquareLink.TraversabilityOptions.Player) | Bit(SquareLink.TraversabilityOptions.Enemies)
            | Bit(SquareLink.TraversabilityOptions.Fenced),
        _ => 0,
    };

    private static int LinksAdmittedInHeight(PathUsed kind) => kind switch
    {
        PathUsed.Player => Bit(SquareLink.TraversabilityOptions.Everyone) | Bit(SquareLink.TraversabilityOptions.Player),
        PathUsed.Enemies => Bit(SquareLink.TraversabilityOptions.Everyone) | Bit(SquareLink.TraversabilityOptions.Enemies),
        _ => Bit(SquareLink.TraversabilityOptions.Everyone) | Bit(SquareLink.TraversabilityOptions.Player) | Bit(SquareLink.TraversabilityOptions.Enemies),
    };
}
