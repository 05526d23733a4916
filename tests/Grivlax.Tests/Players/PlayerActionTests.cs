/*
 * Pins down which player actions start, which spend a turn, and what is logged when an action
 * lacks the board element it needs. Tests that need DoAction's return value, or no game loop, call
 * the player directly; the others put the action in the game's pool and run frames until it is
 * taken up. The table EndOfAction feeds two theories through PlayAndCount, once with the bare
 * player and once with the animated artist, so both must agree on every row. The remaining tests
 * cover exits, link costs, the waiting achievement and the record of watching enemies.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Players;
using Grivlax.Tests.Boards;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Players;

using ActionType = ActionsPool.Action.ActionType;

public sealed class PlayerActionTests
{
    /// <summary>The board of every row: the player at (1,0), free squares right and above, the edge below.</summary>
    private const string Grid = "0 0 0\n0 0 0";

    /// <summary>
    /// In each row, started is the expected return value of DoAction and turns is the value of
    /// CurrentTurn once the action is over. The set-up text is matched literally in PlayAndCount,
    /// so a misspelt one would silently run the row on the plain board.
    /// </summary>
    public static TheoryData<ActionType, string, bool, int> EndOfAction => new()
    {
        // action, set-up, started, turns spent
        { ActionType.Wait, "", true, 1 },
        { ActionType.MoveRight, "", true, 1 },
        { ActionType.MoveBottom, "", false, 0 },
        { ActionType.MoveTop, "guard above", false, 0 },
        { ActionType.MoveRight, "wall right", false, 0 },
        { ActionType.MoveRight, "exit right", true, 1 },
        { ActionType.Whistle, "", true, 1 },
        { ActionType.Whistle, "hidden", false, 0 },
        { ActionType.None, "", false, 0 },
        { ActionType.Hide, "", false, 0 },
        { ActionType.GetLure, "", false, 0 },
        { ActionType.Exit, "", false, 0 },
        { ActionType.ThrowLure, "", false, 0 },
        { ActionType.Paint, "", false, 0 },
        { ActionType.CutGrilling, "", false, 0 },
        // The player stands on the square it meant to set off: the turn is spent even with no alarm there.
        { ActionType.ActivateAlarm, "", true, 1 },
        { ActionType.UseManhole, "", false, 0 },
        { ActionType.DisruptCameras, "", false, 0 },
        { ActionType.UseDoorSwitch, "", false, 0 },
    };

    [Theory]
    [MemberData(nameof(EndOfAction))]
    public void Which_actions_spend_a_turn_with_the_bare_player(ActionType action, string setUp, bool started, int turns) =>
        PlayAndCount(animated: false, action, setUp, started, turns);

    /// <summary>
    /// Runs the same rows as the bare player, so animation may change how long an action lasts but
    /// not whether it starts or what it costs.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndOfAction))]
    public void Which_actions_spend_a_turn_with_the_street_artist(ActionType action, string setUp, bool started, int turns) =>
        PlayAndCount(animated: true, action, setUp, started, turns);

    [Theory]
    [InlineData(ActionType.ThrowLure, "[Player action] Error : No lure to throw")]
    [InlineData(ActionType.Paint, "[Player action] Error : No paintsquare action linked")]
    [InlineData(ActionType.CutGrilling, "[Player action] Error : No cutSquare action linked")]
    [InlineData(ActionType.UseManhole, "[Player action] Error : No manholeSquare action linked")]
    [InlineData(ActionType.DisruptCameras, "[Player action] Error : No disruptorSquare action linked")]
    [InlineData(ActionType.UseDoorSwitch, "[Player action] Error : No security door switch action linked")]
    public void An_action_without_its_element_logs_it_and_leaves_the_turn_with_the_player(ActionType action, string error)
    {
        using var level = new TestBoard(Grid);
        Player player = level.AddPlayer(1, 0);
        GameManager game = level.StartLevel();

        game.AddActionToPool(action, level[1, 0]);
        // One frame is enough for the pooled action to be taken, fail and hand control back, so
        // readiness is checked without waiting.
        level.host.RunFrame();

        // The whole list is compared, so a second error or a repeated message fails the test too.
        Assert.Equal([error], level.log.Errors);
        Assert.False(player.IsInAction);
        Assert.True(game.GameReadyForPlayerAction());
        Assert.Equal(0, game.CurrentTurn);
    }

    [Fact]
    public void Setting_off_an_alarm_that_is_not_there_logs_it_and_still_spends_the_turn()
    {
        using var level = new TestBoard(Grid);
        Player player = level.AddPlayer(1, 0);
        GameManager game = level.StartLevel();

        game.AddActionToPool(ActionType.ActivateAlarm, level[1, 0]);

        // Waits for the turn count and for readiness together, since the count alone would not
        // show that the player may act again.
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 1 && game.GameReadyForPlayerAction(), 600));
        Assert.Equal(["[Player action] Error : No alarmsquare action linked"], level.log.Errors);
        Assert.False(player.IsInAction);
    }

    [Fact]
    public void Moving_onto_an_active_exit_turns_to_it_without_stepping_on_and_wins_a_second_after_the_turn()
    {
        using var level = new TestBoard(Grid);
        Player player = level.AddPlayer(1, 0);
        level[2, 0].AddActiveExit();
        GameManager game = level.StartLevel();

        game.AddActionToPool(ActionType.MoveRight, null);
        level.host.RunFrame();
        // The move has been turned into an Exit action by the first frame, which is why the player
        // stays on (1, 0) to the end.
        Assert.Equal(ActionType.Exit, player.CurrentAction?.action);
        Assert.True(level.host.RunUntil(() => game.GameEnd, 120));
        // The game has ended but the exit action has not; victory is checked only after the second
        // that follows.
        Assert.True(player.IsInAction);

        // Slightly more than the one second delay, so rounding in the frame times cannot leave the
        // check just short of it.
        level.host.RunSeconds(1.05f);
        Assert.False(player.IsInAction);
        Assert.True(game.IsVictory);
        Assert.Same(level[1, 0], player.Mov!.currentSquare);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_over_a_dear_link_goes_straight_there_rather_than_round_by_a_cheaper_way(bool animated)
    {
        using var level = new TestBoard(Grid);
        // The direct link now costs 5, while the way round by (1, 1) and (2, 1) uses three
        // untouched links. A step that asked for the cheapest path could take that detour.
        level.board.LinkBetween(1, 0, 2, 0).traversalCost = 5;
        Player player = level.AddPlayer(1, 0, animated);
        GameManager game = level.StartLevel();

        game.AddActionToPool(ActionType.MoveRight, null);
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 1 && game.GameReadyForPlayerAction(), 600));

        Assert.Same(level[2, 0], player.Mov!.currentSquare);
        Assert.True(level[2, 0].IsPlayerOn);
        Assert.False(level[1, 1].IsPlayerOn);
    }

    [Fact]
    public void Eight_waits_in_a_row_earn_the_waiting_achievement_and_any_other_action_starts_the_count_again()
    {
        using var level = new TestBoard(Grid);
        Player player = level.AddPlayer(1, 0);
        level.StartLevel();

        // No frames run between the calls, so the count rises in DoAction itself: seven waits fall
        // short and the eighth earns the achievement.
        for (int i = 0; i < 7; i++) player.DoAction(new ActionsPool.Action(ActionType.Wait, null));
        Assert.False(player.WaitingAchievementEarned);
        player.DoAction(new ActionsPool.Action(ActionType.Wait, null));
        Assert.True(player.WaitingAchievementEarned);

        // The square below is off the board, so this move is refused, and yet it sets the count
        // back to 0.
        player.DoAction(new ActionsPool.Action(ActionType.MoveBottom, null));
        Assert.Equal(0, player.WaitCount);
    }

    [Fact]
    public void Being_noticed_counts_every_notice_once_per_enemy_in_the_watchers_and_a_new_action_clears_them()
    {
        using var level = new TestBoard(Grid);
        Player player = level.AddPlayer(1, 0);
        Enemy guard = level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 1, 1);
        level.StartLevel();

        player.EnemyWatchPlayer(guard);
        player.EnemyWatchPlayer(guard);
        // Two notices by the same guard give a DetectionCount of 2 but a single entry among the
        // watchers.
        Assert.Equal(2, player.DetectionCount);
        Assert.True(player.playerHasBeenSeen);
        Assert.Single(player.enemiesWatchingPlayer);

        player.EnemyStopWatchingPlayer(guard);
        Assert.False(player.IsPlayerWatchedByEnemies());
        // The guard is put back first; otherwise the list would already be empty and the new
        // action would have nothing to clear.
        player.EnemyWatchPlayer(guard);
        player.DoAction(new ActionsPool.Action(ActionType.Wait, null));
        Assert.False(player.IsPlayerWatchedByEnemies());
    }

    /// <summary>
    /// Plays one table row. The set-ups that change the board come before StartLevel, while hiding
    /// comes after it because it acts on the running player.
    /// </summary>
    private static void PlayAndCount(bool animated, ActionType action, string setUp, bool started, int turns)
    {
        using var level = new TestBoard(Grid);
        Player player = level.AddPlayer(1, 0, animated);
        if (setUp == "guard above") level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 1, 1);
        // Closes the link between the two squares but leaves (2, 0) itself free, so it is the link
        // that stops the step.
        if (setUp == "wall right") level.Link(level[1, 0], level[2, 0]).traversability = SquareLink.TraversabilityOptions.None;
        if (setUp == "exit right") level[2, 0].AddActiveExit();
        GameManager game = level.StartLevel();
        if (setUp == "hidden") player.Hide();

        Assert.Equal(started, player.DoAction(new ActionsPool.Action(action, null)));
        // A refused action can still keep the player busy, as the artist's deny animation does, so
        // the turn is read only after the action is over. FinishAction gives up after 600 frames
        // and returns false.
        Assert.True(level.FinishAction(player), action + " never ends");
        Assert.Equal(turns, game.CurrentTurn);
    }
}
