/*
 * Follows a camera switch through its whole cycle: the player turns the cameras off, a security
 * guard is drawn to the switch and turns them on again, and they look at once. Two shorter tests
 * call the camera and the switch directly, for a disrupted camera's turn and for a switch wired to
 * a guard. The board holds the shared disruption state, so the tests check it beside each camera's
 * own flag.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Turns;

namespace Grivlax.Tests.Security;

using ActionType = ActionsPool.Action.ActionType;

public sealed class CameraSwitchTests
{
    /// <summary>
    /// The last row is y = 0, with the start at 0,0; the switch at 1,0 is one move to the right.
    /// </summary>
    private const string Yard = """{ "areas": [ { "squares": [ ".....", ".....", "S...." ] } ] }""";

    [Fact]
    public void Switched_off_cameras_see_nothing_until_a_security_guard_switches_them_back_and_they_look_again_at_once()
    {
        Enemy? camera = null, guard = null;
        CameraSwitchSquare? cameraSwitch = null;
        using var level = new SecurityLevel(Yard, l =>
        {
            // The camera at 4,1 looks left along its row with a range of 4, which covers 1,1,
            // where the player goes next.
            camera = l.Enemy("camera", Enemy.EnemyType.Camera, 4, 1, 270f, e =>
            {
                e.visionRange = 4;
                e.chasingType = Enemy.ChasingType.AlertOthers;
            });
            guard = l.Enemy("guard", Enemy.EnemyType.SecurityGuard, 4, 0, 90f);
            // The camera has to be created before the switch, because this callback reads the
            // variable to fill the list.
            cameraSwitch = l.Element<CameraSwitchSquare>("CameraSwitchSquare", 1, 0, s => s._cameras = [camera!]);
        });

        level.Play(ActionType.MoveRight);
        Assert.True(camera!.IsDisrupted);
        Assert.True(level.board.cameraDisrupted);
        Assert.Same(level[1, 0], level.board.camerasDisruptionSquare);
        Assert.False(cameraSwitch!.IsActionActive);
        Assert.Contains("CameraOffTarget : Square_1_0", level.log.Lines);
        Assert.Equal(Enemy.IAMode.Chasing, guard!.Mode);

        // The player now stands at 1,1, three squares in front of the camera. With no alert
        // logged, the camera is shown to be blind and not just out of range.
        level.Play(ActionType.MoveTop);
        Assert.True(camera.IsDisrupted);
        Assert.DoesNotContain("StartAlertMode", level.log.Lines);
        // The guard reaches the switch from 4,0 during this turn. The player has not moved, so the
        // alert comes from the camera seeing again.
        level.Play(ActionType.Wait);

        Assert.False(camera.IsDisrupted);
        Assert.False(level.board.cameraDisrupted);
        Assert.False(level.board.camerasJustTurnOn);
        Assert.True(cameraSwitch.IsActionActive);
        Assert.Contains("UseCameraSwitchEndAnimEvent", level.log.Lines);
        Assert.Contains("StartAlertMode", level.log.Lines);
        // Four cameras phases, and the extra look the cameras take the moment they are back on.
        Assert.Equal(5, level.log.Lines.Count(l => l == "DoAction => camera"));
        Assert.Empty(level.log.Errors);
    }

    [Fact]
    public void A_disrupted_camera_ends_its_turn_at_once()
    {
        Enemy? camera = null;
        using var level = new SecurityLevel(Yard, l => camera = l.Enemy("camera", Enemy.EnemyType.Camera, 4, 2, 270f));
        camera!.Disrupt(null, true);
        bool ended = false;
        // The handler is attached before the run because the end is raised inside the call: no
        // frame is run before the assertion.
        level.board.OnCamerasActionsEnd += () => ended = true;

        level.board.RunCamerasActions();

        Assert.True(ended);
    }

    [Fact]
    public void A_switch_listing_something_else_than_a_camera_says_so_and_leaves_it_alone()
    {
        Enemy? guard = null;
        CameraSwitchSquare? cameraSwitch = null;
        using var level = new SecurityLevel(Yard, l =>
        {
            guard = l.Enemy("guard", Enemy.EnemyType.BaseGuard, 4, 2, 270f);
            cameraSwitch = l.Element<CameraSwitchSquare>("CameraSwitchSquare", 1, 0, s => s._cameras = [guard!]);
        });

        cameraSwitch!.SwitchCamera();

        Assert.Equal(["[CameraDisrupt] The enemy must be a camera for the disruptor to work !"], level.log.Errors);
        Assert.False(guard!.IsDisrupted);
        // The board's flag is set even though no camera was disrupted, so the flag alone does not
        // tell that a camera is off.
        Assert.True(level.board.cameraDisrupted);
    }
}
