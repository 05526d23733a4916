/*
 * Places guard figures on small levels, changes their mode through a lure, sight, a camera or
 * giving up, and checks what the figure then shows. Each test configures its figure, adds the
 * player and starts the level before it acts. Signs, animator states and the arrow are read
 * straight after the trigger, or after simulated time or whole turns, which pins down when each
 * display changes.
 */
using Grivlax.Enemies;
using Grivlax.Enemies.Animation;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Lures;
using Grivlax.Tests.Enemies;

namespace Grivlax.Tests.EnemyAnimation;

using AnimStateMode = EnemyAnimator.AnimStateMode;
using State = OverHeadFeedback.FeedbackState;

/// <summary>What the figures show as their mode changes: signs, the sleeping effect, the arrow and the body's blend.</summary>
public sealed class ModeFeedbackTests
{
    [Fact]
    public void A_sleeper_is_asleep_from_the_start_and_wakes_without_its_sleeping_sign_when_lured()
    {
        using var level = new EnemyLevel("0 0 0");
        Enemy guard = level.AddFigure("Levels/Guard", 2, 0, e => e.sleeping = true);
        level.AddPlayer(0, 0);
        level.Start();
        level.Level.host.RunSeconds(1f);

        Assert.True(guard.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Sleep"));
        Assert.True(guard.overHeadFeedback!.fxSleeping!.activeSelf);

        // No time runs between the lure and the asserts, so the mode, the effect and the sign must
        // all change within this call.
        guard.ImpactedByLure(level.Level[1, 0], LureManager.LureType.Normal);

        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.False(guard.overHeadFeedback.fxSleeping.activeSelf);
        Assert.Equal(State.ALERT, guard.overHeadFeedback.State);
    }

    /// <summary>
    /// Each row pairs a noisiness with whether Surprised is entered. The noisy rows expect a bark
    /// instead, so an enemy reacts in one way or the other, not both.
    /// </summary>
    [Theory]
    [InlineData(Enemy.Noisiness.None, true)]
    [InlineData(Enemy.Noisiness.SeePlayer, false)]
    [InlineData(Enemy.Noisiness.StartChasing, false)]
    public void Only_a_silent_enemy_shows_its_surprise_on_seeing_the_player(Enemy.Noisiness noisiness, bool surprised)
    {
        // One column of three squares: from z 0 the player at z 2 is just within the vision range
        // of 2.
        using var level = new EnemyLevel("0\n0\n0");
        Enemy guard = level.AddFigure("Levels/Guard", 0, 0, e =>
        {
            e.chasingType = Enemy.ChasingType.Chase;
            e.visionRange = 2;
            e.noisiness = noisiness;
        });
        level.AddPlayer(0, 2);
        level.Start();
        level.Level.host.RunSeconds(0.5f);

        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.Equal(State.ALERT, guard.overHeadFeedback!.State);
        // Asks whether the state was entered at some point, since it may already be over after
        // half a second.
        Assert.Equal(surprised, guard.GetComponent<Animator>()!.WasStateEntered("Surprised", 0));
        Assert.Equal(noisiness != Enemy.Noisiness.None, guard.BarkCount > 0);
    }

    [Fact]
    public void A_security_guard_sent_by_a_camera_shows_the_alert_once_it_sees_the_player_itself()
    {
        using var level = new EnemyLevel("0\n0\n0\n0\n0");
        Enemy guard = level.AddFigure("Levels/SecurityGuard", 0, 0, e =>
        {
            e.chasingType = Enemy.ChasingType.Chase;
            e.visionRange = 2;
        });
        level.AddPlayer(0, 4);
        level.Start();

        // The player is four squares off and sight reaches two, so the chase starts on the
        // camera's word alone and the sign stays hidden.
        guard.CameraSeeTarget(level.Level[0, 4]);
        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.Equal(State.HIDDEN, guard.overHeadFeedback!.State);

        // It waits a turn, then runs until the player is within its two squares of sight.
        for (int turn = 0; turn < 3 && guard.overHeadFeedback.State != State.ALERT; turn++) Assert.True(level.PlayTurn());

        Assert.Equal(State.ALERT, guard.overHeadFeedback.State);
    }

    [Fact]
    public void Giving_up_takes_the_arrow_down_for_the_turn_spent_looking_about_and_the_way_back_walks_with_it()
    {
        using var level = new EnemyLevel("0 0\n0 0\n0 0\n0 0");
        var arrow = new GameObject("arrow");
        Enemy guard = level.AddFigure("Levels/Guard", 0, 0, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            // The route begins at 0,2 while the guard stands at 0,0, which leaves it two squares
            // to walk back.
            e.patrolRoute = ["0,2", "0,3"];
            e.gameObject.AddComponent<SightDetect>().arrowSight = arrow;
        });
        level.AddPlayer(1, 3);
        level.Start();
        SightDetect sight = guard.GetComponent<SightDetect>()!;
        Assert.True(sight.ArrowActivated);

        guard.StartGoingBackMode();
        Assert.False(sight.ArrowActivated);
        Assert.False(arrow.activeSelf);
        Assert.Equal(State.SEARCH, guard.overHeadFeedback!.State);

        Assert.True(level.PlayTurn());
        // The first turn is spent on the spot, and the arrow and the GOBACK sign are back by its
        // end; the first step, to 0,1, comes with the next turn.
        Assert.Equal((0, 0), EnemyLevel.At(guard));
        Assert.True(arrow.activeSelf);
        Assert.Equal(State.GOBACK, guard.overHeadFeedback.State);

        Assert.True(level.PlayTurn());
        Assert.Equal((0, 1), EnemyLevel.At(guard));
        Assert.Equal(AnimStateMode.Walking, guard.enemyAnim!.stateMode);
    }
}
