namespace Grivlax.Boards;

/// <summary>
/// The working memory of <see cref="AStar"/>, kept between searches so that a search allocates only its result.
/// Each square visited gets one node; a square remembers the index of its node, which counts only while that
/// slot of the current search holds the same square, so nothing has to be cleared on the squares. The open
/// squares sit in a binary heap ordered by estimated total, then by the order they were opened: because a
/// cheaper way found later changes only a square's parent, never its cost, an open square's place in that
/// order never changes, and taking the heap's top is taking the first open square of smallest total.
/// </summary>
internal sealed class PathSearch
{
    private const int NoParent = -1;

    private int m_nodeCount;
    private Square[] m_tile = new Square[256];
    private int[] m_parent = new int[256];
    private int[] m_cost = new int[256];
    private bool[] m_closed = new bool[256];

    /// <summary>Open nodes keyed by total in the high half and node index in the low half, so one comparison orders both.</summary>
    private long[] m_heap = new long[256];
    private int m_heapCount;

    /// <param name="linksAdmitted">A bit per <see cref="SquareLink.TraversabilityOptions"/> value that may be crossed.</param>
    /// <param name="refuseSightBlockers">Squares that block sight may not be entered.</param>
    /// <param name="maxHeight">Squares higher than this may not be entered.</param>
    public List<Square> Run(Square from, Square to, int linksAdmitted, bool refuseSightBlockers, float maxHeight)
    {
        m_nodeCount = 0;
        m_heapCount = 0;
        bool limitHeight = !float.IsPositiveInfinity(maxHeight);
        Open(from, NoParent, 0, AStar.Estimate(from, to));

        while (m_heapCount > 0)
        {
            int current = PopFirst();
            m_closed[current] = true;
            Square tile = m_tile[current];
            if (tile == to)
            {
                List<Square> path = PathTo(current);
                EndSearch();
                return path;
            }

            int cost = m_cost[current];
            List<SquareLink> links = tile.neighbours;
            for (int i = 0; i < links.Count; i++)
            {
                SquareLink link = links[i];
                Square? next = link.startSquare == tile ? link.endSquare : link.endSquare == tile ? link.startSquare : null;
                if (next is null) continue;
                if ((linksAdmitted & AStar.Bit(link.traversability)) == 0 || !next.isTraversable) continue;
                if (refuseSightBlockers && next.blockSight) continue;
                if (limitHeight && next.Height > maxHeight) continue;

                int nextCost = cost + next.traversalCost + link.traversalCost;
                int known = next.pathNode;
                if (known < m_nodeCount && m_tile[known] == next)
                {
                    if (m_closed[known]) continue;
                    // Only the way back changes; the recorded cost, and so the square's place in the open order,
                    // stays. Both have the same estimate, so comparing totals is comparing costs.
                    if (nextCost < m_cost[known]) m_parent[known] = current;
                    continue;
                }
                Open(next, current, nextCost, nextCost + AStar.Estimate(next, to));
            }
        }
        EndSearch();
        return [];
    }

    /// <summary>Squares are not kept alive by a finished search.</summary>
    private void EndSearch() => Array.Clear(m_tile, 0, m_nodeCount);

    private void Open(Square tile, int parent, int cost, int total)
    {
        if (m_nodeCount == m_tile.Length) Grow();
        int node = m_nodeCount++;
        m_tile[node] = tile;
        m_parent[node] = parent;
        m_cost[node] = cost;
        m_closed[node] = false;
        tile.pathNode = node;
        Push(((long)total << 32) | (uint)node);
    }

    private List<Square> PathTo(int node)
    {
        int length = 0;
        for (int n = node; n != NoParent; n = m_parent[n]) length++;
        var path = new List<Square>(length);
        for (int n = node; n != NoParent; n = m_parent[n]) path.Add(m_tile[n]);
        path.Reverse();
        return path;
    }

    private void Grow()
    {
        int size = m_tile.Length * 2;
        Array.Resize(ref m_tile, size);
        Array.Resize(ref m_parent, size);
        Array.Resize(ref m_cost, size);
        Array.Resize(ref m_closed, size);
        Array.Resize(ref m_heap, size);
    }

    private void Push(long key)
    {
        int i = m_heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (m_heap[parent] <= key) break;
            m_heap[i] = m_heap[parent];
            i = parent;
        }
        m_heap[i] = key;
    }

    private int PopFirst()
    {
        long first = m_heap[0];
        long last = m_heap[--m_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= m_heapCount) break;
            if (child + 1 < m_heapCount && m_heap[child + 1] < m_heap[child]) child++;
            if (m_heap[child] >= last) break;
            m_heap[i] = m_heap[child];
            i = child;
        }
        if (m_heapCount > 0) m_heap[i] = last;
        return (int)(first & 0xFFFFFFFF);
    }
}
