/*
 * Plays whole turns on a two-row board with an alarm plate at 1,1 and checks when it starts, how
 * it rings and how a guard silences it. Elements and enemies are placed in the SecurityLevel
 * callback and kept in captured variables for the assertions. Most checks read the log, whose
 * lines show how often a step ran.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Turns;

namespace Grivlax.Tests.Security;

using ActionType = ActionsPool.Action.ActionType;

public sealed class AlarmSquareTests
{
    /// <summary>
    /// The last row is y = 0, so the start S is at 0,1 and one move to the right lands on the
    /// plate.
    /// </summary>
    private const string Rows = """{ "areas": [ { "squares": [ "S....", "....." ] } ] }""";

    [Fact]
    public void Stepping_on_the_plate_sets_the_alarm_off_with_a_turn_of_its_own_and_it_rings_at_every_end_of_turn()
    {
        AlarmSquare? alarm = null;
        using var level = new SecurityLevel(Rows, l => alarm = l.Element<AlarmSquare>("AlarmSquare", 1, 1));

        level.Play(ActionType.MoveRight);
        level.Play(ActionType.Wait);

        // The counter starts at 1 and both plays take a turn. Each of those turns ends with one
        // AlarmLure line, the turn that started the alarm included.
        Assert.Equal(3, level.game.CurrentTurn);
        Assert.True(alarm!.alarmActivated);
        Assert.Equal("ALARM", alarm.LabelText);
        Assert.Same(alarm, level[1, 1].squareEnemiesAction);
        Assert.Equal(["StartAlarm", "AlarmLure => Square_1_1", "AlarmLure => Square_1_1"],
            level.log.Lines.Where(l => l.StartsWith("StartAlarm") || l.StartsWith("AlarmLure")));
    }

    [Fact]
    public void Stepping_on_a_sounding_alarm_again_sets_nothing_off()
    {
        using var level = new SecurityLevel(Rows, l => l.Element<AlarmSquare>("AlarmSquare", 1, 1));
        level.Play(ActionType.MoveRight);
        level.Play(ActionType.MoveLeft);

        level.Play(ActionType.MoveRight);

        Assert.Equal(4, level.game.CurrentTurn);
        Assert.Single(level.log.Lines, "StartAlarm");
    }

    [Fact]
    public void The_guard_it_draws_needs_three_of_its_turns_on_the_plate_to_silence_it()
    {
        AlarmSquare? alarm = null;
        Enemy? guard = null;
        using var level = new SecurityLevel(Rows, l =>
        {
            alarm = l.Element<AlarmSquare>("AlarmSquare", 1, 1);
            guard = l.Enemy("guard", Enemy.EnemyType.BaseGuard, 3, 1, 90f);
        });
        level.Play(ActionType.MoveRight);
        // The player steps down off the plate while the guard covers the two squares from 3,1 to
        // 1,1.
        level.Play(ActionType.MoveBottom);
        Assert.Equal((1, 1), SecurityLevel.At(guard!));

        var remaining = new List<string> { alarm!.LabelText };
        level.Play(ActionType.Wait);
        remaining.Add(alarm.LabelText);
        level.Play(ActionType.Wait);

        // The guard's first action falls in the turn it arrives and leaves "2", the next leaves
        // "1", and the third ends the alarm. That makes the three DoEnemyAction lines counted
        // below.
        Assert.Equal(["2", "1"], remaining);
        Assert.False(alarm.alarmActivated);
        Assert.Null(level[1, 1].squareEnemiesAction);
        Assert.Equal(3, level.log.Lines.Count(l => l == "DoEnemyAction"));
        Assert.Single(level.log.Lines, "EndAlarm");
        Assert.Empty(level.log.Errors);
    }
}
