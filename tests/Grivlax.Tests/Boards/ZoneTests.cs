/*
 * Checks how a board divides its squares into zones, the areas enemies can walk without leaving,
 * and which zones its guards occupy. Tests shape the graph through holes or link traversability,
 * call UpdateSquaresZones and compare the ids. Zones have to be computed again after a link
 * changes, and before asking which are occupied.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Boards;

public sealed class ZoneTests : BoardFixture
{
    private static GameObject Inactive(string name)
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The ids follow the list order, the z = 0 row first and x ascending, so the text reads from
    /// the grid's bottom line up.
    /// </summary>
    private static string Zones(Board board) => string.Join(" ", board.squaresList.Select(s => s.ZoneId));

    [Fact]
    public void Zones_are_numbered_from_zero_in_the_order_of_their_first_square()
    {
        var board = TestBoards.Build("""
            0 0 . 0
            0 0 . 0
            """);

        board.UpdateSquaresZones();

        Assert.Equal("0 0 1 0 0 1", Zones(board));
    }

    /// <summary>
    /// The last square cannot be stood on yet shares the middle one's zone in every row: the link
    /// decides, not the square.
    /// </summary>
    [Theory]
    [InlineData(T.Everyone, "0 0 0")]
    [InlineData(T.Enemies, "0 0 0")]
    [InlineData(T.Player, "0 1 1")]
    [InlineData(T.Fenced, "0 1 1")]
    [InlineData(T.None, "0 1 1")]
    public void Only_links_enemies_can_walk_join_zones(T traversability, string expected)
    {
        var board = TestBoards.Build("0 0 0x");
        board.LinkBetween(0, 0, 1, 0).traversability = traversability;

        board.UpdateSquaresZones();

        Assert.Equal(expected, Zones(board));
    }

    [Fact]
    public void Opening_a_door_between_two_zones_gives_all_their_squares_one_id()
    {
        var board = TestBoards.Build("""
            0 0 0
            0 . 0
            """);
        // Fencing this link cuts the arch in two: the left column with the top middle, and the
        // right column.
        board.LinkBetween(1, 1, 2, 1).traversability = T.Fenced;
        board.UpdateSquaresZones();
        Assert.Equal("0 1 0 0 1", Zones(board));

        board.LinkBetween(1, 1, 2, 1).traversability = T.Everyone;
        // The second run must discard the old ids, or the right column would keep zone 1.
        board.UpdateSquaresZones();
        Assert.Equal("0 0 0 0 0", Zones(board));
    }

    [Fact]
    public void A_square_that_already_has_a_zone_starts_none()
    {
        var board = TestBoards.Build("0 0");
        board.UpdateSquaresZones();

        // The square already has zone 0, so the call returns 0 and does not apply the 4.
        Assert.Equal(0, board.SetZoneToSquareRecursively(board.At(1, 0), 4));
        Assert.Equal("0 0", Zones(board));
    }

    [Fact]
    public void A_corridor_deeper_than_a_small_call_stack_is_one_zone()
    {
        var board = TestBoards.Build("0");
        Square previous = board.At(0, 0);
        // Inactive objects: the zone walk needs only the graph.
        for (int x = 1; x < 5000; x++)
        {
            Square square = Inactive("Square").AddComponent<Square>();
            square.Initialize(x, 0);
            board.squaresList.Add(square);
            SquareLink link = Inactive("Link").AddComponent<SquareLink>();
            // The link is wired by hand and added to both squares, as the walk follows the
            // neighbours lists.
            link.startSquare = previous;
            link.endSquare = square;
            previous.neighbours.Add(link);
            square.neighbours.Add(link);
            previous = square;
        }

        // A walk that recursed once per square would overflow this stack long before the corridor's end.
        var walk = new Thread(board.UpdateSquaresZones, maxStackSize: 128 * 1024);
        // 128 KB over 5000 squares is about 26 bytes each, too little for a call frame. A stack
        // overflow ends the whole .NET process, so a failure here shows as a crashed run.
        walk.Start();
        walk.Join();

        Assert.All(board.squaresList, s => Assert.Equal(0, s.ZoneId));
    }

    [Fact]
    public void The_occupied_zones_are_those_of_the_guards_in_order_of_first_appearance()
    {
        var board = TestBoards.Build("0 0 . 0 . 0");
        board.UpdateSquaresZones();
        board.AddEnemy(3, 0);
        board.AddEnemy(0, 0);
        board.AddEnemy(1, 0);
        board.AddEnemy(5, 0, Enemy.EnemyType.Dog);
        board.InitEnemies();

        // The guard on 3 comes first with zone 1, then those on 0 and 1 share zone 0, which is
        // listed once. The dog's zone 2 is absent.
        Assert.Equal(new short[] { 1, 0 }, board.GetOccupedZonesIds());
    }
}
