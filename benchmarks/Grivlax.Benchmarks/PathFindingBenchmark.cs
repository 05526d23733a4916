using BenchmarkDotNet.Attributes;
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using QuikGraph;
using QuikGraph.Algorithms.Observers;
using QuikGraph.Algorithms.ShortestPath;

namespace Grivlax.Benchmarks;

/// <summary>
/// The game's path search against QuikGraph's A* on the same graphs with the same costs and the same estimate:
/// an open 100×100 grid, and a 30×30 board laid out like a level (blocks of buildings, raised yards reached by
/// stairs or climbs, fences, costly ground). Every search goes between the same pairs of squares for both, and
/// the set-up checks that both find paths of the same cost for every pair.
/// </summary>
[MemoryDiagnoser]
public class PathFindingBenchmark
{
    [Params("grid 100x100", "level 30x30")]
    public string Layout = "";

    private HeadlessHost m_host = null!;
    private List<Square> m_squares = null!;
    private (int From, int To)[] m_pairs = null!;
    private AdjacencyGraph<int, TaggedEdge<int, int>> m_graph = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var random = new Random(17);
        m_squares = Layout.StartsWith("grid", StringComparison.Ordinal) ? OpenGrid(100) : LevelLike(30, random);
        m_graph = GraphOf(m_squares);
        m_pairs = Layout.StartsWith("grid", StringComparison.Ordinal)
            ? [(Index(0, 0), Index(99, 99)), (Index(0, 99), Index(99, 0)), (Index(0, 50), Index(99, 50)), (Index(50, 0), Index(50, 99))]
            : ReachablePairs(random, 16);

        foreach ((int from, int to) in m_pairs)
        {
            int ours = Cost(AStar.FindPath(m_squares[from], m_squares[to], AStar.PathUsed.Everyone));
            int theirs = Cost(QuikGraphPath(from, to).Select(i => m_squares[i]).ToList());
            if (ours != theirs)
                throw new InvalidOperationException($"{Layout}: paths {from} → {to} differ in cost: ours {ours}, QuikGraph's {theirs}");
        }
    }

    [Benchmark(Baseline = true)]
    public int GameSearch()
    {
        int squares = 0;
        foreach ((int from, int to) in m_pairs) squares += AStar.FindPath(m_squares[from], m_squares[to], AStar.PathUsed.Everyone).Count;
        return squares;
    }

    [Benchmark]
    public int QuikGraphAStar()
    {
        int squares = 0;
        foreach ((int from, int to) in m_pairs) squares += QuikGraphPath(from, to).Count;
        return squares;
    }

    private List<int> QuikGraphPath(int from, int to)
    {
        Square goal = m_squares[to];
        var search = new AStarShortestPathAlgorithm<int, TaggedEdge<int, int>>(m_graph, e => e.Tag, v => AStar.Estimate(m_squares[v], goal));
        var predecessors = new VertexPredecessorRecorderObserver<int, TaggedEdge<int, int>>();
        // Stops once the destination leaves the open set, as the game's search does.
        search.ExamineVertex += v =>
        {
            if (v == to) search.Abort();
        };
        using (predecessors.Attach(search)) search.Compute(from);

        var path = new List<int>();
        if (from == to) return [from];
        if (!predecessors.TryGetPath(to, out IEnumerable<TaggedEdge<int, int>>? edges)) return path;
        path.Add(from);
        foreach (TaggedEdge<int, int> edge in edges) path.Add(edge.Target);
        return path;
    }

    private static int Cost(List<Square> path)
    {
        if (path.Count == 0) return -1;
        int cost = 0;
        for (int i = 1; i < path.Count; i++) cost += path[i].traversalCost + path[i - 1].GetLinkToSquare(path[i])!.traversalCost;
        return cost;
    }

    private int Index(int x, int z) => m_squares.FindIndex(s => s.x == x && s.z == z);

    private (int, int)[] ReachablePairs(Random random, int count)
    {
        var pairs = new List<(int, int)>();
        while (pairs.Count < count)
        {
            int from = random.Next(m_squares.Count);
            int to = random.Next(m_squares.Count);
            if (AStar.FindPath(m_squares[from], m_squares[to], AStar.PathUsed.Everyone).Count > 10) pairs.Add((from, to));
        }
        return [.. pairs];
    }

    /// <summary>Edges both ways over every link a general search may take, weighted by what the game's search pays.</summary>
    private static AdjacencyGraph<int, TaggedEdge<int, int>> GraphOf(List<Square> squares)
    {
        var graph = new AdjacencyGraph<int, TaggedEdge<int, int>>();
        var index = new Dictionary<Square, int>();
        for (int i = 0; i < squares.Count; i++)
        {
            graph.AddVertex(i);
            index[squares[i]] = i;
        }
        for (int i = 0; i < squares.Count; i++)
        {
            foreach (SquareLink link in squares[i].neighbours)
            {
                Square? other = link.GetDestinationSquare(squares[i]);
                if (other is null || !AStar.Admits(AStar.PathUsed.Everyone, link, other)) continue;
                graph.AddEdge(new TaggedEdge<int, int>(i, index[other], other.traversalCost + link.traversalCost));
            }
        }
        return graph;
    }

    private static List<Square> OpenGrid(int size) => Build(size, size, (_, _) => 0f);

    /// <summary>
    /// Blocks of buildings (no squares) along streets, raised yards of 0.5 (stairs) and 1 (climbs, player only),
    /// a few fences, and some costly squares.
    /// </summary>
    private static List<Square> LevelLike(int size, Random random)
    {
        var heights = new float?[size, size];
        for (int x = 0; x < size; x++)
            for (int z = 0; z < size; z++)
                heights[x, z] = 0f;
        for (int block = 0; block < 18; block++)
        {
            int bx = random.Next(size - 4), bz = random.Next(size - 4), w = random.Next(2, 5), d = random.Next(2, 5);
            float? height = random.Next(3) switch { 0 => null, 1 => 0.5f, _ => 1f };
            for (int x = bx; x < bx + w; x++)
                for (int z = bz; z < bz + d; z++)
                    heights[x, z] = height;
        }
        List<Square> squares = Build(size, size, (x, z) => heights[x, z]);
        foreach (Square square in squares)
        {
            if (random.Next(12) == 0) square.traversalCost = 3;
            foreach (SquareLink link in square.neighbours)
                if (link.startSquare == square && random.Next(25) == 0) link.traversability = SquareLink.TraversabilityOptions.Fenced;
        }
        return squares;
    }

    /// <summary>Squares row by row and links set up from their heights, each square's links in the order bottom, left, right, top.</summary>
    private static List<Square> Build(int width, int depth, Func<int, int, float?> height)
    {
        var squares = new List<Square>();
        var grid = new Square?[width, depth];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                if (height(x, z) is not float h) continue;
                var holder = new GameObject($"Square_{x}_{z}");
                holder.transform.position = new Vector3(x, h, z);
                Square square = holder.AddComponent<Square>();
                square.Initialize(x, z);
                squares.Add(square);
                grid[x, z] = square;
            }
        }
        foreach (Square square in squares)
        {
            if (square.x + 1 < width && grid[square.x + 1, square.z] is { } right) Join(square, right);
            if (square.z + 1 < depth && grid[square.x, square.z + 1] is { } top) Join(square, top);
        }
        return squares;
    }

    private static void Join(Square a, Square b)
    {
        SquareLink link = new GameObject($"Link_{a.x}_{a.z}_{b.x}_{b.z}").AddComponent<SquareLink>();
        link.Init(a, b);
        a.neighbours.Add(link);
        b.neighbours.Add(link);
    }
}
