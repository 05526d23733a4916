/*
 * Checks how a change of alert state drives the colour fade of the screen outline. MakeAlert wires
 * an HUDAlertManager to a ValueMovementColor with known tints and durations. The tests then
 * request states, let simulated time pass on the fixture's host and read the fade's start, current
 * tint and duration.
 */
using Grivlax.Animation;
using Grivlax.Engine.Mathematics;
using Grivlax.Hud;
using Grivlax.Tests.Animation;

namespace Grivlax.Tests.EnemyAnimation;

using AlertState = HUDAlertManager.AlertState;

public sealed class HUDAlertManagerTests : AnimationFixture
{
    private static readonly Color Chased = new(1f, 0f, 0f, 0.5f);
    private static readonly Color Hidden = new(0f, 0f, 1f, 0.5f);

    private HUDAlertManager MakeAlert(Action<HUDAlertManager>? configure = null)
    {
        ValueMovementColor fade = Create<ValueMovementColor>("Outline");
        HUDAlertManager alert = Create<HUDAlertManager>("Alert", a =>
        {
            a._alertScreenOutlineFade = fade;
            a._colorChased = Chased;
            a._colorHidden = Hidden;
            a._chasedScreenFadeDuration = 0.5f;
            // Differs from the chased duration, so the test can tell which of the two the fade
            // took.
            a._hideScreenFadeDuration = 0.25f;
            configure?.Invoke(a);
        });
        host.RunFrame();
        return alert;
    }

    [Fact]
    public void A_change_fades_from_the_tint_shown_now_to_the_tint_of_the_new_situation()
    {
        HUDAlertManager alert = MakeAlert();
        ValueMovementColor fade = alert._alertScreenOutlineFade!;

        alert.ChangeAlertState(AlertState.CHASED);
        // Half of the 0.5 second chased fade, so red is partway up; the range below is wide enough
        // to absorb frame steps.
        host.RunSeconds(0.25f);
        Color halfway = fade._current;
        Assert.InRange(halfway.r, 0.2f, 0.8f);

        alert.ChangeAlertState(AlertState.HIDDEN);
        // The second fade starts from the tint on screen when the first was cut short, so the
        // outline does not jump.
        Assert.Equal(halfway, fade._valueA);
        host.RunSeconds(0.5f);

        Assert.Equal(Hidden, fade._current);
        Assert.Equal(AlertState.HIDDEN, alert.CurrentState);
        Assert.Equal(0.25f, fade._duration);
    }

    [Fact]
    public void A_situation_without_a_tint_changes_nothing_and_nor_does_the_current_one()
    {
        HUDAlertManager alert = MakeAlert(a => a._colorBusted = null);
        ValueMovementColor fade = alert._alertScreenOutlineFade!;
        alert.ChangeAlertState(AlertState.CHASED);
        host.RunSeconds(1f);

        alert.ChangeAlertState(AlertState.WANTED);
        alert.ChangeAlertState(AlertState.BUSTED);
        // The two requests before this one were ignored, so this repeats the state already held.
        alert.ChangeAlertState(AlertState.CHASED);
        host.RunSeconds(1f);

        Assert.Equal(AlertState.CHASED, alert.CurrentState);
        Assert.Equal(Chased, fade._current);
        Assert.Empty(log.Errors);
    }
}
