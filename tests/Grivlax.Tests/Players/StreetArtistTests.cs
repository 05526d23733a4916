/*
 * Runs the artist with its real animation graph and checks that the graph drives the game
 * correctly: movement by root motion, clip events, the end of actions, fidgets, the chased posture
 * and the glow. Most tests start the level, put an action in the game's pool, run frames until the
 * player is free again and then read the animator or the turn count. Where a state may come and go
 * between two checks, the test notes Time.frameCount first and asks WasStateEntered about
 * everything since. Several waits are timed against animation lengths, so changing clips or
 * intervals can move these checks.
 */
using Grivlax.Boards;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Players;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>The street artist of the content folder playing its actions through its animation graph.</summary>
public sealed class StreetArtistTests
{
    [Fact]
    public void The_level_start_animation_lets_play_begin_and_its_graph_loads_without_a_problem()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        // The manager is created by hand here instead of through StartLevel, so that the pause at
        // the beginning can be observed before the animation lifts it.
        GameManager game = new GameObject("GameManager").AddComponent<GameManager>();
        level.host.RunFrame();
        Assert.True(game.Paused);

        Assert.True(level.host.RunUntil(() => !game.Paused, 120));
        Assert.NotNull(player.GetComponent<Animator>()!.graph);
        Assert.Empty(level.log.Errors);
        Assert.Empty(level.log.Warnings);
    }

    [Fact]
    public void A_walk_swings_legs_and_arms_and_the_animation_alone_brings_the_player_onto_the_square_once()
    {
        using var level = new TestBoard("0 0 0");
        Player player = level.AddArtist(0, 0);
        GameManager game = level.StartLevel();
        int arrivals = 0;
        // Subscribed before the move is queued, so that an arrival reported twice, say by both the
        // animation and the movement code, would show as 2.
        player.Mov!.OnReachDestination += () => arrivals++;
        Transform leg = player.transform.Find("Leg L")!;
        Transform arm = player.transform.Find("Body/Arm L")!;
        var legAngles = new List<float>();
        var armAngles = new List<float>();

        game.AddActionToPool(ActionType.MoveRight, null);
        level.host.RunFrame();
        // Shows that the animation carries the figure during this walk, so the arrival below is
        // its doing.
        Assert.True(player.Mov.rootMotion);
        // The limit of 600 samples ends the loop if the action never finishes; the next assertion
        // then reports it.
        while (player.IsInAction && legAngles.Count < 600)
        {
            level.host.RunFrame();
            legAngles.Add(Signed(leg.localEulerAngles.x));
            armAngles.Add(Signed(arm.localEulerAngles.x));
        }

        Assert.False(player.IsInAction);
        Assert.Equal(1, arrivals);
        Assert.Equal(1, game.CurrentTurn);
        Assert.Equal(level[1, 0].transform.position, player.transform.position);
        Assert.True(legAngles.Max() > 15f && legAngles.Min() < -15f, "the leg does not swing");
        Assert.True(armAngles.Max() > 10f && armAngles.Min() < -10f, "the arm does not swing");
        // Arms swing against the legs.
        int strideFrame = legAngles.IndexOf(legAngles.Max());
        // Both lists gain one entry per frame, so the index of the greatest leg angle picks the
        // arm angle of the same frame. A negative value there means the arm is back while the leg
        // is forward.
        Assert.True(armAngles[strideFrame] < 0f);
    }

    [Fact]
    public void Stairs_and_a_drop_are_carried_by_the_animation_to_the_squares_heights()
    {
        // Two rises of 0.5 are followed by a drop of 1, so one run covers climbing as well as
        // falling.
        using var level = new TestBoard("0 0.5 1 0");
        Player player = level.AddArtist(0, 0);
        GameManager game = level.StartLevel();

        foreach (int x in new[] { 1, 2, 3 })
        {
            game.AddActionToPool(ActionType.MoveRight, null);
            level.host.RunFrame();
            Assert.True(level.FinishAction(player), "the step to " + x + " never ends");
            // The end of the action is not yet the player's next turn; without this wait the
            // following move could be queued before the game is ready.
            Assert.True(level.host.RunUntil(game.GameReadyForPlayerAction, 600));
            Assert.Same(level[x, 0], player.Mov!.currentSquare);
            // Compared without a tolerance, so leftover drift from the animation in any axis fails
            // the step.
            Assert.Equal(level[x, 0].transform.position, player.transform.position);
        }
        Assert.Equal(3, game.CurrentTurn);
    }

    [Fact]
    public void While_walking_one_move_is_queued_a_second_is_refused_and_the_queued_one_follows()
    {
        using var level = new TestBoard("0 0 0 0");
        Player player = level.AddArtist(0, 0);
        GameManager game = level.StartLevel();

        game.AddActionToPool(ActionType.MoveRight, null);
        level.host.RunFrame();
        Assert.True(player.IsInAction);
        game.AddActionToPool(ActionType.MoveRight, null);
        game.AddActionToPool(ActionType.MoveRight, null);
        // The first move has already left the pool and is being played, so the pool takes the
        // second and refuses the third, leaving 1.
        Assert.Equal(1, game.ActionPool.GetActionsCount());

        // Two turns from (0, 0) end on (2, 0). Had the third move been kept, the four squares
        // would leave room for it to show.
        Assert.True(level.host.RunUntil(() => game.CurrentTurn == 2 && game.GameReadyForPlayerAction(), 1200));
        Assert.Same(level[2, 0], player.Mov!.currentSquare);
        Assert.Equal(0, game.ActionPool.GetActionsCount());
    }

    [Fact]
    public void A_refusal_plays_the_deny_animation_and_passes_no_turn()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        GameManager game = level.StartLevel();
        Animator animator = player.GetComponent<Animator>()!;
        int since = Time.frameCount;

        game.AddActionToPool(ActionType.MoveLeft, null);
        level.host.RunFrame();
        // There is no square to the left of (0, 0), but the refusal still occupies the player
        // until its animation is over.
        Assert.True(player.IsInAction);
        Assert.True(level.FinishAction(player));

        Assert.True(animator.WasStateEntered("Deny", since));
        Assert.Equal(0, game.CurrentTurn);
    }

    [Fact]
    public void The_whistle_is_heard_at_its_clip_event_and_the_turn_passes_when_the_animation_is_over()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        // The rule that a whistle uses up the turn is switched on explicitly, since the final
        // count of 1 depends on it.
        GameManager game = level.StartLevel(g => g.whistleTakeAnAction = true);
        var heard = new List<ActionType>();
        player.OnEndAction += heard.Add;

        game.AddActionToPool(ActionType.Whistle, null);
        level.host.RunFrame();
        Assert.True(level.host.RunUntil(() => heard.Count > 0, 120));
        // OnEndAction has fired from the clip while the animation still runs, so hearing the
        // whistle and freeing the player are two separate moments.
        Assert.True(player.IsInAction);
        Assert.True(level.FinishAction(player));

        Assert.Equal([ActionType.Whistle], heard);
        Assert.Equal(1, game.CurrentTurn);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_fidget_keys_play_a_fidget_only_in_development_builds(bool development, bool played)
    {
        // isDevelopment is static and would carry over into other tests, so the old value is kept
        // and put back in the finally block even when an assertion fails.
        bool was = BuildInfo.isDevelopment;
        try
        {
            BuildInfo.isDevelopment = development;
            using var level = new TestBoard("0 0");
            Player player = level.AddArtist(0, 0);
            level.StartLevel();
            Animator animator = player.GetComponent<Animator>()!;
            level.host.RunSeconds(1.5f);
            int since = Time.frameCount;

            // The key goes down between two BeginFrame calls with a single game frame in the
            // middle, so the press is offered to that frame; the 20 frames after it give the graph
            // time to enter the state.
            Keyboard.BeginFrame();
            Keyboard.SetDown("2");
            level.host.RunFrame();
            Keyboard.BeginFrame();
            level.host.RunFrames(20);

            Assert.Equal(played, animator.WasStateEntered("IdleEvent", since));
        }
        finally
        {
            BuildInfo.isDevelopment = was;
        }
    }

    [Fact]
    public void No_fidget_plays_while_an_action_animation_is_awaited_and_the_next_comes_an_interval_after_it()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        GameManager game = level.StartLevel();
        PlayerAnimator front = player.GetComponent<PlayerAnimator>()!;
        Animator animator = player.GetComponent<Animator>()!;
        // Short enough that a fidget could fall due during the deny animation, which is what the
        // first check rules out.
        front.idleEventInterval = 0.3f;
        int since = Time.frameCount;

        game.AddActionToPool(ActionType.MoveLeft, null);
        level.host.RunFrame();
        Assert.True(level.FinishAction(player));
        Assert.False(animator.WasStateEntered("IdleEvent", since));

        since = Time.frameCount;
        // Counting from the end of the action, 0.2 s is still inside the 0.3 s interval and 0.4 s
        // is past it, so the fidget must come in the second stretch.
        level.host.RunSeconds(0.2f);
        Assert.False(animator.WasStateEntered("IdleEvent", since));
        level.host.RunSeconds(0.2f);
        Assert.True(animator.WasStateEntered("IdleEvent", since));
    }

    [Fact]
    public void Coming_back_from_the_chased_posture_fires_to_safe_once()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        level.StartLevel();
        PlayerAnimator front = player.GetComponent<PlayerAnimator>()!;
        Animator animator = player.GetComponent<Animator>()!;
        level.host.RunSeconds(1.5f);

        player.IsChased = true;
        level.host.RunSeconds(0.3f);
        Assert.Equal(1f, front.SpottedWeight);
        Assert.Equal(1f, animator.GetFloat("panicMode"));

        int since = Time.frameCount;
        player.IsChased = false;
        int entries = 0;
        // Counts entries because WasStateEntered only tells that the state was reached, not how
        // often. The handler is added before the next frame runs, so no entry is missed.
        animator.OnStateEntered += (_, state) => entries += state == "SpottedToSafe" ? 1 : 0;
        level.host.RunSeconds(1f);

        Assert.Equal(0f, front.SpottedWeight);
        Assert.Equal(1, entries);
        Assert.True(animator.WasStateEntered("SpottedToSafe", since));
    }

    [Fact]
    public void Changing_the_glow_colour_while_its_power_changes_leaves_the_power_change_running()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddArtist(0, 0);
        level.StartLevel();
        PlayerGlow glow = player.glow!;

        glow.SetVisibility(PlayerGlow.GlowVisibility.Hidden);
        level.host.RunSeconds(0.5f);
        // Starts the colour change half a second into the power change, so the two overlap and one
        // cancelling the other would show.
        glow.SetMode(PlayerGlow.GlowMode.Spotted);
        Assert.True(glow.IsChangingPower);
        level.host.RunSeconds(0.6f);

        Assert.False(glow.IsChangingPower);
        // By now the power change has had 1.1 s and must have reached its goal, while the colour
        // change has had only 0.6 s and is still under way.
        Assert.Equal(glow.hiddenPower, glow.ownRenderer!.material.GetFloat(PlayerGlow.PowerProperty));
        Assert.True(glow.IsChangingColor);
        level.host.RunSeconds(0.5f);
        Engine.Mathematics.Color reached = glow.ownRenderer.material.color;
        Assert.Equal(glow.spottedColor.g, reached.g, 3);
        Assert.Equal(glow.spottedColor.a, reached.a, 3);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto a signed swing: 350 becomes -10, while 20 and exactly 180
    /// stay as they are. Without it a backward swing would look like a large positive angle.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
