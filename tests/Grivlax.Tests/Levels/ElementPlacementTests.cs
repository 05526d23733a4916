/*
 * Builds small boards from inline text with elements already hanging under a root object, then
 * checks where those elements end up. InlineBoards.Build keeps the holder inactive while its
 * beforeWake callback adds children, so activating it wakes the board and the elements together.
 * The results are read back through the board's squares and links, or from the captured log, which
 * PlacedElement writes to when the board places it. The remaining tests cover parsing a link
 * address and looking it up on the board, and the content check that reports a misplaced element
 * without building a board.
 */
using Grivlax.Boards;
using Grivlax.Boards.Levels;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Tests.Boards;

namespace Grivlax.Tests.Levels;


/// <summary>Elements written under "Elements_Root_N" end up on their squares when the board is built.</summary>
public sealed class ElementPlacementTests : IDisposable
{
    /// <summary>
    /// Boards and game objects are created in the current world, so the host must exist before a
    /// test body calls Build. The log sink is likewise in place before a board wakes, because
    /// placement messages and errors are written during that call.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly CapturingLogSink m_log = new();

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void Elements_move_under_their_squares_in_order_and_wake_there()
    {
        // The row "S.." gives squares 0,0 to 2,0. Crate at x 1 and Lamp at x 1.2, z -0.1 both
        // belong to square 1,0, so a position need not be exact, and Sign gets 2,0.
        Board board = Build(("Crate", new Vector3(1f, 0.3f, 0f)), ("Lamp", new Vector3(1.2f, 0f, -0.1f)), ("Sign", new Vector3(2f, 0f, 0f)));

        Square middle = board.At(1, 0);
        Assert.Equal(["Crate", "Lamp"], middle.squareActions.Select(e => e.gameObject.name));
        Assert.Same(middle, middle.squareActions[0].parentSquare);
        Assert.Same(middle.transform, middle.squareActions[0].transform.parent);
        // Changing parent must keep the world position: the crate's height of 0.3 survives the
        // move under the square.
        Assert.Equal(0.3f, middle.squareActions[0].transform.position.y, 3);
        Assert.Equal(["Sign"], board.At(2, 0).squareActions.Select(e => e.gameObject.name));
        Assert.Equal(["Crate placed on 1,0", "Lamp placed on 1,0", "Sign placed on 2,0"], PlacedElement.Calls(m_log));
    }

    [Fact]
    public void An_element_off_the_board_is_logged_and_left_where_it_is()
    {
        // The row ends at x 2, so x 5 has no square. Build must still return, with the problem
        // reported as a single logged error.
        Build(("Stray", new Vector3(5f, 0f, 0f)));

        string error = Assert.Single(m_log.Errors);
        Assert.EndsWith("element \"Stray\" stands at (5, 0), where the board has no square", error);
    }

    [Fact]
    public void Zones_are_worked_out_after_the_elements_have_closed_their_links()
    {
        // The hideout stands on 1,0, the middle of a three-square row, and so is the only way
        // between 0,0 and 2,0. If zones were computed before it closed its links, both ends would
        // share one zone.
        Board board = InlineBoards.Build("""{ "areas": [ { "squares": [ "S.." ] } ] }""", beforeWake: holder =>
        {
            var root = new GameObject("Elements_Root_1");
            root.transform.SetParent(holder.transform, worldPositionStays: false);
            var hideout = new GameObject("Bush");
            hideout.transform.SetParent(root.transform, worldPositionStays: false);
            hideout.transform.position = new Vector3(1f, 0f, 0f);
            hideout.AddComponent<Elements.HideOutElement>();
        });

        // Enemies cannot walk through the hideout, so each side is a zone of its own.
        Assert.NotEqual(board.At(0, 0).ZoneId, board.At(2, 0).ZoneId);
    }

    [Fact]
    public void A_link_address_finds_its_link_either_way_round()
    {
        Board board = Build();

        // The address names 1,0 first while the lookup below asks from 0,0; both must give the
        // same link object.
        Assert.True(LinkAddress.TryParse("1,0-0,0", out LinkAddress address));
        Assert.Same(board.LinkBetween(0, 0, 1, 0), board.GetLink(address));
        // Parsing checks only the form of the text and that the squares are neighbours, so -1,0 is
        // accepted here and the board answers null for it.
        Assert.True(LinkAddress.TryParse("-1,0-0,0", out LinkAddress offBoard));
        Assert.Null(board.GetLink(offBoard));
    }

    /// <summary>
    /// A minus sign can be part of a coordinate as well as the separator: "-2,3--2,4" is -2,3 and
    /// -2,4, one apart along z. The refused texts are two squares apart, lack a second square, or
    /// lack its z.
    /// </summary>
    [Theory]
    [InlineData("0,0-1,0", true)]
    [InlineData("-2,3--2,4", true)]
    [InlineData("0,0-2,0", false)]
    [InlineData("0,0", false)]
    [InlineData("0,0-1", false)]
    public void Link_addresses_read_neighbours_only(string text, bool reads) => Assert.Equal(reads, LinkAddress.TryParse(text, out _));

    [Fact]
    public void Check_content_names_an_element_with_no_square()
    {
        using var content = new LevelContentFixture();
        // Here sits on the last square of the row, 2,0, and must not be reported. Nowhere is one
        // step off the row at z 1, so the list holds exactly one line.
        content.Level("""{ "areas": [ { "squares": [ "S.." ] } ] }""", children: """
            { "name": "Elements_Root_1", "children": [
                { "name": "Here", "transform": { "position": [2, 0, 0] } },
                { "name": "Nowhere", "transform": { "position": [2, 0, 1] } } ] }
            """);

        Assert.Equal(["scenes/Level.json: Board_1/Elements_Root_1/Nowhere: transform.position: no square of the board at (2,1)"], content.BoardProblems());
    }

    private static Board Build(params (string name, Vector3 position)[] elements) =>
        InlineBoards.Build("""{ "areas": [ { "squares": [ "S.." ] } ] }""", beforeWake: holder =>
        {
            var root = new GameObject("Elements_Root_1");
            root.transform.SetParent(holder.transform, worldPositionStays: false);
            foreach ((string name, Vector3 position) in elements)
            {
                var element = new GameObject(name);
                element.transform.SetParent(root.transform, worldPositionStays: false);
                element.transform.position = position;
                element.AddComponent<PlacedElement>();
            }
        });

    private sealed class PlacedElement : SquareElement
    {
        /// <summary>
        /// Marks the lines written by this class, so Calls can pick them out of the other info
        /// messages and strip the mark, keeping the order in which the elements were placed.
        /// </summary>
        private const string Prefix = "[placed] ";

        public static List<string> Calls(CapturingLogSink log) =>
            [.. log.Infos.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l[Prefix.Length..])];

        public override void PlaceOnBoard(Board board, Square square) => Log.Info($"{Prefix}{gameObject.name} placed on {square.x},{square.z}");
    }
}
