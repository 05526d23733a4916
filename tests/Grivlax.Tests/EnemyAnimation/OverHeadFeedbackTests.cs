/*
 * Exercises the sign above an enemy without loading a figure: MakeSign builds an enemy with bare
 * child objects for pictures, and the tests call the show and hide methods on it directly. They
 * check two outputs, the pictures that are active and the sound cues raised through the sign's
 * events. Cues are collected in a list by subscribing before the first call, so order and repeats
 * count as well as content.
 */
using Grivlax.Enemies;
using Grivlax.Enemies.Animation;
using Grivlax.Engine.Core;
using Grivlax.Tests.Animation;

namespace Grivlax.Tests.EnemyAnimation;

using State = OverHeadFeedback.FeedbackState;
using Type = Enemy.EnemyType;
using Visual = Enemy.EnemyVisual;

public sealed class OverHeadFeedbackTests : AnimationFixture
{
    /// <summary>
    /// These are the pictures that exclude one another. The sleeping effect is left out because it
    /// is switched separately.
    /// </summary>
    private static readonly string[] SignNames = ["Arrest", "Search", "Alert", "GoBack", "TurnLeft", "TurnRight"];

    /// <summary>An enemy of the visual with a sign whose pictures are plain children named as the figures name them.</summary>
    private static OverHeadFeedback MakeSign(Visual visual)
    {
        var enemyObject = new GameObject("enemy");
        // The enemy stays inactive until its visual and the child objects are in place, so the
        // sign finds them complete when it becomes active.
        enemyObject.SetActive(false);
        enemyObject.AddComponent<Enemy>().enemyVisual = visual;
        var signObject = new GameObject("Signs");
        signObject.transform.SetParent(enemyObject.transform, false);
        // The names matter: the sign is given no references here, so it has to find its pictures
        // and its sleeping effect among these children.
        foreach (string name in SignNames.Append("Sleeping")) new GameObject(name).transform.SetParent(signObject.transform, false);
        OverHeadFeedback sign = signObject.AddComponent<OverHeadFeedback>();
        enemyObject.SetActive(true);
        return sign;
    }

    /// <summary>
    /// Each row holds the key that Show understands, the state expected afterwards and the child
    /// that should be the active one.
    /// </summary>
    public static TheoryData<string, State, string> Signs => new()
    {
        { "arrest", State.ARREST, "Arrest" },
        { "search", State.SEARCH, "Search" },
        { "alert", State.ALERT, "Alert" },
        { "goback", State.GOBACK, "GoBack" },
        { "left", State.TURNLEFT, "TurnLeft" },
        { "right", State.TURNRIGHT, "TurnRight" },
    };

    /// <summary>
    /// Maps a row's key to the call under test, since theory data carries plain values; any key not
    /// listed, in practice "right", turns right. The turn and go-back signs take no enemy type.
    /// </summary>
    private static void Show(OverHeadFeedback sign, string which, Type type)
    {
        switch (which)
        {
            case "arrest": sign.ShowArrestFeedback(type); break;
            case "search": sign.ShowSearchFeedback(type); break;
            case "alert": sign.ShowAlertFeedback(type); break;
            case "goback": sign.ShowGoBackFeedback(); break;
            case "left": sign.ShowTurnLeftFeedback(); break;
            default: sign.ShowTurnRightFeedback(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Signs))]
    public void Each_sign_shows_its_picture_alone_replacing_the_one_shown_and_hiding_takes_it_down(string which, State state, string picture)
    {
        OverHeadFeedback sign = MakeSign(Visual.Static);
        Assert.All(SignNames, n => Assert.False(sign.transform.Find(n)!.gameObject.activeSelf));
        // Another sign has to be up first, so that the call under test replaces something.
        sign.ShowSearchFeedback(Type.BaseGuard);
        // For the search row the sign shown first would be the same one, so alert takes its place
        // and the replacement is still real.
        if (which == "search") sign.ShowAlertFeedback(Type.BaseGuard);

        Show(sign, which, Type.BaseGuard);

        Assert.Equal(state, sign.State);
        Assert.All(SignNames, n => Assert.Equal(n == picture, sign.transform.Find(n)!.gameObject.activeSelf));
        sign.HideFeedback(Type.BaseGuard);
        Assert.Equal(State.HIDDEN, sign.State);
        Assert.All(SignNames, n => Assert.False(sign.transform.Find(n)!.gameObject.activeSelf));
    }

    /// <summary>
    /// The visual picks the voice, while the type passed to the show calls stays BaseGuard. That is
    /// why the SecurityGuard visual speaks here.
    /// </summary>
    [Theory]
    [InlineData(Visual.Static, "guard_male_")]
    [InlineData(Visual.Distracted, "guard_male_")]
    [InlineData(Visual.SecurityGuard, "guard_male_")]
    [InlineData(Visual.Patrol, "guard_female_")]
    [InlineData(Visual.Sentinel, "guard_female_")]
    public void A_guard_shouts_and_arrests_in_the_voice_of_its_visual_and_a_repeat_says_nothing_again(Visual visual, string prefix)
    {
        OverHeadFeedback sign = MakeSign(visual);
        var cues = new List<string>();
        sign.OnSound += cues.Add;
        // Search adds no cue for a guard: the list below starts with the alert.
        sign.ShowSearchFeedback(Type.BaseGuard);

        sign.ShowAlertFeedback(Type.BaseGuard);
        // The same sign is already up, so this call must add no second cue; the arrest pair below
        // checks the same.
        sign.ShowAlertFeedback(Type.BaseGuard);
        sign.ShowArrestFeedback(Type.BaseGuard);
        sign.ShowArrestFeedback(Type.BaseGuard);

        Assert.Equal([prefix + "alerted", prefix + "arrest"], cues);
    }

    [Fact]
    public void A_dog_yelps_when_alerted_or_searching_and_a_security_guard_says_nothing()
    {
        OverHeadFeedback dogSign = MakeSign(Visual.Dog);
        var cues = new List<string>();
        dogSign.OnSound += cues.Add;
        dogSign.ShowSearchFeedback(Type.Dog);
        dogSign.ShowAlertFeedback(Type.Dog);
        dogSign.ShowArrestFeedback(Type.Dog);
        OverHeadFeedback securitySign = MakeSign(Visual.SecurityGuard);
        securitySign.OnSound += cues.Add;
        // The type, not the visual, silences this one: the same visual speaks when shown as a
        // BaseGuard.
        securitySign.ShowAlertFeedback(Type.SecurityGuard);

        // Four calls leave two cues, one from the dog's search and one from its alert; the dog's
        // arrest and the security guard's alert add none.
        Assert.Equal(["dog_alerted", "dog_alerted"], cues);
        Assert.Null(EnemyAnimationEvents.VoicePrefix(Visual.Dog));
    }

    [Fact]
    public void A_camera_alert_starts_its_alarm_loop_once_and_hiding_the_sign_ends_it()
    {
        OverHeadFeedback sign = MakeSign(Visual.Static);
        var cues = new List<string>();
        // Counted apart from the cues, so that a stop raised too early, before the sign is hidden,
        // shows up as well.
        int stops = 0;
        sign.OnSound += cues.Add;
        sign.OnLoopSound += key => cues.Add("loop " + key);
        sign.OnStopSounds += () => stops++;

        sign.ShowAlertFeedback(Type.Camera);
        // A second alert while the loop runs must neither start it again nor stop it.
        sign.ShowAlertFeedback(Type.Camera);
        Assert.True(sign.AlarmLooping);
        Assert.Equal(0, stops);
        sign.HideFeedback(Type.Camera);

        Assert.Equal(["camera_alarm_start", "loop camera_alarm_loop"], cues);
        Assert.Equal(1, stops);
        Assert.False(sign.AlarmLooping);
    }

    [Fact]
    public void The_sleeping_effect_starts_hidden_and_is_shown_and_hidden_on_request()
    {
        OverHeadFeedback sign = MakeSign(Visual.Static);
        // Nothing assigned this field in the test; it is filled from the child named Sleeping, and
        // that child is switched off before any request.
        Assert.False(sign.fxSleeping!.activeSelf);

        sign.ShowFxSleeping();
        Assert.True(sign.fxSleeping.activeSelf);
        sign.HideFxSleeping();
        Assert.False(sign.fxSleeping.activeSelf);
    }
}
