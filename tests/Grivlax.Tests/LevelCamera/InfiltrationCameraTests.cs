/*
 * Checks the follow camera and its manager on a row of squares: pinch and wheel distance, the
 * choice of zone, the point the rig heads for, the zoom steps and the field of view. Each test
 * builds a CameraLevel, acts through the manager, the camera, the keys or the player, and reads
 * the result. Values such as DestFocale and GetTargetPosition are goals and can be read at once,
 * while the distance and the field of view move over time and need frames to run first.
 */
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.LevelCamera;

namespace Grivlax.Tests.LevelCamera;

using CameraMode = InfiltrationCamera.CameraModeParameters.CameraMode;
using ZoomMode = InfiltrationCamera.ZoomMode;

public sealed class InfiltrationCameraTests
{
    /// <summary>
    /// Six squares with x from 0 to 5, all at z = 0.
    /// </summary>
    private const string Row = "0 0 0 0 0 0";

    [Theory]
    [InlineData(100f, -10f)]
    [InlineData(500f, -20f)]
    [InlineData(-500f, 20f)]
    public void A_pinch_moves_the_camera_by_a_tenth_of_the_spread_within_its_bounds(float spread, float offset)
    {
        using var level = new CameraLevel(Row);

        // The spread comes in two halves to show that pinches add up: 50 and 50 give −10. A spread
        // of 500 would give −50 but stops at −20, and a negative spread moves the camera away, up
        // to 20.
        level.manager.Pinch(spread * 0.5f);
        level.manager.Pinch(spread * 0.5f);

        Assert.Equal(offset, level.follow.OffsetDistance, 3);
    }

    [Fact]
    public void Wheel_notches_bring_the_camera_closer_up_to_the_bound_and_it_springs_back_once_the_pinch_ends()
    {
        using var level = new CameraLevel(Row);
        var mouse = new ScriptedMouse(level.level.host);
        // The camera needs time to come to rest before its distance can serve as the reference for
        // the return.
        level.level.host.RunFrames(120);
        float rest = level.follow.CurrentDistance;

        mouse.Wheel(3f).Wheel(3f).Wait(4);
        Assert.Equal(level.follow.minOffsetDist, level.follow.OffsetDistance, 3);

        // The offset still stands at the bound after this wait, so the return does not start as
        // soon as the wheel stops.
        mouse.Wait(10);
        Assert.Equal(level.follow.minOffsetDist, level.follow.OffsetDistance, 3);

        level.level.host.RunSeconds(15f);
        Assert.InRange(level.follow.OffsetDistance, -0.05f, 0.05f);
        Assert.Equal(rest, level.follow.CurrentDistance, 1);
    }

    [Fact]
    public void The_first_registered_zone_wins_and_a_current_zone_stays_while_the_player_is_in_it()
    {
        CameraStateZone first = null!, second = null!;
        using var level = new CameraLevel(Row, beforeStart: l =>
        {
            // First covers x from 0 to 2 and Second from 2 to 4, so they share the square at x =
            // 2, where the order of registration and the current zone decide.
            first = l.Zone("First", (1f, 0f, 2f, 1f));
            second = l.Zone("Second", (3f, 0f, 2f, 1f));
        });
        Assert.Same(first, level.manager.CurrentState);

        var seen = new List<string?>();
        // On square 2 the answer depends on the way in: First when coming from 1, Second when
        // coming from 3. Square 5 is outside both and clears the state, after which a jump to 2
        // picks First, the earlier registered.
        foreach (int x in new[] { 1, 2, 3, 2, 5 })
        {
            level.player.TeleportTo(level.level[x, 0], false);
            seen.Add(level.manager.CurrentState?.name);
        }
        Assert.Equal(["First", "First", "Second", "Second", null], seen);

        level.player.TeleportTo(level.level[2, 0], false);
        Assert.Same(first, level.manager.CurrentState);

        // Adding a zone twice logs an error and leaves the list at two.
        level.manager.AddCameraStateZone(second);
        Assert.Contains("[Camera manager] The state added is already in the list", level.level.log.Errors);
        Assert.Equal(2, level.manager.CameraStates.Count);
    }

    [Fact]
    public void The_end_of_the_players_step_picks_the_zone_it_ends_in()
    {
        CameraStateZone far = null!;
        // Far covers x from 1.5 to 2.5, so only the second step ends in it. The player walks here
        // rather than teleports, which tests the update at the end of a step.
        using var level = new CameraLevel(Row, beforeStart: l => far = l.Zone("Far", (2f, 0f, 1f, 1f)));
        Assert.Null(level.manager.CurrentState);

        level.game.MoveWithKeyboard(Grivlax.Turns.ActionsPool.Action.ActionType.MoveRight);
        level.Settle();
        level.game.MoveWithKeyboard(Grivlax.Turns.ActionsPool.Action.ActionType.MoveRight);
        level.Settle();

        Assert.Same(far, level.manager.CurrentState);
    }

    /// <summary>
    /// The player stands at x = 2 and the point of interest at x = 6. Half way is 2 + 4 × 0.5 = 4;
    /// the lure's own ratio of 0.5 makes it 2 + 4 × 0.25 = 3. The base offset's height of 1 counts
    /// only when the camera does not lean.
    /// </summary>
    public static TheoryData<string, bool, float, CameraMode, float, float> Targets => new()
    {
        { "outside zones: the player and the base offset", false, 0f, CameraMode.Normal, 2f, 1f },
        { "in a zone without a point of interest: the player and the base offset", true, 0f, CameraMode.Normal, 2f, 1f },
        { "leaning half way toward the point", true, 0.5f, CameraMode.Normal, 4f, 0f },
        { "the lure's lean halves the zone's", true, 0.5f, CameraMode.Lure, 3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_rig_heads_for_the_player_or_leans_toward_the_zones_point(string what, bool inZone, float ratio, CameraMode mode, float x, float y)
    {
        using var level = new CameraLevel(Row, playerX: 2);
        level.follow.baseOffset = new Vector3(0f, 1f, 0f);
        if (inZone)
        {
            CameraStateZone zone = level.Zone("Zone", (2f, 0f, 1f, 1f));
            zone._useCameraTarget = ratio > 0f;
            zone._cameraTarget = new Vector3(6f, 0f, 0f);
            zone._cameraTargetRatio = ratio;
            // This zone is made after the level has started, so it needs a frame to register and
            // become current.
            level.level.host.RunFrame();
        }
        level.follow.ChangeCameraMode(mode);

        Vector3 target = level.follow.GetTargetPosition();

        Assert.True(Math.Abs(target.x - x) < 1e-4f && Math.Abs(target.y - y) < 1e-4f, $"{what}: {target}");
    }

    /// <summary>
    /// Each press moves one step along in, none, out and stops at the ends: "in out out" goes
    /// through ZoomIn and None to ZoomOut, while "in in" stays at ZoomIn.
    /// </summary>
    public static TheoryData<string, ZoomMode> ZoomPresses => new()
    {
        { "", ZoomMode.None },
        { "in", ZoomMode.ZoomIn },
        { "in in", ZoomMode.ZoomIn },
        { "in out", ZoomMode.None },
        { "out", ZoomMode.ZoomOut },
        { "out out", ZoomMode.ZoomOut },
        { "out in", ZoomMode.None },
        { "in out out", ZoomMode.ZoomOut },
    };

    [Theory]
    [MemberData(nameof(ZoomPresses))]
    public void The_zoom_buttons_step_between_in_none_and_out_and_say_each_change(string presses, ZoomMode expected)
    {
        using var level = new CameraLevel(Row);
        var changes = new List<ZoomMode>();
        level.follow.OnZoomChange += changes.Add;
        var states = new List<ZoomMode>();

        foreach (string press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (press == "in") level.follow.StartZoomIn();
            else level.follow.StartZoomOut();
            states.Add(level.follow.CurZoom);
        }
        level.level.host.RunSeconds(8f);

        Assert.Equal(expected, level.follow.CurZoom);
        // A change is expected only where the state differs from the one before, the first being
        // compared with None. For "in in" the states are ZoomIn twice, but the event is raised
        // once.
        Assert.Equal(states.Where((s, i) => i == 0 ? s != ZoomMode.None : s != states[i - 1]), changes);
        float offset = expected switch { ZoomMode.ZoomIn => level.follow.minZoomOffset, ZoomMode.ZoomOut => level.follow.maxZoomOffset, _ => 0f };
        Assert.Equal(CameraLevel.NormalFocale + offset, level.camera.fieldOfView, 1);
    }

    [Fact]
    public void The_plus_and_minus_keys_step_the_zoom_like_its_buttons()
    {
        using var level = new CameraLevel(Row);
        var seen = new List<ZoomMode>();

        // Both plus keys come first, then the minus keys: the second plus finds the zoom already
        // in, and the last minus finds it already out.
        foreach (string key in new[] { "equal", "kpadd", "minus", "kpsubtract", "minus" })
        {
            Keyboard.SetDown(key);
            level.level.host.RunFrame();
            Keyboard.BeginFrame();
            Keyboard.SetUp(key);
            seen.Add(level.follow.CurZoom);
        }

        Assert.Equal([ZoomMode.ZoomIn, ZoomMode.ZoomIn, ZoomMode.None, ZoomMode.ZoomOut, ZoomMode.ZoomOut], seen);
    }

    [Theory]
    [InlineData(false, CameraLevel.LureFocale)]
    [InlineData(true, CameraLevel.NormalFocale)]
    public void Aiming_a_lure_narrows_the_view_unless_zoomed_out(bool zoomedOut, float focale)
    {
        using var level = new CameraLevel(Row);
        if (zoomedOut) level.follow.StartZoomOut();

        level.follow.ChangeCameraMode(CameraMode.Lure);

        // The zoomed-out view keeps its normal 40° although the mode still becomes Lure, so the
        // mode alone does not tell the angle.
        Assert.Equal(focale, level.follow.DestFocale);
        Assert.Equal(CameraMode.Lure, level.follow.CurrentCameraMode);
    }

    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(720, 1280, InfiltrationCamera.PortraitExtraFieldOfView)]
    public void A_screen_taller_than_wide_widens_the_view(int width, int height, float extra)
    {
        using var level = new CameraLevel(Row);
        Screen.SetResolution(width, height);

        // The angle is smoothed toward its goal, so it is read only after it has had time to
        // arrive.
        level.level.host.RunSeconds(4f);

        Assert.Equal(CameraLevel.NormalFocale + extra, level.camera.fieldOfView, 1);
    }

    [Fact]
    public void The_camera_never_prints_its_reset_trace_unless_asked()
    {
        using var level = new CameraLevel(Row);
        level.manager.Pinch(50f);
        // Ending the pinch starts the return to offset zero, which must still be running after one
        // second; otherwise the trace expected once the flag is on would have nothing to report.
        level.manager.EndPinch();
        level.level.host.RunSeconds(1f);
        Assert.DoesNotContain("Reset zoom", level.level.log.Lines);

        level.follow.debugLogActive = true;
        level.level.host.RunFrame();
        Assert.Contains("Reset zoom", level.level.log.Lines);
    }
}
