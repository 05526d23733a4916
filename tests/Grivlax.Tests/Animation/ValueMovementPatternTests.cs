/*
 * Checks how value movements progress over time: the patterns, delays, curves, and what enabling,
 * disabling and retriggering do to them. CreateMovement supplies a float movement with round
 * numbers, where a full pass covers one unit per frame, so expected values can be counted by hand.
 * Starting a move already takes one step, which is why a value read right after Move is a frame
 * ahead of the start.
 */
using System.Globalization;
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using static Grivlax.Animation.ValueMovement;

namespace Grivlax.Tests.Animation;

/// <summary>
/// The movement patterns on a float from A = 0 to B = 8 over 1 s, with 0.25 s between passes, stepped by
/// 1/8 s so every value on the way is exact. A pass takes its first step as soon as it starts.
/// </summary>
public sealed class ValueMovementPatternTests : AnimationFixture
{
    private const float Frame = 0.125f;

    public ValueMovementPatternTests() : base(Frame)
    {
        // A first frame, so the clock has a frame time when the moves start.
        host.RunFrame();
    }

    /// <summary>
    /// Each row gives a start action, the time remaining right after it, and the values from that
    /// moment on, one per frame.
    /// </summary>
    public static TheoryData<string, Action<ValueMovementFloat, HeadlessHost>, float, string> Patterns => new()
    {
        {
            "GO_TO_VALUEB triggered halfway takes half the duration and ends exactly at B",
            (m, h) => { m.Move(ValueMovementType.GO_TO_VALUEB); h.RunFrames(3); m.Move(ValueMovementType.GO_TO_VALUEB); },
            0.375f, "5 6 7 8 8 8"
        },
        {
            "START_W_A jumps to A and runs the full duration",
            (m, _) => { m._current = 5f; m.Move(ValueStartType.START_W_A, ValueMovementType.GO_TO_VALUEB); },
            0.875f, "1 2 3 4 5 6 7 8 8"
        },
        {
            "PING_PONG with zero duration alternates A and B after every delay",
            (m, _) => { m._duration = 0f; m.Move(ValueMovementType.PING_PONG); },
            0f, "8 8 0 0 8 8 0 0 8"
        },
        {
            "GO_N_BACK triggered at B goes to A, waits, and comes back to B",
            (m, _) => m.Move(ValueStartType.START_W_B, ValueMovementType.GO_N_BACK),
            0.875f, "7 6 5 4 3 2 1 0 0 0 1 2 3 4 5 6 7 8 8 8"
        },
        {
            "REVERSIBLE triggered again mid-way goes back from where it is",
            (m, h) => { m.Move(ValueMovementType.REVERSIBLE); h.RunFrames(3); m.Move(); },
            0.375f, "3 2 1 0 0 0"
        },
        {
            "REVERSIBLE triggered again after a full pass goes the other way",
            (m, h) => { m.Move(ValueMovementType.REVERSIBLE); h.RunFrames(8); m.Move(); },
            0.875f, "7 6 5 4 3 2 1 0 0"
        },
        {
            "GO_TO_VALUEA from B runs back to A",
            (m, _) => m.Move(ValueStartType.START_W_B, ValueMovementType.GO_TO_VALUEA),
            0.875f, "7 6 5 4 3 2 1 0 0"
        },
        {
            "a negative duration writes B at once and finishes",
            (m, _) => { m._duration = -1f; m.Move(ValueMovementType.GO_TO_VALUEB); },
            0f, "8 8 8"
        },
        {
            "GO_TO_VALUEB already at B, with the clock stopped, stays exactly at B",
            (m, h) => { Time.timeScale = 0f; h.RunFrame(); m.Move(ValueStartType.START_W_B, ValueMovementType.GO_TO_VALUEB); },
            0f, "8 8 8"
        },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_moves_the_value_frame_by_frame(string pattern, Action<ValueMovementFloat, HeadlessHost> start,
        float remainingAfterStart, string valuesFromStart)
    {
        ValueMovementFloat movement = CreateMovement();

        start(movement, host);
        // The first expected value is read before any frame, so one frame fewer is run than there
        // are values.
        var values = new List<float> { movement._current };
        float remaining = movement.RemainingMoveTime;
        int frames = valuesFromStart.Split(' ').Length - 1;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            values.Add(movement._current);
        }

        Assert.True(valuesFromStart == string.Join(" ", values.Select(v => v.ToString(CultureInfo.InvariantCulture))),
            $"{pattern}: got {string.Join(" ", values)}");
        Assert.Equal(remainingAfterStart, remaining);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_delayed_move_starts_after_its_delay()
    {
        ValueMovementFloat movement = CreateMovement();

        movement.Move(ValueMovementType.GO_TO_VALUEB, 0.5f);
        // A 0.5 s delay is four frames: three leave the value alone, and the fourth ends the wait
        // and takes the first step.
        host.RunFrames(3);
        Assert.Equal(0f, movement._current);

        host.RunFrame();
        Assert.Equal(1f, movement._current);
    }

    [Fact]
    public void The_movement_dies_with_its_object_and_does_not_resume_when_it_comes_back()
    {
        ValueMovementFloat movement = CreateMovement();
        movement.Move(ValueMovementType.GO_TO_VALUEB);
        host.RunFrames(2);

        // The value is 3 here, from the step on starting and two frames. Deactivating ends the
        // move for good, so enabling the object again must not carry it on.
        movement.gameObject.SetActive(false);
        host.RunFrames(3);
        Assert.Equal(3f, movement._current);

        movement.gameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(3f, movement._current);
    }

    [Fact]
    public void Moving_on_an_inactive_object_is_refused_with_an_error()
    {
        ValueMovementFloat movement = CreateMovement();
        movement.gameObject.SetActive(false);

        movement.Move(ValueMovementType.GO_TO_VALUEB);
        host.RunFrames(2);

        Assert.Equal(["Mover is not active, yet you are trying to activate its value movement, movement canceled"], log.Errors);
        Assert.Equal(0f, movement._current);
    }

    [Fact]
    public void Active_on_enable_starts_moving_whenever_it_is_enabled()
    {
        ValueMovementFloat movement = CreateMovement(m => { m._activeOnEnable = true; m._type = ValueMovementType.GO_TO_VALUEB; });
        // The move has begun by the time creation returns, which shows that the fields were set
        // before the component was enabled.
        Assert.Equal(1f, movement._current);

        host.RunFrames(8);
        Assert.Equal(8f, movement._current);
    }

    [Fact]
    public void The_debug_toggle_starts_and_stops_the_movement()
    {
        ValueMovementFloat movement = CreateMovement();

        movement._debugActive = true;
        host.RunFrames(2);
        movement._debugActive = false;
        host.RunFrames(3);

        // The toggle acts when a frame runs, not when the field is set, so two frames give 2 and
        // not 3.
        Assert.Equal(2f, movement._current);
    }

    [Fact]
    public void A_pulse_triggered_again_at_its_end_plays_one_frame_at_the_curves_end_and_is_not_left_at_B()
    {
        var pulse = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        ValueMovementFloat movement = CreateMovement(m => m._movementCurve = pulse);

        movement.MoveToB();
        host.RunFrames(3);
        // The first step and three frames make 0.5 s, the curve's peak, so the value is B. The
        // curve then falls back to 0, so the finished pulse rests at A.
        Assert.Equal(8f, movement._current);
        host.RunFrames(10);
        Assert.Equal(0f, movement._current);

        movement.MoveToB();
        // No time is left to play, yet the move still evaluates the curve's end, which is 0.
        // Writing B as the finishing value would leave 8 instead.
        Assert.True(movement.RemainingMoveTime <= 0f);
        host.RunFrames(3);

        Assert.Equal(0f, movement._current);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_colour_never_overshoots_its_ends_while_a_float_follows_the_curve_past_them()
    {
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.5f),
            new Keyframe(1f, 1f));
        ValueMovementFloat number = CreateMovement(m => m._movementCurve = overshoot);
        ValueMovementColor colour = Create<ValueMovementColor>("Tint", m =>
        {
            m._valueA = Color.black;
            m._valueB = Color.white;
            m._current = Color.black;
            m._movementCurve = overshoot;
        });

        number.MoveToB();
        colour.MoveToB();
        host.RunFrames(3);

        // At 0.5 s the curve gives 1.5, so the float goes to 1.5 * 8 = 12, while the colour is
        // held at white.
        Assert.Equal(12f, number._current);
        Assert.Equal(Color.white, colour._current);
    }

    private static ValueMovementFloat CreateMovement(Action<ValueMovementFloat>? configure = null) =>
        Create<ValueMovementFloat>("Mover", m =>
        {
            m._valueA = 0f;
            m._valueB = 8f;
            m._current = 0f;
            m._duration = 1f;
            m._delayBetweenMoves = 0.25f;
            // Runs last so that a test can override the defaults above, and before the component
            // is enabled, which the enable test depends on.
            configure?.Invoke(m);
        });
}
