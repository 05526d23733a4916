/*
 * Frames small inline boards with BoardCamera and checks that each tile lies inside the view and
 * below the strip kept free at the top. The board is projected by its tile corners, and the spread
 * of those points shows that the camera is not needlessly far away.
 */
using Grivlax.Boards;
using Grivlax.Boards.Drawing;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Tests.Levels;


public sealed class BoardCameraTests
{
    [Theory]
    [InlineData("""{ "areas": [ { "squares": [ "S.......", "........" ] } ] }""", 0.2f)]
    [InlineData("""{ "areas": [ { "squares": [ "S..", "...", "...", "...", "..." ] } ] }""", 0.2f)]
    [InlineData("""{ "areas": [ { "squares": [ "S...", "...." ] } ] }""", 0f)]
    public void The_board_fills_the_view_below_the_inset_left_for_the_levels_text(string definition, float inset)
    {
        new HeadlessHost();
        Board board = InlineBoards.Build(definition);
        var holder = new GameObject("Camera");
        // The holder stays inactive until board and topInset are set, so the components wake with
        // their settings in place.
        holder.SetActive(false);
        holder.AddComponent<Camera>();
        BoardCamera framing = holder.AddComponent<BoardCamera>();
        framing.board = board;
        framing.topInset = inset;
        holder.SetActive(true);
        World.Current.Step(1f / 60f);
        Camera camera = holder.GetComponent<Camera>()!;

        var seen = board.squaresList.SelectMany(s => Corners(s.transform.position)).Select(camera.WorldToViewportPoint).ToList();

        Assert.All(seen, p => Assert.InRange(p.x, 0f, 1f));
        Assert.All(seen, p => Assert.InRange(p.y, 0f, 1f - inset));
        float width = seen.Max(p => p.x) - seen.Min(p => p.x), height = seen.Max(p => p.y) - seen.Min(p => p.y);
        // One axis is enough, since a wide board is limited by width and a deep one by height.
        // With an inset of 0.2 the height must pass 0.8 × 0.6 = 0.48.
        Assert.True(width > 0.5f || height > (1f - inset) * 0.6f, $"the board takes {width:0.00} × {height:0.00} of the view");
    }

    /// <summary>
    /// Gives the four corners of a tile one unit wide, at the height of its centre.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 centre)
    {
        foreach (float dx in new[] { -0.5f, 0.5f })
            foreach (float dz in new[] { -0.5f, 0.5f })
                yield return centre + new Vector3(dx, 0f, dz);
    }
}
