/*
 * Checks how mouse input becomes the touches that the gesture recognizer sees. The fixture's
 * fluent mouse calls play pointer, button, wheel and modifier input, and its event log records the
 * resulting gestures in order. Most checks compare that log, as one string of event names, with an
 * expected sequence, then check positions or pinch amounts. Tests with two parts clear the log
 * between them, so the second sequence stands alone.
 */
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Tests.Input;

public sealed class MouseTouchFeedTests : IDisposable
{
    private static readonly Vector2 s_point = new(600f, 300f);

    private readonly GestureFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// A pinch made by two fingers: both land, the spread changes for the given number of frames,
    /// the pinch ends and both lift.
    /// </summary>
    private static string WheelPinch(int pinchFrames) =>
        "TouchStart TouchStart " + string.Join(" ", Enumerable.Repeat("Pinch", pinchFrames)) + " PinchEnd TouchEnd TouchEnd";

    [Fact]
    public void The_left_button_is_one_finger_under_the_pointer()
    {
        m_fixture.Mouse.Click(s_point).Drag(s_point, s_point + new Vector2(120f, -40f));

        Assert.Equal("TouchStart Tap TouchEnd TouchStart SwipeEnd TouchEnd", m_fixture.Events.Sequence);
        Assert.Equal(s_point, m_fixture.Events.Single("Tap").position);
        Assert.Equal(new Vector2(120f, -40f), m_fixture.Events.Single("SwipeEnd").swipeVector);
        // A touch count of 1 at both starts shows that a plain click and a plain drag never bring
        // in a second finger.
        Assert.All(m_fixture.Events.Of("TouchStart"), g => Assert.Equal(1, g.touchCount));
    }

    /// <summary>The wheel's fingers land 300 units apart and come no closer than 8, so a hard turn back stops early.</summary>
    [Theory]
    [InlineData(1f, 40f, 4)]
    [InlineData(-1f, -40f, 4)]
    [InlineData(2.5f, 100f, 4)]
    [InlineData(-20f, -292f, 2)]
    public void A_wheel_turn_plays_a_short_pinch_that_spreads_forward_and_closes_backward(float notches, float spread, int pinchFrames)
    {
        // One notch is worth 40 units of spread, so 2.5 notches give 100. Twenty notches back
        // would ask for -800, but only 300 - 8 = 292 units are available, which are used up in 2
        // frames. The ten frames of waiting let the pinch finish and both fingers lift.
        m_fixture.Mouse.MoveTo(s_point).Wheel(notches).Wait(10);

        Assert.Equal(WheelPinch(pinchFrames), m_fixture.Events.Sequence);
        Assert.Equal(spread, m_fixture.Events.TotalPinch, 2);
        Assert.Equal(s_point, m_fixture.Events.Of("Pinch").First().position);
        Assert.Equal(0, m_fixture.Recognizer.touchCount);
    }

    [Fact]
    public void Notches_during_a_wheel_pinch_lengthen_the_same_pinch()
    {
        // The second notch arrives one frame into the first pinch. Its 40 units join the same
        // gesture, giving 80 in total over 5 pinch frames instead of two pinches of 4.
        m_fixture.Mouse.MoveTo(s_point).Wheel(1f).Wait(1).Wheel(1f).Wait(10);

        Assert.Equal(WheelPinch(5), m_fixture.Events.Sequence);
        Assert.Equal(80f, m_fixture.Events.TotalPinch, 2);
    }

    [Fact]
    public void A_modifier_drag_pinches_around_the_press_point_out_and_back_in()
    {
        // The spread changes by twice the pointer's travel. Moving 50 units in 5 frames is 10 a
        // frame, so +20 of pinch; coming back 30 in 3 frames gives -20 each. The sum is 100 - 60 =
        // 40.
        m_fixture.Mouse.HoldModifier(true).MoveTo(s_point).Press()
            .MoveTo(s_point + new Vector2(50f, 0f), frames: 5).MoveTo(s_point + new Vector2(20f, 0f), frames: 3)
            .Release().HoldModifier(false);

        Assert.Equal(WheelPinch(8), m_fixture.Events.Sequence);
        Assert.Equal([20f, 20f, 20f, 20f, 20f, -20f, -20f, -20f], m_fixture.Events.Of("Pinch").Select(g => MathF.Round(g.deltaPinch, 3)));
        Assert.Equal(40f, m_fixture.Events.TotalPinch, 2);
    }

    [Fact]
    public void The_modifier_counts_only_at_the_press()
    {
        // With the modifier held, a click without movement lands and lifts two fingers, and yields
        // neither a Tap nor a Pinch.
        m_fixture.Mouse.HoldModifier(true).Click(s_point).HoldModifier(false);
        Assert.Equal("TouchStart TouchStart TouchEnd TouchEnd", m_fixture.Events.Sequence);
        m_fixture.Events.Clear();

        // The modifier comes on after the press here, so the drag stays a one-finger swipe.
        m_fixture.Mouse.MoveTo(s_point).Press().HoldModifier(true).MoveTo(s_point + new Vector2(100f, 0f), frames: 3).Release().HoldModifier(false);
        Assert.Equal("TouchStart SwipeEnd TouchEnd", m_fixture.Events.Sequence);
    }

    [Fact]
    public void The_wheel_is_ignored_while_the_button_is_down_and_a_press_during_a_wheel_pinch_waits_for_it()
    {
        m_fixture.Mouse.MoveTo(s_point).Press().Wheel(1f).Release();
        Assert.Equal("TouchStart Tap TouchEnd", m_fixture.Events.Sequence);
        m_fixture.Events.Clear();

        // The press comes while the wheel's fingers are still down. Its touch starts only after
        // they lift, and eight frames of waiting leave room for that before the release.
        m_fixture.Mouse.Wheel(1f).Press().Wait(8).Release();
        Assert.Equal(WheelPinch(4) + " TouchStart Tap TouchEnd", m_fixture.Events.Sequence);
        Assert.Equal(s_point, m_fixture.Events.Single("Tap").position);
    }
}
