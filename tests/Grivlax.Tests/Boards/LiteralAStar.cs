/*
 * Finds paths between squares with an A* search kept simple enough to check by eye. Both entry
 * points hand Search a rule that says which link and square may be stepped on, and differ only in
 * that rule. Search asks each Node for its successors, which apply the rule, and orders nodes by
 * cost so far plus estimated distance. List order and strict comparisons settle ties, so changing
 * either changes which of several equal paths comes out.
 */
using Grivlax.Boards;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Boards;

/// <summary>
/// The search written the plain way, as the reference the game's faster search must agree with: open and
/// closed lists in insertion order searched linearly, a full scan for the open node of smallest total, nodes
/// that compare by square, and its own copy of which links and squares each path kind admits.
/// </summary>
internal static class LiteralAStar
{
    private sealed class Node(Square tile, Node? parent, Node? goal, int cost)
    {
        public Square Tile { get; } = tile;
        public Node? Parent { get; set; } = parent;
        public Node? Goal { get; } = goal;
        public int Cost { get; } = cost;

        /// <summary>
        /// Adds the straight-line distance to the goal, rounded to a whole number, to the cost so
        /// far: an offset of (2,1) gives 2.24 and counts as 2. The goal node itself has a null
        /// Goal, so this must not be called on it.
        /// </summary>
        public int TotalCost()
        {
            Square goal = Goal!.Tile;
            int dx = Tile.x - goal.x;
            int dz = Tile.z - goal.z;
            return Cost + (int)MathF.Round(MathF.Sqrt(dx * dx + dz * dz), MidpointRounding.ToEven);
        }

        public int CompareTo(Node other) => TotalCost() - other.TotalCost();

        public bool SameSquare(Node other) => other.Tile == Tile;

        /// <summary>
        /// Yields in the order of the neighbours list, which later decides ties. Entering a square
        /// costs that square's cost plus the link's, so the start's own cost is never counted.
        /// </summary>
        public IEnumerable<Node> GetSuccessors(Func<SquareLink, Square, bool> admits)
        {
            foreach (SquareLink link in Tile.neighbours)
            {
                Square? other = link.GetDestinationSquare(Tile);
                if (other is null || !admits(link, other)) continue;
                yield return new Node(other, this, Goal, Cost + other.traversalCost + link.traversalCost);
            }
        }
    }

    public static List<Square> FindPath(Square from, Square to, AStar.PathUsed kind) =>
        Search(from, to, (link, square) => Admits(kind, link.traversability, square));

    /// <summary>
    /// The limit is inclusive. Fenced links are refused even for Sight, and blockSight is not
    /// looked at, unlike in Admits.
    /// </summary>
    public static List<Square> FindPathInHeight(Square from, Square to, AStar.PathUsed kind, float height) =>
        Search(from, to, (link, square) =>
            square.isTraversable
            && square.transform.position.y <= height
            && link.traversability is not (T.None or T.Fenced)
            && !(kind == AStar.PathUsed.Enemies && link.traversability == T.Player)
            && !(kind == AStar.PathUsed.Player && link.traversability == T.Enemies));

    /// <summary>The path kinds' table: a step over a link of traversability <paramref name="t"/> onto <paramref name="target"/>.</summary>
    public static bool Admits(AStar.PathUsed kind, T t, Square target)
    {
        if (!target.isTraversable) return false;
        if (kind == AStar.PathUsed.Sight && target.blockSight) return false;
        return (t, kind) switch
        {
            (T.Everyone, _) => true,
            (T.Player, AStar.PathUsed.Everyone or AStar.PathUsed.Player or AStar.PathUsed.Sight) => true,
            (T.Enemies, AStar.PathUsed.Everyone or AStar.PathUsed.Enemies or AStar.PathUsed.Sight) => true,
            (T.Fenced, AStar.PathUsed.Sight) => true,
            _ => false,
        };
    }

    /// <summary>
    /// Returns the squares from start to destination, or an empty list once the open list runs out.
    /// The rule is applied to successors only, so the start may be a square that the rule would
    /// refuse.
    /// </summary>
    private static List<Square> Search(Square from, Square to, Func<SquareLink, Square, bool> admits)
    {
        var goal = new Node(to, null, null, 0);
        var start = new Node(from, null, goal, 0);
        var open = new List<Node> { start };
        var closed = new List<Node>();
        var result = new List<Square>();
        while (open.Count > 0)
        {
            Node current = open[0];
            // The strict comparison keeps the earliest added node among those of equal total.
            foreach (Node node in open)
                if (node.CompareTo(current) < 0) current = node;
            open.RemoveAll(n => n.SameSquare(current));
            closed.Add(current);

            if (current.Tile == to)
            {
                for (Node? n = current; n is not null; n = n.Parent) result.Insert(0, n.Tile);
                break;
            }

            foreach (Node successor in current.GetSuccessors(admits))
            {
                if (closed.Exists(n => n.SameSquare(successor))) continue;
                Node? known = open.Find(n => n.SameSquare(successor));
                if (known is not null)
                {
                    // Both nodes stand on the same square and share the estimate, so this compares
                    // costs alone. Only the parent changes, and Cost stays at its first value.
                    // Parents are always closed nodes, which are never given a new parent, so the
                    // walk back cannot loop.
                    if (successor.CompareTo(known) < 0) known.Parent = current;
                    continue;
                }
                open.Add(successor);
            }
        }
        return result;
    }
}
