/*
 * Tests how a board runs its turn phases for alarms, cameras, dogs and guards, and how it keeps
 * the lists those phases read. A phase starts with a Run call, each actor reports back when done,
 * and the board raises the matching end event after the last report. ListenedBoard records those
 * events in m_ends, so tests can check their order and number, while the captured log shows which
 * actors moved. Enemies have to be sorted by InitEnemies before their phases are run.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Tests.Boards;

public sealed class BoardPhaseTests : BoardFixture
{
    /// <summary>An alarm that writes its turn to the log and reports at once when asked to, else when the test says.</summary>
    private sealed class ScriptedAlarm(Board board, string name, bool reportAtOnce) : IAlarm
    {
        /// <summary>
        /// The ring is logged before the report, because the report may end the phase while this
        /// call is still running.
        /// </summary>
        public void DoAlarmAction()
        {
            Log.Info(name + " rings");
            if (reportAtOnce) Report();
        }

        /// <summary>
        /// May be called at any time and more than once, which lets a test send late, repeated or
        /// out-of-phase reports.
        /// </summary>
        public void Report() => board.AlarmActionEnd(this);
    }

    /// <summary>
    /// Holds one word for each end event in the order raised, so a phase that ends twice or too
    /// early shows up.
    /// </summary>
    private readonly List<string> m_ends = [];

    private Board ListenedBoard(string grid)
    {
        var board = TestBoards.Build(grid);
        board.OnAlarmsActionsEnd += () => m_ends.Add("alarms");
        board.OnCamerasActionsEnd += () => m_ends.Add("cameras");
        board.OnDogsActionsEnd += () => m_ends.Add("dogs");
        board.OnEnemiesActionsEnd += () => m_ends.Add("guards");
        return board;
    }

    [Fact]
    public void A_board_without_actors_passes_through_every_phase_in_the_call_that_starts_it()
    {
        var board = ListenedBoard("0");

        // With nobody to wait for, each call raises its end event before it returns. If it did
        // not, a board without alarms would hang in its first phase.
        board.RunAlarmsActions();
        board.RunCamerasActions();
        board.RunDogsActions();
        board.RunEnnemiesActions();

        Assert.Equal(["alarms", "cameras", "dogs", "guards"], m_ends);
        Assert.False(board.waitingForAlarmsActions || board.waitingForCamerasActions || board.waitingForDogsActions || board.waitingForEnnemiesActions);
    }

    [Fact]
    public void The_alarm_phase_ends_once_every_alarm_has_reported_once()
    {
        var board = ListenedBoard("0");
        var quick = new ScriptedAlarm(board, "quick", reportAtOnce: true);
        var slow = new ScriptedAlarm(board, "slow", reportAtOnce: false);
        board.AddAlarm(quick);
        board.AddAlarm(slow);
        // Adding the same alarm again has no effect, so it rings once and one report from it is
        // enough.
        board.AddAlarm(quick);

        board.RunAlarmsActions();
        Assert.Equal(["quick rings", "slow rings"], log.Infos);
        Assert.True(board.waitingForAlarmsActions);

        // This is the second report from quick, which already reported while ringing. If reports
        // were merely counted, two would close the phase with slow still busy.
        quick.Report();
        Assert.Empty(m_ends);
        slow.Report();
        Assert.Equal(["alarms"], m_ends);

        // The phase is over, so a late report must not raise its end a second time.
        slow.Report();
        Assert.Equal(["alarms"], m_ends);
    }

    [Fact]
    public void Alarms_that_report_from_inside_their_turn_end_the_phase_inside_the_runner()
    {
        var board = ListenedBoard("0");
        // This alarm reports before the second has rung. The phase must still wait for both and
        // end once, inside the runner.
        board.AddAlarm(new ScriptedAlarm(board, "first", reportAtOnce: true));
        board.AddAlarm(new ScriptedAlarm(board, "second", reportAtOnce: true));

        board.RunAlarmsActions();

        Assert.Equal(["alarms"], m_ends);
        Assert.False(board.waitingForAlarmsActions);
    }

    [Fact]
    public void A_report_outside_its_phase_is_ignored()
    {
        var board = ListenedBoard("0");
        var alarm = new ScriptedAlarm(board, "alarm", reportAtOnce: false);
        board.AddAlarm(alarm);
        Enemy guard = board.AddEnemy(0, 0);
        board.InitEnemies();

        alarm.Report();
        // The same guard is reported to the three enemy phases; none has been started, so none may
        // end.
        board.EnemyActionEnd(guard);
        board.CameraActionEnd(guard);
        board.DogActionEnd(guard);

        Assert.Empty(m_ends);
        // An early report must not be stored either, or the alarm would count as done when its
        // phase really begins.
        Assert.Empty(board.endedActionAlarmList);
    }

    [Fact]
    public void Each_group_of_enemies_plays_in_its_own_phase_in_list_order()
    {
        var board = ListenedBoard("0 0 0 0 0");
        foreach (Enemy enemy in new[]
                 {
                     board.AddEnemy(0, 0, Enemy.EnemyType.Dog), board.AddEnemy(1, 0), board.AddEnemy(2, 0, Enemy.EnemyType.Camera),
                     board.AddEnemy(3, 0, Enemy.EnemyType.SecurityGuard), board.AddEnemy(4, 0, Enemy.EnemyType.Dog),
                 })
            enemy.debugActivated = true;
        board.InitEnemies();
        // Clears what setup has logged, so the lines compared below come from the phases.
        log.Clear();

        board.RunCamerasActions();
        board.RunDogsActions();
        board.RunEnnemiesActions();

        Assert.Equal(["cameras", "dogs", "guards"], m_ends);
        // The enemies were added mixed. Each phase takes its own group in the order of adding: the
        // dog at 0 before the dog at 4, and the guard at 1 before the security guard at 3.
        Assert.Equal(
            ["Enemy_Camera_2_0", "Enemy_Dog_0_0", "Enemy_Dog_4_0", "Enemy_BaseGuard_1_0", "Enemy_SecurityGuard_3_0"],
            log.Infos.Where(l => l.StartsWith("DoAction => ")).Select(l => l["DoAction => ".Length..]));
    }

    [Fact]
    public void Cameras_switched_back_on_look_around_once_more_after_the_guards_without_reopening_their_phase()
    {
        var board = ListenedBoard("0 0");
        board.AddEnemy(0, 0, Enemy.EnemyType.Camera).debugActivated = true;
        board.AddEnemy(1, 0);
        board.InitEnemies();
        board.TurnOffCameras(board.At(1, 0));
        Assert.True(board.cameraDisrupted);
        Assert.Same(board.At(1, 0), board.camerasDisruptionSquare);
        // Switching the cameras back on leaves camerasJustTurnOn set; the guards' phase uses it
        // up, and the check at the end finds it cleared.
        board.TurnOnCameras();
        log.Clear();

        board.RunEnnemiesActions();

        Assert.Equal(["DoAction => Enemy_Camera_0_0"], log.Infos.Where(l => l.StartsWith("DoAction")));
        // The camera acted, yet no cameras entry appears: the extra look belongs to the guards'
        // phase, and reopening the camera phase would run the turn order backwards.
        Assert.Equal(["guards"], m_ends);
        Assert.False(board.camerasJustTurnOn || board.cameraDisrupted);
    }

    [Fact]
    public void Placing_the_enemies_sorts_them_by_group_and_puts_each_on_the_square_under_it()
    {
        var board = TestBoards.Build("0 0 0 0");
        Enemy dog = board.AddEnemy(0, 0, Enemy.EnemyType.Dog);
        Enemy camera = board.AddEnemy(1, 0, Enemy.EnemyType.Camera);
        Enemy security = board.AddEnemy(2, 0, Enemy.EnemyType.SecurityGuard);
        Enemy guard = board.AddEnemy(3, 0);
        // Moved off the centre of its square: (2.6, 0.4) still belongs to square 3,0, so placement
        // goes to the nearest square and needs no exact match.
        guard.transform.position = new Grivlax.Engine.Mathematics.Vector3(2.6f, 0f, 0.4f);

        board.InitEnemies();
        // A second call must rebuild the same result, without listing an enemy twice or adding it
        // again to its square.
        board.InitEnemies();

        Assert.Equal([dog], board.dogsList);
        Assert.Equal([camera], board.camerasList);
        // A security guard is in two lists: it plays with the guards and is also kept in a list of
        // its own.
        Assert.Equal([security, guard], board.enemiesList);
        Assert.Equal([security], board.securityGuardList);
        Assert.Same(board.At(3, 0), guard.Mov!.currentSquare);
        Assert.Equal([guard], board.At(3, 0).enemiesOnList);
        Assert.Empty(board.At(1, 0).enemiesOnList);
        // The combined list goes by group, dogs, then cameras, then guards, and not simply by the
        // order of adding.
        Assert.Equal([dog, camera, security, guard], board.GetBoardEnemies());
    }

    [Fact]
    public void An_enemy_with_no_square_under_it_is_reported_and_still_listed()
    {
        var board = TestBoards.Build("0");
        // The board has the single square 0,0, so nothing lies under 5,5.
        Enemy lost = board.AddEnemy(5, 5);

        board.InitEnemies();

        Assert.Contains("No start square for : Board_1", log.Errors);
        Assert.Equal([lost], board.enemiesList);
    }

    [Fact]
    public void Alarms_and_security_guards_are_listed_once()
    {
        var board = TestBoards.Build("0");
        var alarm = new ScriptedAlarm(board, "alarm", reportAtOnce: false);
        Enemy guard = board.AddEnemy(0, 0);

        board.AddAlarm(alarm);
        board.AddAlarm(alarm);
        board.AddSecurityGuard(guard);
        board.AddSecurityGuard(guard);
        Assert.Single(board.alarmsList);
        Assert.Single(board.securityGuardList);

        board.RemoveAlarm(alarm);
        // Removing an alarm that is no longer listed does nothing and must not throw.
        board.RemoveAlarm(alarm);
        Assert.Empty(board.alarmsList);
    }

    [Fact]
    public void The_square_lookup_is_the_first_square_at_those_coordinates()
    {
        var board = TestBoards.Build("0 0");
        Square twin = new Grivlax.Engine.Core.GameObject("twin").AddComponent<Square>();
        twin.Initialize(1, 0);
        // The twin has the coordinates of the board's second square and is appended after it, so
        // the lookup has to stop at the earlier entry.
        board.squaresList.Add(twin);

        Assert.Same(board.squaresList[1], board.GetSquareWithCoord(1, 0));
        Assert.Null(board.GetSquareWithCoord(2, 0));
    }

    [Fact]
    public void Clearing_the_move_highlights_clears_every_square()
    {
        var board = TestBoards.Build("0 0");
        // Both squares are lit first, so a reset that stopped after one would be caught.
        board.At(0, 0).SetInteractive(true);
        board.At(1, 0).SetInteractive(true);

        board.ResetSquareAccessibilityVisual();

        Assert.All(board.squaresList, s => Assert.False(s.isInteractive));
    }
}
