/*
 * Checks when routines and delayed calls run, and what ends them. Setup builds a fresh headless
 * host and an owner component; the test starts iterators on the owner, steps frames of 1/60
 * second, and compares the frame numbers or log entries the iterators wrote. A routine runs up to
 * its first yield inside the start call, so frame 0 shows up in the recorded lists before a frame
 * has been stepped. The last test measures allocation rather than timing.
 */
using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Routines;

namespace Grivlax.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component;

    private static (HeadlessHost host, Host owner) Setup()
    {
        var host = new HeadlessHost();
        return (host, new GameObject("owner").AddComponent<Host>());
    }

    /// <summary>
    /// Records the frame on starting and after each wait. The same wait object is yielded every
    /// time, so with two rounds it also has to start afresh.
    /// </summary>
    private static IEnumerator Mark(List<int> frames, object? wait, int times = 1)
    {
        frames.Add(Time.frameCount);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Time.frameCount);
        }
    }

    public static TheoryData<string, int[]> Waits => new()
    {
        // Wait kind, then the frames the routine ran in when started before frame 1.
        { "null", [0, 1, 2] },
        { "zero seconds", [0, 1, 2] },
        { "ten frames of seconds", [0, 10, 20] },
        { "end of frame", [0, 1, 2] },
        { "until frame 5", [0, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_kind_resumes_on_the_expected_frame(string kind, int[] expected)
    {
        (HeadlessHost host, Host owner) = Setup();
        var frames = new List<int>();
        object? wait = kind switch
        {
            "null" => null,
            "zero seconds" => Wait.ForSeconds(0f),
            "ten frames of seconds" => Wait.ForSeconds(10f / 60f - 0.001f),
            "end of frame" => null,
            "until frame 5" => Wait.Until(() => Time.frameCount >= 5),
            _ => throw new ArgumentException(kind),
        };
        // This kind has its own iterator, and the null chosen above goes unused for it.
        if (kind == "end of frame")
        {
            owner.StartRoutine(EndOfFrameTwice(frames));
        }
        else
        {
            owner.StartRoutine(Mark(frames, wait, 2));
        }
        host.RunFrames(25);
        Assert.Equal(expected, frames);
    }

    private static IEnumerator EndOfFrameTwice(List<int> frames)
    {
        frames.Add(Time.frameCount);
        // The routine starts before frame 1, so this first moves it into that frame. The
        // end-of-frame wait then resumes within frame 1, and the next one at the end of frame 2.
        yield return null;
        yield return Wait.EndOfFrame;
        frames.Add(Time.frameCount);
        yield return Wait.EndOfFrame;
        frames.Add(Time.frameCount);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_nested_routines_run_inline()
    {
        (HeadlessHost host, Host owner) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an iterator runs it as part of this routine: its first part runs at once,
            // and the outer one goes on in the same frame the inner one ends.
            yield return Inner();
            log.Add("outer end");
        }
        Routine? r = owner.StartRoutine(Outer());
        Assert.Equal(["outer start", "inner start"], log);
        host.RunFrame();
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], log);
        Assert.False(r!.isRunning);
    }

    [Fact]
    public void A_routine_waits_for_another_routine_handle()
    {
        (HeadlessHost host, Host owner) = Setup();
        var frames = new List<int>();
        Routine child = owner.StartRoutine(Mark(frames, Wait.ForSeconds(0.05f)))!;
        IEnumerator Parent()
        {
            yield return child;
            // Negated to tell the parent's entry from the child's. The child's 0.05 seconds take
            // three frames, and the parent resumes in that same frame, after it.
            frames.Add(-Time.frameCount);
        }
        owner.StartRoutine(Parent());
        host.RunFrames(6);
        Assert.Equal([0, 3, -3], frames);
    }

    [Fact]
    public void A_routine_dies_with_its_object_deactivation_or_destruction_and_can_be_stopped()
    {
        (HeadlessHost host, Host owner) = Setup();
        var ticks = new List<int>();
        IEnumerator Forever()
        {
            while (true)
            {
                ticks.Add(Time.frameCount);
                yield return null;
            }
        }
        owner.StartRoutine(Forever());
        host.RunFrames(2);
        owner.gameObject.SetActive(false);
        host.RunFrames(2);
        Assert.Equal([0, 1, 2], ticks);

        // Activating the object again does not revive the routine that deactivation ended; the
        // empty list further down proves this as well as the explicit stop.
        owner.gameObject.SetActive(true);
        Host inactive = new GameObject("off").AddComponent<Host>();
        inactive.gameObject.SetActive(false);
        using (var log = new Diagnostics.CapturingLogSink())
        {
            // Starting on an inactive object runs nothing: it returns null and logs an error
            // naming the object.
            Assert.Null(inactive.StartRoutine(Forever()));
            Assert.Equal(["Routine couldn't be started because the game object 'off' is inactive!"], log.Errors);
        }

        Routine stopped = owner.StartRoutine(Forever())!;
        stopped.Stop();
        ticks.Clear();
        host.RunFrames(2);
        Assert.Empty(ticks);

        Routine r = owner.StartRoutine(Forever())!;
        EngineObject.Destroy(owner.gameObject);
        host.RunFrames(2);
        Assert.False(r.isRunning);
    }

    [Fact]
    public void Game_second_waits_follow_the_time_scale_and_real_second_waits_do_not()
    {
        (HeadlessHost host, Host owner) = Setup();
        Time.timeScale = 0.5f;
        var scaled = new List<int>();
        var real = new List<int>();
        owner.StartRoutine(Mark(scaled, Wait.ForSeconds(0.1f)));
        owner.StartRoutine(Mark(real, Wait.ForRealSeconds(0.1f)));
        host.RunFrames(20);
        // At half speed 0.1 game seconds take 0.2 real ones, which is 12 frames. The real-time
        // wait needs 6.
        Assert.Equal([0, 12], scaled);
        Assert.Equal([0, 6], real);
    }

    [Fact]
    public void Delayed_calls_fire_once_after_their_delay_and_can_be_cancelled()
    {
        (HeadlessHost host, Host owner) = Setup();
        int fired = 0, cancelled = 0;
        owner.Invoke(() => fired++, 0.1f);
        DelayedCall c = owner.Invoke(() => cancelled++, 0.1f);
        c.Cancel();
        // A delay of 0.1 seconds is six frames: not yet due after five, and fired just once after
        // ten.
        host.RunFrames(5);
        Assert.Equal(0, fired);
        host.RunFrames(5);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);

        owner.Invoke(() => fired++, 0.05f);
        // Destroying the component that scheduled the call drops it, so the count stays at 1.
        EngineObject.Destroy(owner);
        host.RunFrames(10);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Running_routines_make_no_garbage_frame_after_frame()
    {
        (HeadlessHost host, Host owner) = Setup();
        Wait step = Wait.ForSeconds(0.05f);
        owner.StartRoutine(Forever(null));
        owner.StartRoutine(Forever(step));
        // Warm-up frames, so that one-time allocations happen before the measurement starts.
        host.RunFrames(10);

        // Counts this thread only, so allocations on other threads do not disturb it. The 120
        // frames cover both a plain yield and many restarts of one shared timed wait.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A wait object may be yielded again and again: each yield starts it anew.</summary>
    private static IEnumerator Forever(Wait? wait)
    {
        while (true) yield return wait;
    }
}
