/*
 * Checks which requested actions the turn controller lets into its queue, and what playing a
 * queued action does to the turn count, the player's square and the end of the level. Each test
 * builds a small TestBoard, adds the player and any guards or exit to it, and only then calls
 * StartLevel, which runs one frame and resumes play. Actions go in through AddActionToPool and
 * stay in the queue until a frame is run, so a test can look at the queue before and after the
 * controller takes from it. The development flag is static, so the tests that change it put it
 * back in a finally block.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Turns;

using ActionType = ActionsPool.Action.ActionType;

public sealed class ActionQueueTests
{
    /// <summary>
    /// Paused refuses the same MoveTop that is accepted unpaused. The board is a single row, so
    /// MoveTop leads off it and is still accepted: queueing does not look at where a move goes.
    /// </summary>
    [Theory]
    [InlineData(ActionType.MoveTop, false, true)]
    [InlineData(ActionType.Wait, false, true)]
    [InlineData(ActionType.Paint, false, true)]
    [InlineData(ActionType.MoveTop, true, false)]
    [InlineData(ActionType.None, false, false)]
    [InlineData(ActionType.Hide, false, false)]
    [InlineData(ActionType.GetLure, false, false)]
    [InlineData(ActionType.Exit, false, false)]
    public void What_may_be_queued_when_the_player_may_act(ActionType requested, bool paused, bool expected)
    {
        using var level = new TestBoard("0 0");
        level.AddPlayer(0, 0);
        GameManager game = level.StartLevel();
        // Must come after StartLevel, which ends by resuming the game and would undo an earlier
        // pause.
        if (paused) game.PauseGame();

        // The query and the queue have to agree: AddActionToPool silently drops what
        // ActionAvailable refuses. No frame runs in between, so the count shows what was let in
        // and not what is left after play.
        Assert.Equal(expected, game.ActionAvailable(requested));
        game.AddActionToPool(requested, null);
        Assert.Equal(expected ? 1 : 0, game.ActionPool.GetActionsCount());
    }

    /// <summary>
    /// Columns: the running action (null for none), the requested one, the consecutiveActions
    /// setting, and the expected answer. Rows two and three differ only in the setting, which alone
    /// decides whether a move may follow a move. The other rows keep it on and vary the pair:
    /// Whistle is accepted over ThrowLure but not over Paint or another Whistle.
    /// </summary>
    public static TheoryData<ActionType?, ActionType, bool, bool> WhileActing => new()
    {
        { null, ActionType.MoveTop, true, true },
        { ActionType.MoveTop, ActionType.MoveLeft, true, true },
        { ActionType.MoveTop, ActionType.MoveLeft, false, false },
        { ActionType.Paint, ActionType.Whistle, true, false },
        { ActionType.Paint, ActionType.MoveTop, true, false },
        { ActionType.ThrowLure, ActionType.MoveTop, true, false },
        { ActionType.ThrowLure, ActionType.Whistle, true, true },
        { ActionType.Whistle, ActionType.Whistle, true, false },
        { ActionType.Whistle, ActionType.MoveBottom, true, true },
    };

    [Theory]
    [MemberData(nameof(WhileActing))]
    public void What_may_be_queued_while_the_player_acts(ActionType? running, ActionType requested, bool consecutive, bool expected)
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        GameManager game = level.StartLevel(g => g.consecutiveActions = consecutive);
        // The null row skips this block, so the player is marked as acting while the controller
        // has no current action.
        if (running is ActionType type)
        {
            // The controller takes it from the queue; whether the player plays it does not matter here.
            game.AddActionToPool(type, null);
            // One frame moves the action from the queue to CurrentAction. The assert confirms that
            // the row really tests the running action it names.
            level.host.RunFrame();
            Assert.Equal(type, game.CurrentAction?.action);
        }
        // Set by hand after the frame, so that each row asks its question with the player acting,
        // even if the running action has already ended or never began.
        player.IsInAction = true;

        Assert.Equal(expected, game.ActionAvailable(requested));
    }

    [Fact]
    public void A_move_tapped_during_a_walk_waits_alone_and_speeds_up_play_until_the_queue_is_next_found_empty()
    {
        // Three squares leave room for exactly two steps to the right, so a third accepted move
        // could not pass unnoticed in the queue counts below.
        using var level = new TestBoard("0 0 0");
        Player player = level.AddPlayer(0, 0);
        GameManager game = level.StartLevel();

        game.AddActionToPool(ActionType.MoveRight, null);
        level.host.RunFrame();
        Assert.True(player.IsInAction);
        Assert.False(game.SpeedUpActive);

        // The first move has left the queue and is being walked, so this one takes the free
        // waiting place and turns the speed-up on. The next move and the Wait find that place
        // taken and are dropped, which keeps the count at 1.
        game.AddActionToPool(ActionType.MoveRight, null);
        Assert.Equal(1, game.ActionPool.GetActionsCount());
        Assert.True(game.SpeedUpActive);
        game.AddActionToPool(ActionType.MoveRight, null);
        game.AddActionToPool(ActionType.Wait, null);
        Assert.Equal(1, game.ActionPool.GetActionsCount());

        // The turn number rises as soon as the player's action ends, before the other actors have
        // played; EnemiesActionDone is needed too, to know that the second turn is over.
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 2 && game.EnemiesActionDone, 600));
        Assert.True(game.SpeedUpActive);
        // The end of the turn does not switch the speed-up off. That takes one more frame, in
        // which the controller looks for an action and finds none.
        level.host.RunFrame();
        Assert.False(game.SpeedUpActive);
        Assert.Same(level[2, 0], player.Mov!.currentSquare);
    }

    /// <summary>
    /// The player stands at x = 0 with the board's edge on the left and a guard on the right, so
    /// both directions are blocked. The second value is the x component of the forward vector
    /// expected after the turn.
    /// </summary>
    [Theory]
    [InlineData(ActionType.MoveLeft, -1f)]
    [InlineData(ActionType.MoveRight, 1f)]
    public void A_move_off_the_board_or_onto_a_guard_turns_the_player_that_way_and_costs_no_turn(ActionType move, float facingX)
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 1, 0);
        GameManager game = level.StartLevel();
        // Enemies are put on their squares when the level starts; without this check the
        // right-hand case could pass or fail for want of a guard.
        Assert.True(level[1, 0].IsEnemyOn);

        game.AddActionToPool(move, null);
        level.host.RunFrame();
        // Still true after the frame that took the move, so no turn of the other actors was
        // started by it.
        Assert.True(game.EnemiesActionDone);
        Assert.True(level.host.RunUntil(() => !player.IsInAction, 60));

        Assert.Equal(0, game.CurrentTurn);
        Assert.Same(level[0, 0], player.Mov!.currentSquare);
        Assert.InRange(player.transform.forward.x, facingX - 1e-3f, facingX + 1e-3f);

        // A Wait played to its end as turn 1 shows that the blocked move left the controller able
        // to take actions.
        game.AddActionToPool(ActionType.Wait, null);
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 1 && game.EnemiesActionDone, 600));
    }

    [Fact]
    public void A_whistle_that_costs_no_turn_starts_no_action()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        GameManager game = level.StartLevel(g => g.whistleTakeAnAction = false);

        // The empty queue at the end proves the whistle was taken and not merely left waiting,
        // while the turn count stays at 0.
        game.AddActionToPool(ActionType.Whistle, null);
        level.host.RunFrames(5);

        Assert.Equal(0, game.CurrentTurn);
        Assert.False(player.IsInAction);
        Assert.True(game.GameReadyForPlayerAction());
        Assert.Equal(0, game.ActionPool.GetActionsCount());
    }

    [Fact]
    public void Walking_toward_an_active_exit_turns_the_player_to_it_and_wins_the_level_a_second_later()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        var exitObject = new GameObject("Exit");
        exitObject.transform.SetParent(level[1, 0].transform, worldPositionStays: false);
        ExitSquare exit = exitObject.AddComponent<ExitSquare>();
        // The exit is active and registered on its square before the level starts, so the first
        // move already runs into it.
        exit.activated = true;
        level[1, 0].AddAction(exit);
        GameManager game = level.StartLevel();

        game.AddActionToPool(ActionType.MoveRight, null);
        // The game counts as ended during the walk, but the victory is logged only between 0.5 and
        // 1.5 seconds after the move was queued.
        level.host.RunSeconds(0.5f);
        Assert.True(game.GameEnd);
        Assert.True(player.IsInAction);
        Assert.DoesNotContain("Victory", level.log.Lines);

        level.host.RunSeconds(1f);
        Assert.Single(level.log.Lines, line => line == "Victory");
        Assert.True(game.IsVictory);
        // The move counts as a turn although the player never leaves the first square, and the
        // alarms' phase does not follow it.
        Assert.Equal(1, game.CurrentTurn);
        Assert.True(level[0, 0].IsPlayerOn);
        Assert.False(level[1, 0].IsPlayerOn);
        Assert.DoesNotContain("AlarmsEndActions", level.log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_victory_key_wins_at_once_only_in_a_development_build(bool development)
    {
        // Read before the try block, so the finally block restores the value found here whatever
        // the test set.
        bool wasDevelopment = BuildInfo.isDevelopment;
        try
        {
            BuildInfo.isDevelopment = development;
            using var level = new TestBoard("0 0");
            level.AddPlayer(0, 0);
            GameManager game = level.StartLevel();

            PressVictoryKey(level);

            // With the flag off, the same key press must leave the level running and log nothing.
            Assert.Equal(development, game.GameEnd);
            Assert.Equal(development, game.IsVictory);
            Assert.Equal(development ? 1 : 0, level.log.Lines.Count(line => line == "Victory"));
        }
        finally
        {
            BuildInfo.isDevelopment = wasDevelopment;
        }
    }

    [Fact]
    public void The_victory_key_pressed_during_a_move_grants_the_victory_once()
    {
        bool wasDevelopment = BuildInfo.isDevelopment;
        try
        {
            BuildInfo.isDevelopment = true;
            using var level = new TestBoard("0 0");
            Player player = level.AddPlayer(0, 0);
            GameManager game = level.StartLevel();
            game.AddActionToPool(ActionType.MoveRight, null);
            // One frame gets the walk under way, so both key presses land in the middle of it.
            level.host.RunFrame();

            PressVictoryKey(level);
            PressVictoryKey(level);
            // The walk has to finish, and then 30 more frames pass, so that a late end of the move
            // would show up as a counted turn, an alarms' phase or a second victory.
            Assert.True(level.host.RunUntil(() => !player.IsInAction, 600));
            level.host.RunFrames(30);

            Assert.Single(level.log.Lines, line => line == "Victory");
            Assert.Equal(0, game.CurrentTurn);
            Assert.DoesNotContain("AlarmsEndActions", level.log.Lines);
        }
        finally
        {
            BuildInfo.isDevelopment = wasDevelopment;
        }
    }

    [Fact]
    public void Chasing_guards_are_counted_once_and_the_chase_ends_with_the_last_of_them()
    {
        using var level = new TestBoard("0 0 0");
        Player player = level.AddPlayer(0, 0);
        Enemy first = level.AddEnemy("first", Enemy.EnemyType.BaseGuard, 1, 0);
        Enemy second = level.AddEnemy("second", Enemy.EnemyType.BaseGuard, 2, 0);
        GameManager game = level.StartLevel();

        // Three reports for two guards: were the repeated one kept, the count would be 3.
        game.ChasingEnemy(first);
        game.ChasingEnemy(first);
        game.ChasingEnemy(second);
        Assert.Equal(2, game.ChasingEnemies.Count);
        Assert.True(player.IsChased);

        // One removal is enough for a guard that was reported twice, and the player stays chased
        // while the other guard remains.
        game.NoMoreChasingEnemy(first);
        Assert.True(player.IsChased);
        game.NoMoreChasingEnemy(second);
        Assert.False(player.IsChased);
    }

    /// <summary>
    /// Holds the key down for one host frame, then releases it and opens a new keyboard frame, so
    /// that a second call in the same test starts with the key up and is a press of its own.
    /// </summary>
    private static void PressVictoryKey(TestBoard level)
    {
        Keyboard.BeginFrame();
        Keyboard.SetDown("t");
        level.host.RunFrame();
        Keyboard.SetUp("t");
        Keyboard.BeginFrame();
    }
}
