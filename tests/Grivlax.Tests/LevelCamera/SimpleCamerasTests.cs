/*
 * Drives two small cameras in scenes built by hand, with no level loaded. Each test makes a host
 * first, adds the camera component to a bare object and lets frames run, because the cameras move
 * as time is stepped. The strategic camera is checked for its zoom range, its return and its
 * behaviour without a target, and the controller for keeping its offset.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.LevelCamera;

namespace Grivlax.Tests.LevelCamera;

public sealed class SimpleCamerasTests
{
    /// <summary>
    /// A pinch of 30 lands inside the range at 15, while 200 and -200 are far enough to stop at the
    /// ends, 20 and 10.
    /// </summary>
    [Theory]
    [InlineData(30f, 15f)]
    [InlineData(200f, 20f)]
    [InlineData(-200f, 10f)]
    public void The_strategic_camera_zooms_within_its_bounds_stands_back_that_far_and_springs_back(float pinch, float distance)
    {
        var host = new HeadlessHost();
        var target = new GameObject("Player");
        target.transform.position = new Vector3(3f, 0f, 2f);
        StrategicCameraSmoothFollow follow = new GameObject("Camera").AddComponent<StrategicCameraSmoothFollow>();
        follow.target = target.transform;
        follow.baseRotation = new Vector3(50f, 0f, 0f);
        // Lets the camera settle at its starting distance before the pinch.
        host.RunSeconds(3f);

        follow.Zoom(pinch);
        host.RunSeconds(3f);
        Assert.Equal(distance, follow.DestDistance, 3);
        Assert.Equal(distance, Vector3.Distance(follow.transform.position, target.transform.position), 1);

        follow.ResetZoom();
        // A quarter of a second after the reset the wanted distance is still the zoomed one, and
        // three more seconds bring it back to the base distance. The return therefore does not
        // begin at once.
        host.RunSeconds(0.25f);
        Assert.Equal(distance, follow.DestDistance, 3);
        host.RunSeconds(3f);
        Assert.Equal(follow.baseDistance, follow.DestDistance, 1);
    }

    [Fact]
    public void The_strategic_camera_without_a_target_says_so_and_stays()
    {
        var host = new HeadlessHost();
        using var log = new CapturingLogSink();
        StrategicCameraSmoothFollow follow = new GameObject("Camera").AddComponent<StrategicCameraSmoothFollow>();
        follow.transform.position = new Vector3(1f, 2f, 3f);

        host.RunFrame();

        Assert.Contains("No targer", log.Errors);
        Assert.Equal(new Vector3(1f, 2f, 3f), follow.transform.position);
    }

    [Fact]
    public void The_camera_controller_keeps_the_offset_it_started_with()
    {
        var host = new HeadlessHost();
        var player = new GameObject("Player");
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 5f, -4f);
        camera.AddComponent<CameraController>().player = player;
        // This frame lets the controller take its offset, (0, 5, -4), while the player is at the
        // origin. Moving the player to (2, 0, 3) then gives (2, 5, -1).
        host.RunFrame();

        player.transform.position = new Vector3(2f, 0f, 3f);
        host.RunFrame();

        Assert.Equal(new Vector3(2f, 5f, -1f), camera.transform.position);
    }
}
