/*
 * Lets guards with a body work a laser panel and a camera switch, and checks both the animation
 * states entered and their effect. Two tests play whole turns, in which the player sets something
 * off and a guard walks over to undo it. The last one starts the press directly and interrupts it.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Animation;
using Grivlax.Turns;

namespace Grivlax.Tests.Security;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>Guards with a body press the laser panel and the camera switch through their animation, whose events do the work.</summary>
public sealed class SwitchAnimationTests
{
    /// <summary>
    /// The second string is the row z = 0, so the player starts on (0, 0) and MoveTop leads to the
    /// row z = 1.
    /// </summary>
    private const string Rows = """{ "areas": [ { "squares": [ ".....", "S...." ] } ] }""";

    [Fact]
    public void A_guard_switches_a_laser_off_at_the_hit_of_its_press()
    {
        LaserSquare? laser = null;
        Enemy? guard = null;
        using var level = new SecurityLevel(Rows, l =>
        {
            laser = l.Element<LaserSquare>("LaserSquare", 1, 0);
            guard = l.Body("Guard", "guard", 3, 0, 90f);
        });
        Animator body = guard!.GetComponent<Animator>()!;
        // The step onto (1, 0) sets off the laser, and the next one takes the player off that
        // square, where the guard has to stand to press.
        level.Play(ActionType.MoveRight);
        level.Play(ActionType.MoveTop);

        level.Play(ActionType.Wait);

        Assert.Equal((1, 0), SecurityLevel.At(guard));
        Assert.True(body.WasStateEntered("UseLaserAlarm", 0));
        Assert.False(laser!.alarmActivated);
        Assert.Contains("UseTurnOffLaserAlarmEndAnimEvent", level.log.Lines);
        Assert.Empty(level.log.Errors);
    }

    [Fact]
    public void A_security_guard_switches_the_cameras_back_on_with_its_press_and_the_switch_plays_along()
    {
        Enemy? camera = null, guard = null;
        CameraSwitchSquare? cameraSwitch = null;
        using var level = new SecurityLevel(Rows, l =>
        {
            camera = l.Enemy("camera", Enemy.EnemyType.Camera, 4, 1, 270f);
            guard = l.Body("SecurityGuard", "security guard", 4, 0, 90f);
            cameraSwitch = l.Element<CameraSwitchSquare>("CameraSwitchSquare", 1, 0, s => s._cameras = [camera!]);
        });
        level.Play(ActionType.MoveRight);
        // The player's step has worked the switch, so the camera is off before the guard comes to
        // restore it.
        Assert.True(cameraSwitch!.switchAnim!.WasStateEntered("PlayerUse", 0));
        level.Play(ActionType.MoveTop);

        level.Play(ActionType.Wait);

        Assert.Equal((1, 0), SecurityLevel.At(guard!));
        Assert.True(guard!.GetComponent<Animator>()!.WasStateEntered("UseCameraSwitch", 0));
        Assert.True(cameraSwitch.switchAnim.WasStateEntered("IAUse", 0));
        Assert.False(camera!.IsDisrupted);
        Assert.Empty(level.log.Errors);
    }

    [Fact]
    public void A_press_cut_short_by_another_animation_still_switches_the_laser_off_and_ends()
    {
        LaserSquare? laser = null;
        Enemy? guard = null;
        using var level = new SecurityLevel(Rows, l =>
        {
            laser = l.Element<LaserSquare>("LaserSquare", 1, 0);
            guard = l.Body("Guard", "guard", 2, 0, 270f);
        });
        Animator body = guard!.GetComponent<Animator>()!;
        laser!.StartAlarm();

        guard.StartTurningLaserAlarmOff(laser);
        // The trigger must come while the press state is playing, otherwise nothing would be cut
        // short.
        Assert.True(level.host.RunUntil(() => body.GetCurrentAnimatorStateInfo(0).IsName("UseLaserAlarm"), 60));
        body.SetTrigger("surprised");
        level.host.RunSeconds(1.5f);

        Assert.False(laser.alarmActivated);
        // The guard must also let go of the element, or it would still count as busy with the
        // laser.
        Assert.Null(guard.CurrentSquareElement);
        Assert.Contains("Press cut short", level.log.Lines);
    }
}
