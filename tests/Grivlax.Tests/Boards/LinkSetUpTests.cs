/*
 * Checks how a SquareLink derives its traversability, placement and drawing from the two squares
 * it joins. The link tests build a small board from a text grid of heights, take or create a link,
 * call a method on it and read its public fields back, while the drawing rule is also tried alone
 * through Choose. Where drawings matter, WithVisuals must run first to hang named child objects
 * under the link, and Shown then reports which of them are active.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using static Grivlax.Boards.LinkVisualChoice;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Boards;

public sealed class LinkSetUpTests : BoardFixture
{
    /// <summary>
    /// The limits passed are 0.5 and 1, and both have some slack: a gap of 0.55 still counts as
    /// within the first and 1.1 as within the second. Up to the first limit the requested value
    /// stands. Between the two the result is Player even when Enemies was requested, and beyond the
    /// second it is None. The "0.7 0" row shows that the gap counts without regard to its sign.
    /// </summary>
    [Theory]
    [InlineData("0 0.5", T.Enemies, T.Enemies)]
    [InlineData("0 0.55", T.Everyone, T.Everyone)]
    [InlineData("0 0.7", T.Everyone, T.Player)]
    [InlineData("0.7 0", T.Enemies, T.Player)]
    [InlineData("0 1.1", T.Everyone, T.Player)]
    [InlineData("0 1.2", T.Everyone, T.None)]
    [InlineData("0 0", T.None, T.None)]
    [InlineData("0 0", T.Fenced, T.Fenced)]
    public void The_height_difference_decides_who_may_cross(string heights, T requested, T expected)
    {
        var board = TestBoards.Build(heights);
        SquareLink link = board.LinkBetween(0, 0, 1, 0);

        link.UpdateLinkOptions(0.5f, 1f, requested, false);

        Assert.Equal(expected, link.traversability);
        Assert.False(link.isTransparent);
    }

    [Fact]
    public void A_link_to_a_square_that_is_switched_off_is_closed()
    {
        // A square can be off in two ways, and each closes its link: (2,0) has its whole game
        // object inactive, while (0,0) only has its component disabled. All heights are 0 and
        // Everyone is requested, so the height rule cannot be what gives None.
        var board = TestBoards.Build("0 0 0");
        board.At(2, 0).gameObject.SetActive(false);
        board.At(0, 0).enabled = false;

        board.LinkBetween(1, 0, 2, 0).UpdateLinkOptions(0.5f, 1f, T.Everyone, true);
        board.LinkBetween(0, 0, 1, 0).UpdateLinkOptions(0.5f, 1f, T.Everyone, true);

        Assert.Equal(T.None, board.LinkBetween(1, 0, 2, 0).traversability);
        Assert.Equal(T.None, board.LinkBetween(0, 0, 1, 0).traversability);
    }

    [Fact]
    public void A_locked_link_keeps_its_set_up()
    {
        // The gap of 1.5 is beyond both limits, so an unlocked link would become None here, and
        // Reset would then make it Everyone at cost 0. The lock has to hold against both calls.
        var board = TestBoards.Build("0 1.5");
        SquareLink link = board.LinkBetween(0, 0, 1, 0);
        link.traversability = T.Enemies;
        link.traversalCost = 3;
        link.editionLocked = true;

        link.UpdateLinkOptions(0.5f, 1f, T.Everyone, false);
        link.Reset();

        Assert.Equal(T.Enemies, link.traversability);
        Assert.Equal(3, link.traversalCost);
        // UpdateLinkOptions was given false for transparency, so a value that is still true shows
        // the lock covers this field too.
        Assert.True(link.isTransparent);
    }

    [Fact]
    public void A_link_starts_at_the_smaller_x_or_within_a_column_the_smaller_z_and_sits_between_its_squares()
    {
        // The last text row is z = 0, so (0,0) is at 0.2, (1,0) at 0.6 and (0,1) at 0.5, with a
        // hole at (1,1).
        var board = TestBoards.Build("""
            0.5 .
            0.2 0.6
            """);
        var link = new GameObject("link").AddComponent<SquareLink>();

        // The squares are passed in reverse so that Init has to sort them. The link then lies
        // halfway between x = 0 and x = 1, at y = 0.2 + 0.01, and faces from its start towards its
        // end.
        link.Init(board.At(1, 0), board.At(0, 0));
        Assert.Same(board.At(0, 0), link.startSquare);
        Assert.Equal(new Vector3(0.5f, 0.21f, 0f), Round(link.transform.position));
        Assert.Equal(new Vector3(1f, 1f, 1f), link.transform.localScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), Round(link.transform.forward));

        // The same link is initialised again, so start, end and direction must be replaced. Both
        // squares have x = 0, which leaves z to decide the order.
        link.Init(board.At(0, 1), board.At(0, 0));
        Assert.Same(board.At(0, 0), link.startSquare);
        Assert.Same(board.At(0, 1), link.endSquare);
        Assert.Equal(new Vector3(0f, 0f, 1f), Round(link.transform.forward));
        Assert.Equal(1f, link.transform.localScale.y, 4);

        // The gap grows to 1 - 0.2 = 0.8 and the vertical scale to 1.6, twice the gap. The earlier
        // gaps of 0.4 and 0.3 left the scale at 1.
        board.At(0, 1).transform.position = new Vector3(0f, 1f, 1f);
        link.UpdateLinkOptions(0.5f, 1f, T.Everyone, true);
        Assert.Equal(1.6f, link.transform.localScale.y, 4);
    }

    [Fact]
    public void Resetting_a_link_makes_it_an_open_transparent_two_way_link_at_no_extra_cost()
    {
        var board = TestBoards.Build("0 0");
        SquareLink link = board.LinkBetween(0, 0, 1, 0);
        // Each field is first set away from its reset value, so the check fails if Reset misses
        // one.
        link.traversability = T.Fenced;
        link.isTransparent = false;
        link.bidirectionnal = false;
        link.traversalCost = 4;

        link.Reset();

        Assert.Equal((T.Everyone, true, true, 0), (link.traversability, link.isTransparent, link.bidirectionnal, link.traversalCost));
    }

    /// <summary>
    /// The sign of dy picks up or down and its size picks the band: 0.05 is still level, 0.1 and
    /// 0.2 fall in a gap without a drawing, 0.4 and 0.5 are stairs, 0.9 and 1.0 are climbs. A climb
    /// is dotted even for Everyone, while stairs and level links are dotted only for Player. Fenced
    /// has a drawing on level links alone, and Enemies and None have none.
    /// </summary>
    [Theory]
    [InlineData(1.0f, T.Player, Visual.ClimbUpDoted)]
    [InlineData(0.9f, T.Everyone, Visual.ClimbUpDoted)]
    [InlineData(0.5f, T.Player, Visual.StairsUpDoted)]
    [InlineData(0.4f, T.Everyone, Visual.StairsUpNormal)]
    [InlineData(0.5f, T.Enemies, Visual.Nothing)]
    [InlineData(0.5f, T.Fenced, Visual.Nothing)]
    [InlineData(0f, T.Fenced, Visual.HorFenced)]
    [InlineData(0.05f, T.Player, Visual.HorDoted)]
    [InlineData(-0.05f, T.Everyone, Visual.HorNormal)]
    [InlineData(0f, T.Enemies, Visual.Nothing)]
    [InlineData(0f, T.None, Visual.Nothing)]
    [InlineData(-0.9f, T.Everyone, Visual.ClimbDownDoted)]
    [InlineData(-0.5f, T.Player, Visual.StairsDownDoted)]
    [InlineData(-0.4f, T.Everyone, Visual.StairsDownNormal)]
    [InlineData(0.2f, T.Everyone, Visual.Nothing)]
    [InlineData(-0.2f, T.Player, Visual.Nothing)]
    [InlineData(0.1f, T.Everyone, Visual.Nothing)]
    public void The_drawing_follows_the_slope_and_who_may_cross(float dy, T traversability, Visual expected)
    {
        Assert.Equal(expected, Choose(dy, traversability));
    }

    [Fact]
    public void Refreshing_a_link_shows_exactly_its_one_drawing_or_none()
    {
        // The three links rise by 0.2, 0 and 0.5 in board order. For Everyone the first falls in
        // the band without a drawing and the last is drawn as stairs, despite the name of its
        // variable.
        var board = TestBoards.Build("0 0.2 0.2 0.7");
        SquareLink flat = WithVisuals(board.LinkBetween(1, 0, 2, 0));
        SquareLink gentle = WithVisuals(board.LinkBetween(0, 0, 1, 0));
        SquareLink climb = WithVisuals(board.LinkBetween(2, 0, 3, 0));

        flat.SetTraversability(T.Player, true);
        gentle.SetTraversability(T.Everyone, true);
        climb.SetTraversability(T.Everyone, true);

        Assert.Equal(["hor_Doted_Visual"], Shown(flat));
        Assert.Empty(Shown(gentle));
        Assert.Equal(["stairsUp_Normal_Visual"], Shown(climb));
        // The renderer list must hold the visible drawing's renderer and no other, so a refresh
        // has to rebuild it along with the active flags.
        Assert.Equal(flat.hor_Doted_Visual!.GetComponent<MeshRenderer>(), Assert.Single(flat.meshRenderers));

        // A second refresh must also switch off what the first one switched on.
        flat.SetTraversability(T.None, false);
        Assert.Empty(Shown(flat));
    }

    [Fact]
    public void Cutting_a_fence_lets_the_player_through_shows_it_cut_and_switches_its_cutting_spot_off()
    {
        var board = TestBoards.Build("0 0");
        SquareLink link = WithVisuals(board.LinkBetween(0, 0, 1, 0));
        link.SetTraversability(T.Fenced, true);
        var cut = new Material(Shader.unlit) { name = "cut" };
        var fence = new GameObject("fence");
        var renderer = fence.AddComponent<MeshRenderer>();
        // The fence has two materials and only the one at index 1 is expected to be swapped for
        // the cut one.
        renderer.sharedMaterials = [new Material(Shader.unlit), new Material(Shader.unlit) { name = "intact" }];
        link.linkedFence = fence.AddComponent<FenceSquareLink>();
        link.linkedFence.cuttedFence = cut;
        // The spot is placed under (0,0), one of the link's two squares, and is not handed to the
        // link directly.
        var spotHolder = new GameObject("cut spot");
        spotHolder.transform.SetParent(board.At(0, 0).transform, false);
        var spot = spotHolder.AddComponent<CutFenceSquare>();

        link.CutFence();

        Assert.Equal(T.Player, link.traversability);
        Assert.Equal(["hor_Doted_Visual"], Shown(link));
        Assert.Same(cut, renderer.sharedMaterials[1]);
        Assert.False(spot.IsActionActive);
    }

    [Fact]
    public void Cutting_a_link_without_a_fence_changes_nothing()
    {
        // No linkedFence is assigned, so CutFence must leave even a Fenced link as it is.
        var board = TestBoards.Build("0 0");
        SquareLink link = board.LinkBetween(0, 0, 1, 0);
        link.traversability = T.Fenced;

        link.CutFence();

        Assert.Equal(T.Fenced, link.traversability);
    }

    /// <summary>
    /// WithVisuals picks these by index, so the order here must match its assignments. Each text
    /// equals the name of the field it is for, which lets a failed check name the field.
    /// </summary>
    private static readonly string[] s_visualNames =
    [
        "hor_Normal_Visual", "hor_Fenced_Visual", "hor_Doted_Visual", "climbUp_Doted_Visual", "climbDown_Doted_Visual",
        "stairsUp_Normal_Visual", "stairsUp_Doted_Visual", "stairsDown_Normal_Visual", "stairsDown_Doted_Visual",
    ];

    /// <summary>
    /// Fills the drawing fields of the link with child objects, each with its own renderer, and
    /// returns the same link so that the call can wrap LinkBetween.
    /// </summary>
    private static SquareLink WithVisuals(SquareLink link)
    {
        GameObject Visual(string name)
        {
            var visual = new GameObject(name);
            visual.transform.SetParent(link.transform, false);
            visual.AddComponent<MeshRenderer>();
            return visual;
        }
        link.hor_Normal_Visual = Visual(s_visualNames[0]);
        link.hor_Fenced_Visual = Visual(s_visualNames[1]);
        link.hor_Doted_Visual = Visual(s_visualNames[2]);
        link.climbUp_Doted_Visual = Visual(s_visualNames[3]);
        link.climbDown_Doted_Visual = Visual(s_visualNames[4]);
        link.stairsUp_Normal_Visual = Visual(s_visualNames[5]);
        link.stairsUp_Doted_Visual = Visual(s_visualNames[6]);
        link.stairsDown_Normal_Visual = Visual(s_visualNames[7]);
        link.stairsDown_Doted_Visual = Visual(s_visualNames[8]);
        return link;
    }

    /// <summary>
    /// Looks at the link's direct children in child order, so a test can compare the result with a
    /// literal list.
    /// </summary>
    private static List<string> Shown(SquareLink link) =>
        [.. Enumerable.Range(0, link.transform.childCount).Select(link.transform.GetChild).Where(t => t.gameObject.activeSelf).Select(t => t.name)];

    /// <summary>
    /// Rounding to four decimals hides float noise from the transform, and adding 0f turns a
    /// negative zero into a plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.x, 4) + 0f, MathF.Round(v.y, 4) + 0f, MathF.Round(v.z, 4) + 0f);
}
