/*
 * Checks the laser alarm from tripping to switching off, and the board's alarms phase that sounds
 * it. A tripped laser joins the board's alarmsList and becomes its square's enemies action, which
 * is how a guard comes to turn it off. Some tests play whole turns through SecurityLevel, others
 * call StartAlarm, DoLureActions or RunAlarmsActions directly to isolate one step.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Turns;

namespace Grivlax.Tests.Security;

using ActionType = ActionsPool.Action.ActionType;

public sealed class LaserTests
{
    /// <summary>
    /// The upper row is y = 1, so S is at 0,1 and the laser at 1,1 is one move to the right.
    /// </summary>
    private const string Row = """{ "areas": [ { "squares": [ "S....", "....." ] } ] }""";

    [Fact]
    public void A_tripped_laser_sounds_every_alarms_phase_and_the_guard_it_draws_switches_it_off()
    {
        LaserSquare? laser = null;
        Enemy? guard = null;
        using var level = new SecurityLevel(Row, l =>
        {
            laser = l.Element<LaserSquare>("LaserSquare", 1, 1);
            guard = l.Enemy("guard", Enemy.EnemyType.BaseGuard, 3, 1, 90f);
        });

        Assert.True(level.Play(ActionType.MoveRight));
        Assert.True(laser!.alarmActivated);
        Assert.Equal([laser], level.board.alarmsList);
        Assert.Same(laser, level[1, 1].squareEnemiesAction);
        Assert.Equal(Enemy.IAMode.Chasing, guard!.Mode);

        // The player steps down to 1,0 and leaves the laser's square to the guard, who comes from
        // two squares away.
        Assert.True(level.Play(ActionType.MoveBottom));
        Assert.True(level.Play(ActionType.Wait));

        Assert.Equal((1, 1), SecurityLevel.At(guard));
        Assert.False(laser.alarmActivated);
        Assert.Empty(level.board.alarmsList);
        Assert.Null(level[1, 1].squareEnemiesAction);
        Assert.Contains("UseTurnOffLaserAlarmEndAnimEvent", level.log.Lines);
        // The alarm colour is carried by the last material of the light.
        Assert.Equal(laser.alarmOffColor, laser.alarmLight!.materials[^1].color);
        Assert.Empty(level.log.Errors);
    }

    [Fact]
    public void The_alarms_phase_ends_only_once_both_tripped_lasers_have_waited()
    {
        LaserSquare? first = null, second = null;
        using var level = new SecurityLevel(Row, l =>
        {
            first = l.Element<LaserSquare>("LaserSquare", 1, 1, laser => laser.waitingTurnDelay = 0.2f);
            second = l.Element<LaserSquare>("LaserSquare", 3, 1, laser => laser.waitingTurnDelay = 0.5f);
        });
        first!.StartAlarm();
        second!.StartAlarm();
        bool ended = false;
        // Attached before the phase starts, so the end cannot be missed.
        level.board.OnAlarmsActionsEnd += () => ended = true;

        level.board.RunAlarmsActions();
        // After 0.3 seconds the first laser's delay of 0.2 is over but the second's 0.5 is not. At
        // 0.55 seconds both are, so the phase lasts as long as its slowest alarm.
        level.host.RunSeconds(0.3f);
        Assert.False(ended);
        level.host.RunSeconds(0.25f);

        Assert.True(ended);
    }

    [Theory]
    [InlineData("step")]
    [InlineData("lure")]
    public void A_laser_trips_when_crossed_or_hit_by_a_lure_when_it_is_marked_so(string how)
    {
        LaserSquare? laser = null;
        // The lure mark is set in both cases; the step case shows that it does not stop the laser
        // from tripping when crossed.
        using var level = new SecurityLevel(Row, l => laser = l.Element<LaserSquare>("LaserSquare", 1, 1, e => e.activatedByLure = true));

        if (how == "step") level.Play(ActionType.MoveRight);
        else level[1, 1].DoLureActions();

        Assert.True(laser!.alarmActivated);
        Assert.Equal([laser], level.board.alarmsList);
        Assert.Equal(laser.alarmOnColor, laser.alarmLight!.materials[^1].color);
    }

    [Fact]
    public void Stepping_on_a_tripped_laser_again_changes_nothing()
    {
        LaserSquare? laser = null;
        using var level = new SecurityLevel(Row, l => laser = l.Element<LaserSquare>("LaserSquare", 1, 1));
        level.Play(ActionType.MoveRight);
        level.Play(ActionType.MoveLeft);

        level.Play(ActionType.MoveRight);

        // One entry means that the second crossing did not add the laser again, which would make
        // the phase wait for it twice.
        Assert.Equal([laser!], level.board.alarmsList);
        // Three moves leave the counter at 3 here, where the same moves over an AlarmSquare leave
        // it at 4.
        Assert.Equal(3, level.game.CurrentTurn);
    }
}
