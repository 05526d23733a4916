/*
 * Checks how a fenced link blocks the player, how cutting it opens a way for the player alone, and
 * how a cut that cannot be made is refused. Most tests put their elements on a PassageLevel; those
 * that play turns start it, queue actions or press icons, and let the game settle before
 * asserting. AddFence builds a fence by hand for the played cut, while the drawing test gets its
 * fence from a board described in JSON.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Movement;
using Grivlax.Players;
using Grivlax.Tests.Levels;
using Grivlax.Turns;

namespace Grivlax.Tests.Passages;

using ActionType = ActionsPool.Action.ActionType;
using TraversabilityOptions = SquareLink.TraversabilityOptions;

public sealed class FenceTests
{
    /// <summary>A fence between (0,0) and (1,0); the way round goes through the row above.</summary>
    private const string Yard = """
        0 0
        0 0
        """;

    [Fact]
    public void A_cut_fence_lets_the_player_through_but_a_guard_takes_another_way()
    {
        using var level = new PassageLevel(Yard);
        level.AddPlayer(0, 0);
        SquareLink link = level.level.Link(level[0, 0], level[1, 0]);
        FenceSquareLink fence = AddFence(link);
        // The spot is added outside the square's elements, so only the contextual button below,
        // which lists it, sets it off. Its link is assigned while its object is still inactive and
        // is therefore known when it wakes.
        CutFenceSquare spot = level.AddTriggered<CutFenceSquare>(level[0, 0], c => c.AffectedLink = link);
        var cuts = new List<CutFenceSquare>();
        spot.OnCut += cuts.Add;
        level.AddContextual(level[0, 0], spot);
        GameManager game = level.Start();
        Assert.Equal(TraversabilityOptions.Fenced, link.Traversability);
        // Play tells whether the queue emptied and the game became ready again, not whether the
        // move worked. A move stopped by the fence still gives true, so the position below is what
        // shows the refusal.
        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Equal((0, 0), level.PlayerAt);

        Assert.True(level.Hud.GetIconFromSquare(level[0, 0])!.Press());
        Assert.True(level.Settle());

        Assert.Equal([spot], cuts);
        Assert.Null(CutFenceSquare.currentCutGrillingSquare);
        Assert.Equal(TraversabilityOptions.Player, link.Traversability);
        Assert.True(fence.IsCut);
        Assert.False(spot.IsActionActive);
        // The cut is the one thing that cost a turn; the move against the fence before it did not
        // count.
        Assert.Equal(1, game.CurrentTurn);
        MoveOnBoard guard = level.level.AddUnit("guard", 0, 0);
        // The link is now open to the player only, so the guard's path goes up, across and down in
        // three steps, where the player needs one.
        Assert.Equal("0,0 0,1 1,1 1,0", InlineBoards.Coords(guard.GetPathToDestination(level[1, 0], AStar.PathUsed.Enemies)!));
        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Equal((1, 0), level.PlayerAt);
    }

    [Fact]
    public void The_cut_fence_swaps_its_panel_and_stays_up_beside_the_player_s_passage()
    {
        _ = new Grivlax.Engine.Hosting.HeadlessHost();
        // The board is built drawn because the assertions read the fence's renderer and the link's
        // visuals.
        var board = InlineBoards.Build("""
            { "areas": [ { "squares": [ "S." ] } ], "links": [ "0,0 1,0 fence" ] }
            """, drawn: true);
        SquareLink link = InlineBoards.LinkBetween(board, 0, 0, 1, 0);
        FenceSquareLink fence = link.LinkedFence!;
        Material intact = fence.intactFence!;

        link.CutFence();

        Assert.True(fence.IsCut);
        // Index 1 is the panel's material slot; the posts keep slot 0.
        Assert.Same(fence.cuttedFence, fence.GetComponent<MeshRenderer>()!.sharedMaterials[1]);
        Assert.NotSame(intact, fence.cuttedFence);
        Assert.False(link.hor_Fenced_Visual!.activeSelf);
        Assert.True(link.hor_Doted_Visual!.activeSelf);
        // Cutting switches the fenced visual off and the dotted one on, so the cut panel is looked
        // for on a separate child of the link.
        MeshRenderer standing = link.transform.Find("Cut Fence")!.GetComponent<MeshRenderer>()!;
        Assert.Same(fence.cuttedFence, standing.sharedMaterials[1]);
        fence.RestoreFence();
        Assert.Same(intact, fence.GetComponent<MeshRenderer>()!.sharedMaterials[1]);
    }

    [Fact]
    public void Cutting_without_a_spot_is_refused_and_costs_no_turn()
    {
        using var level = new PassageLevel(Yard);
        level.AddPlayer(0, 0);
        GameManager game = level.Start();

        // No cutting spot was pressed, so the action finds nothing to cut. It has to end with an
        // error and release the player, or Settle would not come back true.
        Assert.True(level.Play(ActionType.CutGrilling));

        Assert.Contains("[Player action] Error : No cutSquare action linked", level.level.log.Errors);
        Assert.Equal(0, game.CurrentTurn);
        Assert.False(level.player!.IsInAction);
    }

    [Fact]
    public void A_spot_naming_a_link_without_a_fence_is_named_and_leaves_the_link_open()
    {
        using var level = new PassageLevel(Yard);
        SquareLink link = level.level.Link(level[0, 0], level[1, 0]);

        // The level is not started here, so the error has to appear while the spot is being added.
        // The link's name in it is made of both squares' coordinates, (0,0) and (1,0).
        level.AddTriggered<CutFenceSquare>(level[0, 0], c => c.AffectedLink = link);

        Assert.Equal(TraversabilityOptions.Everyone, link.Traversability);
        Assert.Equal(["[CutFence] CutFenceSquare : the link Link_0_0_1_0 has no fence to cut"], level.level.log.Errors);
    }

    /// <summary>A fence with its posts and its panel in the second material slot, as the board's drawing makes it.</summary>
    private static FenceSquareLink AddFence(SquareLink link)
    {
        var holder = new GameObject("Fence");
        // The object stays inactive until the renderer, both materials and the link's reference
        // are set, so the fence finds them all when it wakes.
        holder.SetActive(false);
        holder.transform.SetParent(link.transform, worldPositionStays: false);
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [new Material("Grivlax/Lit") { color = Color.black }, new Material("Grivlax/Lit") { color = Color.white }];
        FenceSquareLink fence = holder.AddComponent<FenceSquareLink>();
        link.linkedFence = fence;
        holder.SetActive(true);
        return fence;
    }
}
