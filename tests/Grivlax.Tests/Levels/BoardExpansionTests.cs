/*
 * Builds boards from inline JSON and checks the squares and links they expand into. The rows of an
 * area are written top down, so the last row has the lowest z, and squares that touch are linked,
 * across areas too. A link takes its traversability from the height difference unless an override
 * names one, and such an override locks it. The remaining tests cover square kinds, costs, zones
 * and the problems that are logged while the board is still built.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Tests.Boards;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Levels;

public sealed class BoardExpansionTests : BoardFixture
{
    /// <summary>
    /// Keeps the order of the neighbours list, because that order is what the tests compare.
    /// </summary>
    private static string FarEnds(Square square) =>
        string.Join(" ", square.neighbours.Select(l => l.GetDestinationSquare(square)!).Select(s => $"{s.x},{s.z}"));

    [Fact]
    public void Squares_go_by_z_then_x_and_each_lists_its_links_bottom_left_right_top()
    {
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ "...", "...", "S.." ] } ] }
            """);

        // S is in the last row and first column, which makes it (0,0).
        Assert.Equal("0,0 1,0 2,0 0,1 1,1 2,1 0,2 1,2 2,2", InlineBoards.Coords(board.squaresList));
        // The centre square has all four links: (1,0) below, (0,1) left, (2,1) right and (1,2)
        // above. A corner leaves out the missing sides and keeps the order.
        Assert.Equal("1,0 0,1 2,1 1,2", FarEnds(board.At(1, 1)));
        Assert.Equal("1,0 0,1", FarEnds(board.At(0, 0)));
        // Each square in turn adds its link to the right and then the one upward, so a link is
        // listed once, from its lower or left square. A 3×3 board gives 6 + 6 = 12.
        Assert.Equal(
            "0,0-1,0 0,0-0,1 1,0-2,0 1,0-1,1 2,0-2,1 0,1-1,1 0,1-0,2 1,1-2,1 1,1-1,2 2,1-2,2 0,2-1,2 1,2-2,2",
            string.Join(" ", board.linksList.Select(l => $"{l.startSquare!.x},{l.startSquare.z}-{l.endSquare!.x},{l.endSquare.z}")));
        Assert.Same(board.At(0, 0), board.startSquare);
    }

    [Fact]
    public void Areas_are_placed_from_their_origin_and_touching_areas_are_joined()
    {
        var board = InlineBoards.Build("""
            { "areas": [
                { "squares": [ "S." ] },
                { "origin": [2, -1], "squares": [ ".", "." ] } ] }
            """);

        // The origin is the first cell of the last row, so the second area covers (2,-1) and, one
        // row up, (2,0). The list is sorted over both areas, which puts z = -1 first.
        Assert.Equal("2,-1 0,0 1,0 2,0", InlineBoards.Coords(board.squaresList));
        Assert.Equal("0,0 2,0", FarEnds(board.At(1, 0)));
        Assert.Equal("2,-1 1,0", FarEnds(board.At(2, 0)));
    }

    /// <summary>
    /// A difference of up to 0.5 is walked by everyone, 1 is climbed by the player and 1.5 is
    /// closed. The direction makes no difference.
    /// </summary>
    [Theory]
    [InlineData("0 0", T.Everyone)]
    [InlineData("0 0.5", T.Everyone)]
    [InlineData("0.5 0", T.Everyone)]
    [InlineData("0 1", T.Player)]
    [InlineData("1 0", T.Player)]
    [InlineData("0 1.5", T.None)]
    [InlineData("2 0.5", T.None)]
    public void A_link_no_override_sets_gets_its_traversability_from_the_height_difference(string heights, T expected)
    {
        var board = InlineBoards.Build($$"""
            { "areas": [ { "squares": [ "S." ], "heights": [ "{{heights}}" ] } ] }
            """);

        SquareLink link = board.LinkBetween(0, 0, 1, 0);
        Assert.Equal(expected, link.traversability);
        Assert.False(link.editionLocked);
    }

    [Fact]
    public void The_boards_own_steps_decide_what_is_walked_and_what_is_climbed()
    {
        // The rises are 1 and 1.5, exactly the two limits given, so both limits are inclusive.
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ "S.." ], "heights": [ "0 1 2.5" ] } ] }
            """, maxWalkingStep: 1f, maxJumpingStep: 1.5f);

        Assert.Equal(T.Everyone, board.LinkBetween(0, 0, 1, 0).traversability);
        Assert.Equal(T.Player, board.LinkBetween(1, 0, 2, 0).traversability);
    }

    [Theory]
    [InlineData("player", T.Player, true, 0, true)]
    [InlineData("enemies", T.Enemies, true, 0, true)]
    [InlineData("fenced", T.Fenced, true, 0, true)]
    [InlineData("none", T.None, true, 0, true)]
    [InlineData("everyone", T.Everyone, true, 0, true)]
    [InlineData("wall", T.None, false, 0, true)]
    [InlineData("fence", T.Fenced, true, 0, true)]
    [InlineData("door", T.Fenced, false, 0, true)]
    [InlineData("door transparent", T.Fenced, true, 0, true)]
    [InlineData("door open", T.Everyone, true, 0, true)]
    [InlineData("cost=3", T.Player, true, 3, false)]
    [InlineData("opaque cost=2", T.Player, false, 2, false)]
    public void An_override_sets_what_it_names_and_the_heights_give_the_rest(string options, T traversability, bool transparent, int cost, bool locked)
    {
        // The same options go on a flat link and on one that rises by 1. The second is written
        // from (2,0) back to (1,0) and must still reach the same link.
        var board = InlineBoards.Build($$"""
            { "areas": [ { "squares": [ "S.." ], "heights": [ "0 0 1" ] } ],
              "links": [ "0,0 1,0 {{options}}", "2,0 1,0 {{options}}" ] }
            """);

        foreach (SquareLink link in new[] { board.LinkBetween(0, 0, 1, 0), board.LinkBetween(1, 0, 2, 0) })
        {
            // The unlocked rows do not say who may cross, so the heights do. They expect Player,
            // which holds for the climb, whereas the flat link would give Everyone and is skipped.
            if (!locked && link.startSquare!.x == 0) continue;
            Assert.Equal(traversability, link.traversability);
            Assert.Equal(transparent, link.isTransparent);
            Assert.Equal(cost, link.traversalCost);
            Assert.Equal(locked, link.editionLocked);
            string[] words = options.Split(' ');
            // Whole words are compared, so "fenced" sets the traversability without making a fence
            // object.
            Assert.Equal(words.Contains("fence"), link.linkedFence is not null);
            Assert.Equal(words.Contains("door"), link.linkedDoor is not null);
        }
    }

    [Fact]
    public void A_link_an_override_set_keeps_it_when_the_level_tools_set_the_links_up_again()
    {
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ "S.." ], "heights": [ "0 1 1" ] } ], "links": [ "1,0 2,0 enemies" ] }
            """);
        SquareLink derived = board.LinkBetween(0, 0, 1, 0);
        SquareLink overridden = board.LinkBetween(1, 0, 2, 0);

        // A wrong value is set by hand so that the update has something to correct. The rise of 1
        // turns it back to Player, while the locked link keeps Enemies although its squares are
        // level.
        derived.traversability = T.Everyone;
        foreach (SquareLink link in board.linksList) link.UpdateLinkOptions(0.5f, 1f, T.Everyone, true);

        Assert.Equal(T.Player, derived.traversability);
        Assert.Equal(T.Enemies, overridden.traversability);
    }

    [Fact]
    public void Square_kinds_heights_and_costs_come_from_the_grids()
    {
        var board = InlineBoards.Build("""
            { "areas": [ {
                "squares": [ "#x*", "S.E" ],
                "heights": [ "1 0 0.5", "0 0.5 0" ],
                "costs":   [ "111", "113" ] } ] }
            """);

        Square crate = board.At(0, 1), gap = board.At(1, 1), cover = board.At(2, 1), floor = board.At(1, 0), exit = board.At(2, 0);
        // Each pair is whether the square can be entered and whether it blocks sight: # is closed
        // and opaque, x is closed but seen over, and * can be entered yet blocks sight.
        Assert.Equal((false, true), (crate.isTraversable, crate.blockSight));
        Assert.Equal((false, false), (gap.isTraversable, gap.blockSight));
        Assert.Equal((true, true), (cover.isTraversable, cover.blockSight));
        Assert.Equal((true, false, 1), (floor.isTraversable, floor.blockSight, floor.traversalCost));
        Assert.Equal(3, exit.traversalCost);
        Assert.Equal([1f, 0f, 0.5f, 0f, 0.5f, 0f], new[] { crate, gap, cover, board.At(0, 0), floor, exit }.Select(s => s.Height));
        Assert.True(exit.ContainsActiveExit());
        Assert.IsType<ExitSquare>(Assert.Single(exit.squareActions));
        Assert.Same(exit, exit.squareActions[0].parentSquare);
    }

    [Fact]
    public void Written_zones_are_kept_and_unwritten_ones_are_numbered_from_the_links()
    {
        // ZONES is a marker, not JSON, and has to be replaced before the build. The fence between
        // (1,0) and (2,0) cuts the row into two halves.
        const string Fenced = """
            { "areas": [ { "squares": [ "S..." ] ZONES } ], "links": [ "1,0 2,0 fence" ] }
            """;
        var written = InlineBoards.Build(Fenced.Replace("ZONES", """, "zones": [ "3377" ]"""));
        var numbered = InlineBoards.Build(Fenced.Replace("ZONES", ""));

        Assert.Equal([3, 3, 7, 7], written.squaresList.Select(s => (int)s.ZoneId));
        // The numbers start at 0 and follow the order of the squares, and the fence starts a new
        // zone.
        Assert.Equal([0, 0, 1, 1], numbered.squaresList.Select(s => (int)s.ZoneId));
    }

    [Fact]
    public void Problems_are_logged_one_per_line_and_the_board_is_built_as_far_as_it_goes()
    {
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ ".." ] } ], "links": [ "0,0 5,5 player" ] }
            """);

        // Problems of areas come before those of links. The bad link is dropped, and the link
        // between the two squares that exist is still made from their heights.
        Assert.Equal(
        [
            "Board_1: BoardDefinition.areas: no start square: mark the square where the player starts with S",
            "Board_1: BoardDefinition.links[0]: no square at (5,5)",
        ], log.Errors);
        Assert.Null(board.startSquare);
        Assert.Equal(T.Everyone, board.LinkBetween(0, 0, 1, 0).traversability);
    }
}
