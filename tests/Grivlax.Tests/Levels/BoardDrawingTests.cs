/*
 * Builds inline boards with their drawing switched on and checks which objects are visible for
 * links, squares and walls. Links are judged by the names of their active visuals, which depend on
 * the height difference and on who may cross. Squares are checked for a tile and an outline, and
 * walls as children of the board's visual root.
 */
using Grivlax.Boards;
using Grivlax.Boards.Drawing;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;
using Grivlax.Tests.Boards;

namespace Grivlax.Tests.Levels;

public sealed class BoardDrawingTests : BoardFixture
{
    /// <summary>
    /// Names the active visuals of a link in this fixed order. A link that shows two drawings at
    /// once gives two names and fails the single name a test expects.
    /// </summary>
    private static string[] Shown(SquareLink link) =>
    [
        .. new[]
        {
            link.hor_Normal_Visual, link.hor_Fenced_Visual, link.hor_Doted_Visual, link.climbUp_Doted_Visual, link.climbDown_Doted_Visual,
            link.stairsUp_Normal_Visual, link.stairsUp_Doted_Visual, link.stairsDown_Normal_Visual, link.stairsDown_Doted_Visual,
        }.Where(v => v is not null && v.activeSelf).Select(v => v!.name),
    ];

    /// <summary>
    /// A null name means that nothing is drawn, as for a link for enemies alone or a rise of 1.5.
    /// The slope is read from (0,0) to (1,0), so "0 0.5" is stairs up and "0.5 0" stairs down.
    /// </summary>
    [Theory]
    [InlineData("0 0", "", "Flat")]
    [InlineData("0 0", "cost=2", "Flat Costly")]
    [InlineData("0 0", "player", "Flat Dotted")]
    [InlineData("0 0", "fence", "Fence")]
    [InlineData("0 0", "door", "Door")]
    [InlineData("0 0", "door open", "Flat")]
    [InlineData("0 0", "enemies", null)]
    [InlineData("0 0.5", "", "Stairs Up")]
    [InlineData("0 0.5", "player", "Stairs Up Dotted")]
    [InlineData("0.5 0", "", "Stairs Down")]
    [InlineData("0 1", "", "Climb Up")]
    [InlineData("1 0", "", "Climb Down")]
    [InlineData("0 1.5", "", null)]
    public void A_link_shows_the_drawing_its_slope_and_traversability_pick(string heights, string options, string? shown)
    {
        // Without options no link line is written at all, so the heights alone decide.
        string links = options.Length == 0 ? "" : $"\"0,0 1,0 {options}\"";
        var board = InlineBoards.Build($$"""
            { "areas": [ { "squares": [ "S." ], "heights": [ "{{heights}}" ] } ], "links": [ {{links}} ] }
            """, drawn: true);

        Assert.Equal(shown is null ? [] : [shown], Shown(board.LinkBetween(0, 0, 1, 0)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_cut_fence_shows_the_players_passage()
    {
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ "S." ] } ], "links": [ "0,0 1,0 fence" ] }
            """, drawn: true);
        SquareLink link = board.LinkBetween(0, 0, 1, 0);

        // The fence was the link's one drawing, so the cut must hide it as well as show the dotted
        // passage.
        link.CutFence();

        Assert.Equal(["Flat Dotted"], Shown(link));
    }

    [Fact]
    public void Each_square_gets_a_tile_at_its_height_and_an_outline_shown_only_as_a_move_target()
    {
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ "S.#" ], "heights": [ "0 0.5 0" ] } ] }
            """, drawn: true);
        Square raised = board.At(1, 0);

        Assert.All(board.squaresList, s => Assert.NotNull(s.visualGO));
        Assert.Equal(0.5f, raised.visualGO!.transform.position.y, 2);
        Assert.False(raised.contourGO!.enabled);
        Assert.Same(GameObject.Find("BoardVisualsManager")!.GetComponent<BoardVisualsManager>()!.squareAccessibleOutline, raised.contourGO.sharedMaterial);
        Assert.Equal(BoardDrawing.TileShader, raised.visualGO.sharedMaterial!.shader.name);

        // The outline exists from the start but is disabled, and making the square interactive
        // turns it on.
        raised.SetInteractive(true);

        Assert.True(raised.contourGO.enabled);
        // The square at (2,0) is a #, which cannot be entered, so its link shows no stairs
        // although the height drops by 0.5.
        Assert.Empty(Shown(board.LinkBetween(1, 0, 2, 0)));
    }

    [Fact]
    public void A_wall_stands_where_a_link_is_closed_and_opaque()
    {
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ "S..." ] } ], "links": [ "0,0 1,0 wall", "1,0 2,0 none", "2,0 3,0 opaque" ] }
            """, drawn: true);

        // Of the three links just the first is both closed and opaque: "none" lets sight through
        // and "opaque" can still be walked. The one wall stands at x = 0.5, midway between the
        // squares at 0 and 1.
        Transform scenery = board.visualRoot!.transform;
        Assert.Equal(1, scenery.childCount);
        Assert.Equal(0.5f, scenery.GetChild(0).position.x, 3);
    }
}
