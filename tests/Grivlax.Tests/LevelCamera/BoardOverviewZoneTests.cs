/*
 * Checks that a BoardOverviewZone makes the camera show the whole board between the bands kept for
 * the interface, at several screen shapes and after the window is turned. Overview builds the zone
 * from CameraLevel's beforeStart callback, so it exists when the level starts.
 * AssertBoardFillsTheView then projects the corners of the squares into the viewport and measures
 * where they fall.
 */
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.LevelCamera;

namespace Grivlax.Tests.LevelCamera;

public sealed class BoardOverviewZoneTests
{
    [Theory]
    [InlineData("0 0 0 0 0 0 0 0\n0 0 0 0 0 0 0 0", 1280, 720)]
    [InlineData("0 0 0 0 0 0 0 0 0 0\n0 0 0 0 0 0 0 0 0 0\n0 0 0 0 0 0 0 0 0 0", 1024, 768)]
    [InlineData("0 0 0\n0 0 0\n0 0 0\n0 0 0\n0 0 0", 1280, 720)]
    [InlineData("0 0 0 0 0 0 0 0 0 0\n0 0 0 0 0 0 0 0 0 0\n0 0 0 0 0 0 0 0 0 0", 720, 1280)]
    public void At_the_start_the_whole_board_fills_the_view_between_the_interfaces_bands(string grid, int width, int height)
    {
        BoardOverviewZone overview = null!;
        using var level = new CameraLevel(grid, beforeStart: l =>
        {
            // Set before the level starts, because the check follows at once with no frame run:
            // the first framing must already suit this shape.
            Screen.SetResolution(width, height);
            overview = Overview(l);
        });

        AssertBoardFillsTheView(level, overview);
    }

    [Fact]
    public void A_window_turned_to_portrait_is_framed_again()
    {
        BoardOverviewZone overview = null!;
        using var level = new CameraLevel("0 0 0 0 0 0 0 0 0 0\n0 0 0 0 0 0 0 0 0 0", beforeStart: l => overview = Overview(l));

        Screen.SetResolution(720, 1280);
        // Time for the camera to travel to its new framing and come to rest.
        level.level.host.RunSeconds(8f);

        AssertBoardFillsTheView(level, overview);
    }

    private static BoardOverviewZone Overview(CameraLevel level)
    {
        var holder = new GameObject("Board View");
        BoardOverviewZone overview = holder.AddComponent<BoardOverviewZone>();
        // A ratio of 1 leans the camera all the way to the zone's target instead of part of the
        // way from the player.
        holder.AddComponent<CameraStateZone>()._cameraTargetRatio = 1f;
        return overview;
    }

    private static void AssertBoardFillsTheView(CameraLevel level, BoardOverviewZone overview)
    {
        Assert.Same(overview.GetComponent<CameraStateZone>(), level.manager.CurrentState);
        Board board = level.level.board;
        var seen = board.squaresList.SelectMany(s => Corners(s.transform.position)).Select(level.camera.WorldToViewportPoint).ToList();

        Assert.All(seen, p => Assert.InRange(p.x, 0f, 1f));
        Assert.All(seen, p => Assert.InRange(p.y, overview.bottomInset - 0.01f, 1f - overview.topInset + 0.01f));
        // The range checks alone would pass for a camera much too far away, so the board must also
        // be large in one direction. Either is enough, since a long, narrow board can fill only
        // one.
        float w = seen.Max(p => p.x) - seen.Min(p => p.x), h = seen.Max(p => p.y) - seen.Min(p => p.y);
        Assert.True(w > 0.6f || h > 0.5f, $"the board takes {w:0.00} × {h:0.00} of the view");
    }

    /// <summary>
    /// Squares are one unit wide, so half a unit each way from the centre gives the corners;
    /// centres alone would miss a cut edge.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 centre)
    {
        foreach (float dx in new[] { -0.5f, 0.5f })
            foreach (float dz in new[] { -0.5f, 0.5f })
                yield return centre + new Vector3(dx, 0f, dz);
    }
}
