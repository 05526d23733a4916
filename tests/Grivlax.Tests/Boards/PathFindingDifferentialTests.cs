/*
 * Builds random boards from a seeded generator and runs the game's search and LiteralAStar on the
 * same squares, comparing the paths as coordinate text. RandomBoard writes a grid for TestBoards
 * to build, then varies links and neighbour orders on the finished board. A single Random feeds
 * everything, so a seed repeats its run exactly, and adding or moving a draw changes every board
 * after it.
 */
using Grivlax.Boards;
using Grivlax.Engine.Core;
using static Grivlax.Boards.AStar;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Boards;

/// <summary>
/// The game's search against the plain reference on thousands of random boards: holes, heights, costs, every
/// traversability, flagged squares, extra links between the same squares and shuffled neighbour orders. Any
/// difference in tie-breaking or in the cheaper-way rule shows up as a different path.
/// </summary>
public sealed class PathFindingDifferentialTests : BoardFixture
{
    /// <summary>
    /// Everyone is listed three times, giving it 3 chances in 7, so that enough links stay open for
    /// longer paths to exist.
    /// </summary>
    private static readonly T[] s_traversabilities = [T.Everyone, T.Everyone, T.Everyone, T.Player, T.Enemies, T.Fenced, T.None];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_search_finds_the_same_path_as_the_plain_reference_on_random_boards(int seed)
    {
        var random = new Random(seed);
        for (int boardNumber = 0; boardNumber < 1000; boardNumber++)
        {
            World.Reset();
            var board = RandomBoard(random);
            List<Square> squares = board.squaresList;
            for (int search = 0; search < 6; search++)
            {
                // Both draws may give the same square, which also tests the path of a single
                // square.
                Square from = squares[random.Next(squares.Count)];
                Square to = squares[random.Next(squares.Count)];
                foreach (PathUsed kind in Enum.GetValues<PathUsed>())
                {
                    string expected = TestBoards.Coords(LiteralAStar.FindPath(from, to, kind));
                    Assert.True(expected == TestBoards.Coords(FindPath(from, to, kind)),
                        $"seed {seed}, board {boardNumber}, {kind} from {from.x},{from.z} to {to.x},{to.z}");
                }
                // The limit is 0, 0.5, 1 or 1.5, the same values the squares' heights take, so it
                // often equals a height exactly and tests the inclusive bound.
                float height = random.Next(0, 4) * 0.5f;
                // The cast needs the path kinds to be numbered 0 to 3.
                PathUsed heightKind = (PathUsed)random.Next(4);
                Assert.Equal(
                    TestBoards.Coords(LiteralAStar.FindPathInHeight(from, to, heightKind, height)),
                    TestBoards.Coords(FindPathInHeight(from, to, heightKind, height)));
            }
        }
    }

    /// <summary>
    /// Width and depth run from 2 to 10. One token in eight is a hole; the others get a height and
    /// perhaps marks for blocking sight, not being traversable and a cost from 0 to 4, as in
    /// "0.5#c3".
    /// </summary>
    private static Board RandomBoard(Random random)
    {
        int width = random.Next(2, 11);
        int depth = random.Next(2, 11);
        var rows = new List<string>();
        for (int z = 0; z < depth; z++)
        {
            var tokens = new List<string>();
            for (int x = 0; x < width; x++)
            {
                if (random.Next(8) == 0)
                {
                    tokens.Add(".");
                    continue;
                }
                // The invariant culture keeps the decimal point a point on any machine.
                string token = (random.Next(4) * 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (random.Next(10) == 0) token += "#";
                if (random.Next(12) == 0) token += "x";
                if (random.Next(3) == 0) token += "c" + random.Next(0, 5);
                tokens.Add(token);
            }
            rows.Add(string.Join(" ", tokens));
        }
        var board = TestBoards.Build(string.Join("\n", rows));
        // A board of holes only has no square to draw from, and indexing its empty list would
        // throw, so a single square replaces it.
        if (board.squaresList.Count == 0) board = TestBoards.Build("0");

        // The copy keeps the loop to the links the board was built with, whatever AddLink does to
        // the list.
        foreach (SquareLink link in board.linksList.ToArray())
        {
            link.traversability = s_traversabilities[random.Next(s_traversabilities.Length)];
            link.traversalCost = random.Next(3) == 0 ? random.Next(0, 6) : 0;
            if (random.Next(15) == 0)
            {
                // The twin joins the same two squares with its own cost and traversability, so one
                // square can turn up twice among the successors of another.
                SquareLink twin = TestBoards.AddLink(board, link.startSquare!, link.endSquare!);
                twin.traversability = s_traversabilities[random.Next(s_traversabilities.Length)];
                twin.traversalCost = random.Next(0, 6);
            }
        }
        foreach (Square square in board.squaresList)
            if (random.Next(3) == 0) Shuffle(square.neighbours, random);
        return board;
    }

    /// <summary>
    /// Swaps each place, from the last down, with a random one at or before it, so every order is
    /// possible. The list is changed in place.
    /// </summary>
    private static void Shuffle(List<SquareLink> links, Random random)
    {
        for (int i = links.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (links[i], links[j]) = (links[j], links[i]);
        }
    }
}
