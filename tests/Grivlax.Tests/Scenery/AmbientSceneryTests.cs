/*
 * Checks the scenery that reacts to the player: rats that change spots, pigeons that fly off,
 * windows that light up on noise, and the flicker of lamps with its hum. The behaviour tests put a
 * player on a small TestBoard, build the scenery with Add, move the player's transform by hand and
 * let the board's host run. The flicker and hum tests call the formulas directly, with no board.
 */
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;
using Grivlax.Scenery;
using Grivlax.Tests.Turns;
using ActionType = Grivlax.Turns.ActionsPool.Action.ActionType;

namespace Grivlax.Tests.Scenery;

public sealed class AmbientSceneryTests
{
    /// <summary>
    /// About 70 units from the origin, so the scenery there does not react before a test moves the
    /// player in.
    /// </summary>
    private static readonly Vector3 Far = new(50, 0, 50);

    /// <summary>
    /// The object stays inactive while the component is added and configured, so the component goes
    /// live only once its fields are set. Without this it could start with no targets or no light.
    /// </summary>
    private static T Add<T>(string name, Action<T> configure) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        T component = go.AddComponent<T>();
        configure(component);
        go.SetActive(true);
        return component;
    }

    [Fact]
    public void A_rat_runs_to_its_other_spot_each_time_the_player_comes_near()
    {
        using var level = new TestBoard("00");
        Player player = level.AddPlayer(0, 0);
        player.transform.position = Far;
        Vector3 a = new(0, 0, 0), b = new(10, 0, 0);
        MoveAwayEvent rat = Add<MoveAwayEvent>("Rat", r => r.targets = [a, b]);
        level.host.RunFrame();
        Assert.Equal(a, rat.transform.position);

        // Standing on the rat's own spot is what sends it off; the 12 seconds leave it time to
        // cover the 10 units to the other one.
        player.transform.position = a;
        level.host.RunSeconds(12f);
        Assert.Equal(b, rat.transform.position);

        player.transform.position = b;
        level.host.RunSeconds(12f);
        Assert.Equal(a, rat.transform.position);
        // The position alone could match in passing; this shows that the run has also ended.
        Assert.False(rat.isMoving);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_rat_without_two_distinct_spots_stays_put_when_the_player_comes_near(int copies)
    {
        using var level = new TestBoard("00");
        Player player = level.AddPlayer(0, 0);
        Vector3 spot = new(2, 0, 1);
        player.transform.position = spot;
        // Three copies of one spot still make one distinct spot, so there is nowhere to run to.
        // The player stands on it from the start, and the rat must warn once, not on each
        // approach.
        MoveAwayEvent rat = Add<MoveAwayEvent>("Rat", r => r.targets = [.. Enumerable.Repeat(spot, copies)]);

        level.host.RunSeconds(2f);

        Assert.Equal(spot, rat.transform.position);
        Assert.False(rat.isMoving);
        Assert.Single(level.log.Warnings);
    }

    [Fact]
    public void A_pigeon_pecks_until_the_player_comes_near_then_flies_off_and_is_gone_far_away()
    {
        using var level = new TestBoard("00");
        Player player = level.AddPlayer(0, 0);
        player.transform.position = Far;
        var root = new GameObject("Root");
        var left = new GameObject("LeftWing");
        FlyAwayEvent bird = Add<FlyAwayEvent>("Pigeon", _ => { });
        PigeonEventAnim anim = bird.gameObject.AddComponent<PigeonEventAnim>();
        // The parts are parented and assigned after the animation is added but before the first
        // frame runs, which is early enough for it to use them.
        root.transform.SetParent(bird.transform, false);
        left.transform.SetParent(bird.transform, false);
        anim.pigeonRoot = root.transform;
        anim.leftWing = left.transform;
        var pecks = 0;
        for (int i = 0; i < 600; i++)
        {
            level.host.RunFrame();
            // A peck tips the root forward, so frames with a pitch above one degree are counted;
            // sampling each frame avoids depending on when a peck falls.
            if (root.transform.localEulerAngles.x > 1f) pecks++;
        }
        Assert.True(pecks > 0);
        Assert.Equal(FlyAwayEvent.FlyAwayState.Idle, bird.currentState);
        Assert.False(left.activeSelf);

        player.transform.position = new Vector3(1, 0, 0);
        level.host.RunSeconds(1.1f);
        Assert.Equal(FlyAwayEvent.FlyAwayState.TakeOff, bird.currentState);
        Assert.True(left.activeSelf);
        Assert.True(bird.transform.position.y > 0f);

        level.host.RunSeconds(20f);
        // A destroyed object converts to false although the variable still holds a reference, so
        // this checks that the bird was destroyed and not merely hidden.
        Assert.False(bird);
    }

    [Fact]
    public void A_window_lights_up_after_a_noisy_action_only_and_goes_dark_again()
    {
        using var level = new TestBoard("00");
        Player player = level.AddPlayer(0, 0);
        var light = new GameObject("Light");
        Add<WindowActionReaction>("Window", w =>
        {
            w.player = player;
            w.windowLightGo = light;
            w.declencheurActions = [ActionType.Whistle];
        });
        level.host.RunFrame();
        Assert.False(light.activeSelf);

        // Painting is not among the window's trigger actions, so the light must still be off after
        // the same delay in which the whistle below turns it on.
        player.EndPaintAction();
        level.host.RunSeconds(1.1f);
        Assert.False(light.activeSelf);

        player.DoWhistle();
        level.host.RunSeconds(1.1f);
        Assert.True(light.activeSelf);
        level.host.RunSeconds(6f);
        Assert.False(light.activeSelf);
    }

    [Fact]
    public void A_window_without_its_light_warns_and_takes_itself_off()
    {
        using var level = new TestBoard("00");
        WindowActionReaction window = Add<WindowActionReaction>("Window", _ => { });

        level.host.RunFrame();

        // The sequence must match exactly, so a second warning fails too. The component is gone
        // afterwards while its object remains.
        Assert.Equal(["No windowLightGo assigned on Window"], level.log.Warnings);
        Assert.Null(window.gameObject.GetComponent<WindowActionReaction>());
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0f, -3f, 1f, 1f)]
    [InlineData(0.3f, -3f, 1f, 0.79423f)]
    [InlineData(0.3f, -1.5f, 1f, 0.23656f)]
    public void The_flicker_drops_and_wiggles_by_its_three_waves(float t, float dropsAmount, float dropsIntensity, float expected)
    {
        // The component is created without a game object, as Intensity needs just the time and
        // these fields. The last two rows share t = 0.3 and differ in dropsAmount alone: -3 gives
        // 0.79423 and -1.5 gives 0.23656.
        var light = new LightWiggle { dropsAmount = dropsAmount, dropsIntensity = dropsIntensity };

        Assert.Equal(expected, light.Intensity(t), 4);
    }

    [Theory]
    [InlineData(1f, 0.03f, 0.03f)]
    [InlineData(5f, 0.03f, 0.1f)]
    [InlineData(-0.5f, 0.03f, 0f)]
    public void A_light_hum_follows_the_flicker_and_stays_between_silence_and_a_tenth(float intensity, float coef, float expected)
    {
        // The volume is intensity times coef, held between 0 and 0.1: 1 * 0.03 stays 0.03, 5 *
        // 0.03 = 0.15 is cut to 0.1, and -0.5 * 0.03 is raised to 0.
        Assert.Equal(expected, LightWiggleAudioLink.Volume(intensity, coef), 5);
    }
}
