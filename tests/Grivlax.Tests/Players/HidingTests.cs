/*
 * Checks when a hideout conceals the player, how an enemy's sight on the square changes that, and
 * what being hidden does to whistling, moving and the artist's pose; a last test covers
 * teleporting. Each test builds a small board, places the figures, starts the level and then calls
 * the player directly instead of going through the game's action pool. Sight is planted by
 * WatchedBy, which appends an entry to the square's watchingEnemies, so a test decides who sees
 * what whatever way the enemy faces.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Players;

using ActionType = ActionsPool.Action.ActionType;

public sealed class HidingTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_player_hides_in_a_hideout_only_where_no_enemy_watches(bool watched, bool hidden)
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        Enemy guard = level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 1, 0);
        level.StartLevel();
        if (watched) level[0, 0].WatchedBy(guard);

        player.EnterHiddingSquare();
        player.Hide();

        Assert.True(player.IsOnHiddingSquare);
        Assert.Equal(hidden, player.IsHidden);
        // Standing in a hideout and being hidden are separate states: the watched row expects
        // IsOnHiddingSquare true while both IsHidden and the safety check are false.
        Assert.Equal(!watched, player.CheckIfPlayerIsSafe());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Leaving_a_hideout_in_plain_sight_keeps_the_next_hideout_of_that_move_from_hiding(bool watchedWhenLeaving, bool hiddenAfter)
    {
        using var level = new TestBoard("0 0 0");
        Player player = level.AddPlayer(0, 0);
        Enemy guard = level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 2, 0);
        level.StartLevel();
        player.EnterHiddingSquare();
        player.Hide();
        // Sight is added only after Hide, so both rows begin the same way and differ only in
        // whether the departure was seen.
        if (watchedWhenLeaving) level[0, 0].WatchedBy(guard);

        Assert.True(player.DoAction(new ActionsPool.Action(ActionType.MoveRight, null)));
        // Read before any frame has run: accepting the move is enough to end the hiding, without
        // waiting for the arrival.
        Assert.False(player.IsHidden);
        Assert.True(level.FinishAction(player));
        // No sight is planted on (1, 0), so a refusal to hide here can only come from how (0, 0)
        // was left.
        player.Hide();

        Assert.Equal(hiddenAfter, player.IsHidden);
    }

    [Theory]
    [InlineData(Enemy.EnemyType.BaseGuard, true, true)]
    [InlineData(Enemy.EnemyType.Dog, true, true)]
    [InlineData(Enemy.EnemyType.Camera, true, false)]
    [InlineData(Enemy.EnemyType.BaseGuard, false, false)]
    public void Slipping_out_of_a_watched_hideout_sends_the_watching_guards_to_where_the_player_comes_out(
        Enemy.EnemyType watcher, bool watched, bool chased)
    {
        using var level = new TestBoard("0 0 0\n0 0 0");
        Player player = level.AddPlayer(0, 0);
        Enemy enemy = level.AddEnemy("watcher", watcher, 2, 1);
        level.StartLevel();
        player.EnterHiddingSquare();
        player.Hide();
        Assert.True(player.IsHidden);
        if (watched) level[0, 0].WatchedBy(enemy);
        // Taken before the move, because the last angle check needs the value from before the
        // guard was told anything.
        float facing = enemy.Mov!.RotationManager.DestAngle;

        Assert.True(player.DoAction(new ActionsPool.Action(ActionType.MoveRight, null)));

        // Two rows stay in Base for different reasons: the camera watches but does not chase, and
        // the last guard could chase but has no sight on the hideout.
        Assert.Equal(chased ? Enemy.IAMode.Chasing : Enemy.IAMode.Base, enemy.Mode);
        // The remembered position is the destination (1, 0), not the hideout (0, 0) where the
        // watcher's sight lay.
        Assert.Equal(chased ? level[1, 0] : null, enemy.ChaseLastSeenPlayerPos);
        // The guard learns where the player went without being seen to look there.
        Assert.Equal(facing, enemy.Mov.RotationManager.DestAngle);
        if (chased) Assert.True(enemy.WaitBeforeChase);
    }

    [Fact]
    public void A_hidden_player_may_not_whistle_and_the_refusal_costs_no_turn()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        GameManager game = level.StartLevel();
        player.Hide();

        Assert.False(player.CanWhistle());
        // The refusal has to leave no trace: no action under way, turn count still 0 and the
        // player still hidden.
        Assert.False(player.DoAction(new ActionsPool.Action(ActionType.Whistle, null)));
        Assert.False(player.IsInAction);
        Assert.Equal(0, game.CurrentTurn);
        Assert.True(player.IsHidden);
    }

    [Fact]
    public void A_hidden_street_artist_crouches_in_its_hideout_and_stands_up_to_move()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        level.StartLevel();
        var animator = player.GetComponent<Grivlax.Engine.Animation.Animator>()!;
        level.host.RunSeconds(1.5f);

        player.Hide();
        level.host.RunSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));

        Assert.True(player.DoAction(new ActionsPool.Action(ActionType.MoveRight, null)));
        Assert.True(level.FinishAction(player));
        // The animator holds its own copy of the hidden state, so it must be cleared as well or
        // the figure would stay crouched.
        Assert.False(animator.GetBool("isHidden"));
        Assert.Same(level[1, 0], player.Mov!.currentSquare);
    }

    [Fact]
    public void Teleporting_moves_the_player_onto_the_square_keeping_its_depth_and_tells_both_squares()
    {
        using var level = new TestBoard("0 . 0.5");
        Player player = level.AddPlayer(0, 0);
        level.StartLevel();
        // Lowers the player one unit below its square, which gives keepYOffset something to carry
        // over: onto a square at height 0.5 the player must arrive at -0.5.
        player.transform.position += new Grivlax.Engine.Mathematics.Vector3(0f, -1f, 0f);

        player.TeleportTo(level[2, 0], keepYOffset: true);

        Assert.False(level[0, 0].IsPlayerOn);
        Assert.True(level[2, 0].IsPlayerOn);
        Assert.Same(level[2, 0], player.Mov!.currentSquare);
        Assert.Equal(level[2, 0].transform.position.y - 1f, player.transform.position.y, 3);
    }
}
