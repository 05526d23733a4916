/*
 * Checks how the recogniser turns finger movement into touch, tap, long tap, swipe and pinch
 * events. Each test scripts fingers through the fixture, whose scripted touches drive the headless
 * host, and then reads the fixture's event log, either as one string of names in order or as the
 * gestures of one kind. Timing is counted in frames of 1/60 second: landing is time zero, and
 * waiting, moving and lifting add frames after it. The fixture sets a known density and screen
 * size, so distances in units can be compared with a tolerance in inches.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.Input;

public sealed class GestureRecognizerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 s_start = new(600f, 300f);

    private readonly GestureFixture m_fixture = new();

    /// <summary>
    /// Screen size, density and touch state are static, so the fixture has to reset them after each
    /// test.
    /// </summary>
    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The finger lands, stays for <paramref name="holdBefore"/> frames, travels right over 3 frames, stays for
    /// <paramref name="holdAfter"/> frames and lifts. At 96 dpi the tolerance is 14.4 units; a long tap takes 60 frames.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0, "TouchStart Tap TouchEnd")]
    [InlineData(0, 14f, 0, "TouchStart Tap TouchEnd")]
    [InlineData(0, 15f, 0, "TouchStart SwipeEnd TouchEnd")]
    [InlineData(50, 0f, 0, "TouchStart Tap TouchEnd")]
    [InlineData(62, 0f, 0, "TouchStart LongTapStart LongTapEnd TouchEnd")]
    [InlineData(62, 14f, 10, "TouchStart LongTapStart LongTapEnd TouchEnd")]
    [InlineData(62, 200f, 0, "TouchStart LongTapStart LongTapEnd SwipeEnd TouchEnd")]
    [InlineData(0, 200f, 70, "TouchStart SwipeEnd TouchEnd")]
    public void A_touch_ends_as_exactly_one_of_tap_long_tap_or_swipe(int holdBefore, float travel, int holdAfter, string expected)
    {
        // The move takes its 3 frames even when the travel is 0, and lifting takes one more. A
        // hold of 50 thus ends after 54 frames, still a tap, while 62 passes the long-tap limit
        // before the finger moves. Once a finger has moved beyond the tolerance, holding still for
        // 70 frames no longer makes a long tap.
        m_fixture.Touches.DownAt(s_start).Wait(holdBefore).MoveTo(s_start + new Vector2(travel, 0f), frames: 3).Wait(holdAfter).Up();

        Assert.Equal(expected, m_fixture.Events.Sequence);
        // The finger being lifted still counts in its own end event; the recogniser's count drops
        // to zero afterwards.
        Assert.All(m_fixture.Events.Of("TouchEnd"), g => Assert.Equal(1, g.touchCount));
        Assert.Equal(0, m_fixture.Recognizer.touchCount);
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(0f, 100f)]
    [InlineData(100f, 100f)]
    [InlineData(-70f, 30f)]
    [InlineData(-40f, -120f)]
    public void A_swipe_reports_the_vector_from_landing_to_lifting_and_how_long_it_lasted(float dx, float dy)
    {
        var end = s_start + new Vector2(dx, dy);

        // A detour on the way: only the two ends count.
        m_fixture.Touches.DownAt(s_start).MoveTo(s_start + new Vector2(0f, -300f), frames: 4).MoveTo(end, frames: 6).Up();

        Gesture swipe = m_fixture.Events.Single("SwipeEnd");
        Assert.Equal(new Vector2(dx, dy), swipe.swipeVector);
        Assert.Equal(s_start, swipe.startPosition);
        Assert.Equal(end, swipe.position);
        // 4 frames of detour, 6 to the end point and 1 to lift.
        Assert.Equal(11 * Frame, swipe.actionTime, 4);
        // At 96 units to the inch, a swipe of (100, 0) is about 1.04 inches long.
        Assert.Equal(new Vector2(dx, dy).magnitude / 96f, swipe.swipeLengthInInches, 4);
        Assert.Equal(swipe.swipeVector, m_fixture.Events.Single("TouchEnd").swipeVector);
    }

    [Fact]
    public void Touch_held_is_reported_every_frame_between_landing_and_lifting_with_the_time_held()
    {
        m_fixture.Touches.DownAt(s_start).Wait(5).Up();

        float[] times = [.. m_fixture.Events.Of("TouchHeld").Select(g => g.actionTime)];
        // The landing and lifting frames raise no held event, so five frames of waiting give five
        // events, at 1 to 5 frames. The end event then comes at 6.
        Assert.Equal(5, times.Length);
        for (int i = 0; i < times.Length; i++) Assert.Equal((i + 1) * Frame, times[i], 4);
        Assert.Equal(0f, m_fixture.Events.Single("TouchStart").actionTime);
        Assert.Equal(6 * Frame, m_fixture.Events.Single("TouchEnd").actionTime, 4);
    }

    /// <summary>The tolerance is 0.15 inch: 14.4 units at 96 dpi, 60 at 400 dpi, 7.2 on a screen twice the virtual size.</summary>
    [Theory]
    [InlineData(96f, 1, 14f, false)]
    [InlineData(96f, 1, 15f, true)]
    [InlineData(0f, 1, 14f, false)]
    [InlineData(0f, 1, 15f, true)]
    [InlineData(float.NaN, 1, 15f, true)]
    [InlineData(-50f, 1, 15f, true)]
    [InlineData(5000f, 1, 15f, true)]
    [InlineData(400f, 1, 59f, false)]
    [InlineData(400f, 1, 61f, true)]
    [InlineData(96f, 2, 7f, false)]
    [InlineData(96f, 2, 8f, true)]
    public void The_swipe_tolerance_is_in_inches_and_an_unknown_density_falls_back(float reportedDpi, int screenScale, float travel, bool swipes)
    {
        // This replaces the 96 dpi set by the fixture. Zero, NaN, negative and absurdly high
        // values count as unknown and act like 96: taken literally, 5000 dpi would need 750 units,
        // yet 15 must already swipe.
        ScreenDensity.reportedDpi = reportedDpi;
        // On a screen twice the virtual size a unit spans two pixels, so an inch of 96 pixels is
        // only 48 units and the tolerance halves.
        Screen.SetSize(VirtualScreen.width * screenScale, VirtualScreen.height * screenScale);

        m_fixture.Touches.Swipe(s_start, s_start + new Vector2(0f, travel), frames: 2);

        Assert.Equal(swipes ? "TouchStart SwipeEnd TouchEnd" : "TouchStart Tap TouchEnd", m_fixture.Events.Sequence);
        // A bad density must not leak into the length in inches as a division by zero or NaN.
        Assert.True(ScreenDensity.dpi > 0f && float.IsFinite(m_fixture.Events.Single("TouchEnd").swipeLengthInInches));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_swipe_tolerance_below_zero_or_not_a_number_lets_any_movement_swipe(float tolerance)
    {
        // The setter stores 0 for such values, infinity included, so a move of a single unit is
        // enough to swipe.
        m_fixture.Recognizer.swipeTolerance = tolerance;

        m_fixture.Touches.Swipe(s_start, s_start + new Vector2(1f, 0f), frames: 1);

        Assert.Equal(0f, m_fixture.Recognizer.swipeTolerance);
        Assert.Equal("TouchStart SwipeEnd TouchEnd", m_fixture.Events.Sequence);
    }

    [Fact]
    public void A_touch_that_lands_on_a_ui_target_is_flagged_until_it_ends_even_after_leaving_it()
    {
        // The image covers x from 0 to 200 and y from 0 to 100. The first touch lands inside it
        // and the second at (500, 500), well outside.
        new GameObject("Button").AddComponent<Image>().rect = new Rect(0f, 0f, 200f, 100f);

        m_fixture.Touches.DownAt(new Vector2(50f, 50f)).MoveTo(new Vector2(500f, 500f), frames: 3).Up();
        m_fixture.Touches.Tap(new Vector2(500f, 500f));

        Assert.Equal("TouchStart SwipeEnd TouchEnd TouchStart Tap TouchEnd", m_fixture.Events.Sequence);
        // The flag is decided at landing and kept for that touch; the next touch decides anew.
        Assert.Equal([true, false], m_fixture.Events.Of("TouchStart").Select(g => g.startedOverUI));
        Assert.True(m_fixture.Events.Single("SwipeEnd").startedOverUI);
        Assert.Equal([true, false], m_fixture.Events.Of("TouchEnd").Select(g => g.startedOverUI));
        Assert.False(m_fixture.Events.Single("Tap").startedOverUI);
    }

    [Fact]
    public void Two_fingers_pinch_by_the_change_of_their_spread_and_never_tap_or_swipe()
    {
        // The spread grows by 80 over 8 frames, so each pinch event reports 10, and the midpoint
        // between the fingers stays put.
        m_fixture.Touches.Pinch(new Vector2(640f, 360f), fromSpread: 100f, toSpread: 180f, frames: 8);

        Assert.Equal("TouchStart TouchStart " + string.Join(" ", Enumerable.Repeat("Pinch", 8)) + " PinchEnd TouchEnd TouchEnd", m_fixture.Events.Sequence);
        Assert.All(m_fixture.Events.Of("Pinch"), g => Assert.Equal(10f, g.deltaPinch, 3));
        Assert.All(m_fixture.Events.Of("Pinch"), g => Assert.Equal(new Vector2(640f, 360f), g.position));
        // Both fingers land in one frame and lift in one frame, so their start and end events
        // alike report two touches.
        Assert.All(m_fixture.Events.Of("TouchStart").Concat(m_fixture.Events.Of("TouchEnd")), g => Assert.Equal(2, g.touchCount));
        Assert.Equal([0, 1], m_fixture.Events.Of("TouchEnd").Select(g => g.fingerIndex));
    }

    [Fact]
    public void A_second_finger_ends_a_long_tap_and_the_first_finger_lifting_later_is_no_tap()
    {
        // 62 frames are enough for the long tap to start. The second finger then cancels it, and
        // the end of the long tap is raised before that finger's own start event.
        m_fixture.Touches.DownAt(s_start).Wait(62)
            .DownAt(new Vector2(800f, 300f), finger: 1).MoveTo(new Vector2(900f, 300f), frames: 2, finger: 1).Up(finger: 1)
            .Wait(3).Up();

        Assert.Equal("TouchStart LongTapStart LongTapEnd TouchStart Pinch Pinch PinchEnd TouchEnd TouchEnd", m_fixture.Events.Sequence);
        // The fingers are 200 apart when the second lands and 300 apart after its move, which adds
        // up to 100 over two pinch events.
        Assert.Equal(100f, m_fixture.Events.TotalPinch, 3);
        // The second finger lifts while the first is still down, so it reports two touches; the
        // first reports one. Having been part of a two-finger gesture, the first ends without a
        // tap.
        Assert.Equal([2, 1], m_fixture.Events.Of("TouchEnd").Select(g => g.touchCount));
        Assert.Equal([1, 0], m_fixture.Events.Of("TouchEnd").Select(g => g.fingerIndex));
    }

    [Fact]
    public void A_swipe_that_a_second_finger_joins_is_dropped()
    {
        // The first finger has already gone far beyond the tolerance, but the second one landing
        // discards the swipe for good. The spread does not change while both are down, so no pinch
        // is raised either.
        m_fixture.Touches.DownAt(s_start).MoveTo(s_start + new Vector2(200f, 0f), frames: 3).DownAt(new Vector2(100f, 100f), finger: 1).Up(finger: 1).Up();

        Assert.Equal("TouchStart TouchStart TouchEnd TouchEnd", m_fixture.Events.Sequence);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_gesture_still_ends()
    {
        using var log = new CapturingLogSink();
        // The fixture's log subscribed earlier and still records the events. The exception is
        // caught and logged, and does not stop the rest of the gesture.
        m_fixture.Recognizer.OnTouchStart += _ => throw new InvalidOperationException("broken listener");

        m_fixture.Touches.Tap(s_start).Tap(s_start);

        Assert.Equal("TouchStart Tap TouchEnd TouchStart Tap TouchEnd", m_fixture.Events.Sequence);
        // One error for each of the two taps. Only the start of the entry is compared, because
        // more text may follow the message.
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("A gesture listener failed: System.InvalidOperationException: broken listener", StringComparison.Ordinal)));
        Assert.Equal(0, m_fixture.Recognizer.touchCount);
    }
}
