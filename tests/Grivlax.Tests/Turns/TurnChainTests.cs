/*
 * Checks the chain that follows the player's action: alarms, cameras, dogs, then guards, each
 * phase after its own pause, and the end of the turn last. Most tests queue a Wait, the shortest
 * way to end the player's action, then run frames until EnemiesActionDone. That flag is also true
 * before a turn begins, so a test must either wait for the turn number as well or run a frame
 * first. Events and the captured log show which phases ended, and extra frames after the turn give
 * a repeated or late end the time to appear.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Turns;

using ActionType = ActionsPool.Action.ActionType;

public sealed class TurnChainTests
{
    private const float Epsilon = 1e-4f;

    /// <summary>
    /// The row of zeros shows that a phase with no pause and no actors still takes a frame of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 0.1f)]
    public void An_empty_board_still_waits_every_pause_and_at_least_a_frame_each(float alarms, float cameras, float enemies)
    {
        using var level = new TestBoard("0 0");
        level.AddPlayer(0, 0);
        // The settings are applied before the controller's first frame, so they are in place when
        // the level starts.
        GameManager game = level.StartLevel(g =>
        {
            g.delayBeforeAlarmsTurn = alarms;
            g.delayBeforeCamerasTurn = cameras;
            g.delayBeforeEnemiesTurn = enemies;
        });
        // Each phase's end is noted with both time and frame number: time checks the length of the
        // pause, the frame number checks that two phases never end in the same frame.
        var marks = new List<(string Phase, float Time, int Frame)>();
        void Mark(string phase) => marks.Add((phase, Time.time, Time.frameCount));
        game.OnEndOfPlayerTurn += () => Mark("player");
        level.board.OnAlarmsActionsEnd += () => Mark("alarms");
        level.board.OnCamerasActionsEnd += () => Mark("cameras");
        level.board.OnDogsActionsEnd += () => Mark("dogs");
        level.board.OnEnemiesActionsEnd += () => Mark("guards");

        game.AddActionToPool(ActionType.Wait, null);
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 1 && game.EnemiesActionDone, 600));

        Assert.Equal(["player", "alarms", "cameras", "dogs", "guards"], marks.Select(m => m.Phase));
        // Five marks make four gaps. The enemies' pause appears twice because it is waited before
        // the dogs and again before the guards: the second row expects gaps of 0.5, 0.25, 0.1 and
        // 0.1 seconds.
        float[] pauses = [alarms, cameras, enemies, enemies];
        for (int i = 0; i < pauses.Length; i++)
        {
            Assert.True(marks[i + 1].Frame > marks[i].Frame, $"{marks[i + 1].Phase} ended in the frame {marks[i].Phase} did");
            // A pause can only end on a frame, so a gap may run up to one frame over its setting,
            // but never under it. Epsilon absorbs float rounding in the clock.
            Assert.InRange(marks[i + 1].Time - marks[i].Time, pauses[i] - Epsilon, pauses[i] + level.host.FrameDelta + Epsilon);
        }
    }

    [Fact]
    public void The_actors_play_alarms_cameras_dogs_then_guards_even_when_each_reports_inside_the_call_that_started_it()
    {
        using var level = new TestBoard("0 0 0 0 0");
        level.AddPlayer(0, 0);
        // Added in an order unlike the order of play, so the expected sequence can only come from
        // the enemy types. The two guards share the last phase.
        level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 1, 0);
        level.AddEnemy("dog", Enemy.EnemyType.Dog, 2, 0);
        level.AddEnemy("camera", Enemy.EnemyType.Camera, 3, 0);
        level.AddEnemy("securityGuard", Enemy.EnemyType.SecurityGuard, 4, 0);
        GameManager game = level.StartLevel();
        // With its default setting this alarm reports its end from inside DoAlarmAction, before
        // the board's call to it has returned.
        level.board.AddAlarm(new RecordingAlarm(level.board, "alarm"));
        int endsOfTurn = 0;
        game.OnEndOfTurn += () => endsOfTurn++;
        // Drops the lines logged while the level was set up, so the comparison covers this turn
        // only.
        level.log.Clear();

        game.AddActionToPool(ActionType.Wait, null);
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 1 && game.EnemiesActionDone, 600));
        // Ten more frames, so that a second end of the turn would be counted.
        level.host.RunFrames(10);

        // The prefix "DoA" picks up both "DoAlarmAction" and "DoAction" lines.
        Assert.Equal(
            [
                "DoAlarmAction => alarm", "AlarmsEndActions",
                "DoAction => camera", "CamerasEndActions",
                "DoAction => dog", "DogsEndActions", "RunEnemiesActions",
                "DoAction => guard", "DoAction => securityGuard", "EnemiesEndActions",
            ],
            level.LinesStartingWith("DoA", "AlarmsEnd", "CamerasEnd", "DogsEnd", "RunEnemies", "EnemiesEnd"));
        Assert.Equal(1, endsOfTurn);
    }

    [Fact]
    public void A_phase_waits_for_every_alarm_and_a_repeated_report_does_not_count_for_another()
    {
        using var level = new TestBoard("0 0");
        level.AddPlayer(0, 0);
        GameManager game = level.StartLevel();
        // Two reports from one alarm against two alarms in play: a plain count of reports would
        // reach 2 and close the phase while the other alarm is still busy. The board has to know
        // who reported.
        var twice = new RecordingAlarm(level.board, "twice", reportsInsideCall: 2);
        var late = new RecordingAlarm(level.board, "late", reportsInsideCall: 0);
        level.board.AddAlarm(twice);
        level.board.AddAlarm(late);

        game.AddActionToPool(ActionType.Wait, null);
        // Once the silent alarm has been called, 30 frames pass with the phase still open, which
        // shows that it is held by the missing report and not by a pause.
        Assert.True(level.host.RunUntil(() => level.log.Lines.Contains("DoAlarmAction => late")));
        level.host.RunFrames(30);
        Assert.DoesNotContain("AlarmsEndActions", level.log.Lines);
        Assert.False(game.EnemiesActionDone);

        // The first of these reports closes the phase. The other two come when nobody is awaited
        // and must not end the alarms' phase again, or the cameras' phase in its place.
        late.Report();
        late.Report();
        twice.Report();
        Assert.True(level.host.RunUntil(() => game.EnemiesActionDone, 600));
        level.host.RunFrames(10);

        Assert.Single(level.log.Lines, line => line == "AlarmsEndActions");
        Assert.Single(level.log.Lines, line => line == "CamerasEndActions");
        Assert.Equal(1, game.CurrentTurn);
    }

    [Fact]
    public void An_end_of_phase_outside_its_phase_is_ignored()
    {
        using var level = new TestBoard("0 0");
        level.AddPlayer(0, 0);
        // The 0.2 second pause leaves a gap after the player's action in which the cameras' phase
        // can be ended too early.
        GameManager game = level.StartLevel(g => g.delayBeforeAlarmsTurn = 0.2f);
        int endsOfTurn = 0;
        game.OnEndOfTurn += () => endsOfTurn++;

        // Out of any turn: an empty guards' phase run by hand ends at once, and nobody listens for it.
        level.board.RunEnnemiesActions();
        Assert.Equal(0, endsOfTurn);
        Assert.True(game.EnemiesActionDone);

        // Within a turn, an early end of the cameras' phase while the alarms' pause runs.
        game.AddActionToPool(ActionType.Wait, null);
        // Two frames are enough for the Wait to end and the alarms' pause to begin.
        level.host.RunFrames(2);
        level.board.RunCamerasActions();
        Assert.True(level.host.RunUntil(() => game.EnemiesActionDone, 600));
        level.host.RunFrames(10);

        // Each phase appears once and in order: neither the guards' phase run by hand before the
        // turn nor the early cameras' phase reaches the log.
        Assert.Equal(["AlarmsEndActions", "CamerasEndActions", "DogsEndActions", "EnemiesEndActions"],
            level.log.Lines.Where(line => line.EndsWith("EndActions")));
        Assert.Equal(1, endsOfTurn);
        Assert.Equal(1, game.CurrentTurn);
    }

    [Fact]
    public void A_repeated_end_of_the_players_action_starts_no_second_turn()
    {
        using var level = new TestBoard("0 0");
        level.AddPlayer(0, 0);
        GameManager game = level.StartLevel(g => g.delayBeforeAlarmsTurn = 0.1f);
        int endsOfTurn = 0;
        game.OnEndOfTurn += () => endsOfTurn++;

        game.AddActionToPool(ActionType.Wait, null);
        // The Wait ends in the frame that starts it, so turn 1 is already counted while the
        // alarms' pause still runs.
        level.host.RunFrame();
        Assert.Equal(1, game.CurrentTurn);
        // A second report of the same end, made during that pause. It is answered with a warning,
        // and neither the turn number nor the end of the turn is counted twice.
        game.PlayerActionEnd();
        Assert.True(level.host.RunUntil(() => game.EnemiesActionDone, 600));
        level.host.RunFrames(30);

        Assert.Equal(1, game.CurrentTurn);
        Assert.Equal(1, endsOfTurn);
        Assert.Contains("End of the player's action reported while the other actors play, ignored", level.log.Warnings);
    }

    [Fact]
    public void An_action_that_ends_inside_its_own_start_still_keeps_the_player_waiting_for_the_other_actors()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        GameManager game = level.StartLevel(g => g.delayBeforeEnemiesTurn = 0.3f);

        game.AddActionToPool(ActionType.Wait, null);
        level.host.RunFrame();
        // The end comes before the call that started the action returns, so whatever that call
        // does afterwards must not mark the other actors as done or the controller as ready.
        Assert.False(game.EnemiesActionDone);
        Assert.False(game.GameReadyForPlayerAction());

        // Accepted into the queue while the others play, but not handed over: it still waits there
        // ten frames later and the player has not moved.
        game.AddActionToPool(ActionType.MoveRight, null);
        level.host.RunFrames(10);
        Assert.Equal(1, game.ActionPool.GetActionsCount());
        Assert.True(level[0, 0].IsPlayerOn);

        Assert.True(level.host.RunUntil(() => level[1, 0].IsPlayerOn, 600));
        // The player is on the new square before the move's end is counted, so the turn number is
        // still 1 here and becomes 2 only once the move has ended.
        Assert.Equal(1, game.CurrentTurn);
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 2 && game.EnemiesActionDone, 600));
        Assert.Same(level[1, 0], player.Mov!.currentSquare);
    }

    [Fact]
    public void An_arrest_ends_the_level_once_and_the_turn_stops_at_its_next_step()
    {
        using var level = new TestBoard("0 0");
        level.AddPlayer(0, 0);
        GameManager game = level.StartLevel(g => g.delayBeforeAlarmsTurn = 0.2f);

        game.AddActionToPool(ActionType.Wait, null);
        level.host.RunFrame();
        // Caught twice during the alarms' pause; only the first call may log the defeat.
        game.PlayerGetCaught();
        game.PlayerGetCaught();
        level.host.RunFrames(60);

        Assert.Single(level.log.Infos, line => line == "Defeated");
        Assert.True(game.GameEnd);
        Assert.False(game.IsVictory);
        // The chain stops for good at its next step, so the alarms' phase never ends and
        // EnemiesActionDone stays false even after 60 frames.
        Assert.DoesNotContain("AlarmsEndActions", level.log.Lines);
        Assert.False(game.EnemiesActionDone);
    }

    [Fact]
    public void A_level_whose_board_is_missing_logs_an_error_and_its_actions_are_refused()
    {
        using var level = new TestBoard("0 0");
        level.AddPlayer(0, 0);
        // Emptied before the controller starts, so it finds no board to play on.
        level.manager.boardsList.Clear();
        GameManager game = level.StartLevel();

        Assert.Contains("No board 1 in this scene", level.log.Errors);
        Assert.Null(game.CurrentBoard);
        game.AddActionToPool(ActionType.Wait, null);
        level.host.RunFrames(5);
        Assert.Equal(0, game.CurrentTurn);
        // The refused Wait must not leave the controller waiting for a turn that cannot run.
        Assert.True(game.GameReadyForPlayerAction());
    }
}
