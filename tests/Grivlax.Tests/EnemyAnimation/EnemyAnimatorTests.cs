/*
 * Checks that enemy behaviour reaches the animated body: steps, mode changes, sleep, arrests,
 * barks and alerts. Each case places a figure from a template, starts the level, and then either
 * plays a turn or calls the enemy directly. Blends and clips need time to pass, so direct calls
 * are followed by running the host for part of a second before the animator is read. The camera is
 * the exception, having no body and showing its alert through the overhead sign alone.
 */
using Grivlax.Enemies;
using Grivlax.Enemies.Animation;
using Grivlax.Engine.Animation;
using Grivlax.Tests.Enemies;

namespace Grivlax.Tests.EnemyAnimation;

using AnimStateMode = EnemyAnimator.AnimStateMode;

/// <summary>The guard and dog figures of the content folder driven by their enemies.</summary>
public sealed class EnemyAnimatorTests
{
    [Theory]
    [InlineData("Levels/Guard")]
    [InlineData("Levels/SecurityGuard")]
    [InlineData("Levels/Dog")]
    public void A_patrolling_figure_walks_each_step_by_its_animation_and_the_step_ends_once(string template)
    {
        using var level = new EnemyLevel("0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.AddFigure(template, 2, 0, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            e.patrolRoute = ["1,0", "2,0"];
        });
        level.Start();
        var reports = new List<string>();
        // Both handlers are attached after the start and before the single turn, so they count
        // what one step raises.
        guard.enemyAnim!.OnPassiveAnimReach += (state, _) => reports.Add(state);
        int arrivals = 0;
        guard.Mov!.OnReachDestination += () => arrivals++;

        // With root motion the step ends by way of the animation; without it, a body that has an
        // animator would never finish its step.
        Assert.True(guard.Mov.rootMotion);
        Assert.True(level.PlayTurn());

        Assert.NotNull(guard.GetComponent<Animator>()!.graph);
        // One report and one arrival for one step: a second of either would mean the step had been
        // closed twice.
        Assert.Equal(["Walk"], reports);
        Assert.Equal(1, arrivals);
        Assert.Equal((1, 0), EnemyLevel.At(guard));
        Assert.Empty(level.Level.log.Warnings);
    }

    /// <summary>
    /// In Base the calm move type picks the animation: standing and rotating guards wait, a
    /// patrolling one walks. Going back and chasing override that, shown here with a guard whose
    /// move type is Static.
    /// </summary>
    [Theory]
    [InlineData(Enemy.MoveType.Static, Enemy.IAMode.Base, AnimStateMode.Waiting)]
    [InlineData(Enemy.MoveType.Rotate, Enemy.IAMode.Base, AnimStateMode.Waiting)]
    [InlineData(Enemy.MoveType.Patrol, Enemy.IAMode.Base, AnimStateMode.Walking)]
    [InlineData(Enemy.MoveType.Static, Enemy.IAMode.GoingBack, AnimStateMode.Walking)]
    [InlineData(Enemy.MoveType.Static, Enemy.IAMode.Chasing, AnimStateMode.Chasing)]
    public void Each_mode_change_blends_the_body_to_its_animation_mode(Enemy.MoveType moveType, Enemy.IAMode mode, AnimStateMode expected)
    {
        using var level = new EnemyLevel("0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.AddFigure("Levels/Guard", 2, 0, e => e.moveType = moveType);
        level.Start();
        Animator animator = guard.GetComponent<Animator>()!;
        // Passing through Chasing first makes the later change a real one in every row but the
        // last, where the mode stays the same.
        guard.SetIAMode(Enemy.IAMode.Chasing);
        level.Level.host.RunSeconds(0.5f);

        guard.SetIAMode(mode);
        level.Level.host.RunSeconds(0.5f);

        Assert.Equal(expected, guard.enemyAnim!.stateMode);
        // The blend parameter settles on the numeric value of the mode, so renumbering
        // AnimStateMode would change which animation the body plays.
        Assert.Equal((float)expected, animator.GetFloat("animStateValue"));
    }

    [Fact]
    public void A_second_change_within_the_blend_starts_from_the_value_reached_and_the_same_mode_changes_nothing()
    {
        using var level = new EnemyLevel("0 0");
        Enemy guard = level.AddFigure("Levels/Guard", 1, 0);
        level.AddPlayer(0, 0);
        level.Start();
        EnemyAnimator body = guard.enemyAnim!;
        Animator animator = guard.GetComponent<Animator>()!;

        body.SetStateMode(AnimStateMode.Chasing);
        // A tenth of a second stops the blend partway, which the range check on the value reached
        // confirms.
        level.Level.host.RunSeconds(0.1f);
        float reached = animator.GetFloat("animStateValue");
        Assert.InRange(reached, 0.5f, 1.5f);

        body.SetStateMode(AnimStateMode.Walking);
        level.Level.host.RunFrame();
        // One frame later the value must lie between the new target, 1, and just above where the
        // first blend stopped, so a jump upwards at the change would fail.
        Assert.InRange(animator.GetFloat("animStateValue"), 1f, reached + 0.01f);
        level.Level.host.RunSeconds(0.3f);
        Assert.Equal(1f, animator.GetFloat("animStateValue"));

        // The parameter is moved by hand while the mode stays Walking. A new blend would bring it
        // back to 1 within 0.3 seconds, as it did above, so a value still at 0.25 shows that none
        // was started.
        animator.SetFloat("animStateValue", 0.25f);
        body.SetStateMode(AnimStateMode.Walking);
        level.Level.host.RunSeconds(0.3f);
        Assert.Equal(0.25f, animator.GetFloat("animStateValue"));
    }

    [Fact]
    public void A_sleeping_guard_asked_to_wait_falls_asleep_and_shows_the_sleeping_effect()
    {
        using var level = new EnemyLevel("0 0");
        Enemy guard = level.AddFigure("Levels/Guard", 1, 0, e => e.sleeping = true);
        level.AddPlayer(0, 0);
        level.Start();
        // The guard leaves Base first, so that the return to it is a mode change that asks the
        // body to wait.
        guard.SetIAMode(Enemy.IAMode.Chasing);
        level.Level.host.RunSeconds(0.5f);

        guard.SetIAMode(Enemy.IAMode.Base);
        // This runs longer than the blends elsewhere because the animator must have reached its
        // Sleep state, not just be on the way there.
        level.Level.host.RunSeconds(1f);

        Assert.True(guard.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Sleep"));
        Assert.True(guard.overHeadFeedback!.fxSleeping!.activeSelf);
    }

    [Fact]
    public void An_arrest_plays_the_arrest_and_shows_the_arrest_sign_with_the_guards_voice()
    {
        using var level = new EnemyLevel("0 0 0");
        level.AddPlayer(1, 0);
        Enemy guard = level.AddFigure("Levels/Guard", 0, 0, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            // The first step leads onto the player's square (1,0), which turns it into an arrest.
            e.patrolRoute = ["2,0", "0,0"];
        });
        level.Start();

        level.PlayTurn();

        Assert.True(guard.HasArrestedPlayer);
        // PlayTurn runs on for 30 frames after the turn is over, so the check is whether the state
        // was entered and not whether it is playing now.
        Assert.True(guard.GetComponent<Animator>()!.WasStateEntered("Arrest", 0));
        Assert.Equal(OverHeadFeedback.FeedbackState.ARREST, guard.overHeadFeedback!.State);
        Assert.True(guard.overHeadFeedback.imgArrest!.activeSelf);
        Assert.Equal("guard_male_arrest", guard.overHeadFeedback.lastSound);
    }

    [Fact]
    public void A_barking_dog_plays_its_bark_and_its_clip_sounds_the_bark()
    {
        using var level = new EnemyLevel("0 0");
        Enemy dog = level.AddFigure("Levels/Dog", 1, 0);
        level.AddPlayer(0, 0);
        level.Start();

        // Bark is called directly, so the case does not depend on what the dog sees.
        dog.Bark();
        level.Level.host.RunSeconds(0.5f);

        Assert.True(dog.GetComponent<Animator>()!.WasStateEntered("Bark", 0));
        // The sound comes from the clip as it plays, so it would be missing without the half
        // second run above.
        Assert.Equal("dog_bark", dog.enemyAnim!.lastSound);
    }

    [Fact]
    public void A_camera_has_no_body_and_its_alert_shows_the_alert_sign()
    {
        using var level = new EnemyLevel("0 0");
        Enemy camera = level.AddFigure("Levels/Camera", 1, 0);
        level.AddPlayer(0, 0);
        level.Start();

        camera.StartAlertMode();

        // A camera leaves enemyAnim null, so code that works on enemies of any kind has to allow
        // for that.
        Assert.Null(camera.enemyAnim);
        Assert.Equal(OverHeadFeedback.FeedbackState.ALERT, camera.overHeadFeedback!.State);
        // Stopping the alert has to hide the sign again, and both changes show at once, with no
        // frames run.
        camera.StopAlertMode();
        Assert.Equal(OverHeadFeedback.FeedbackState.HIDDEN, camera.overHeadFeedback.State);
    }
}
