/*
 * Checks when animation events fire, in what order, how often and with which data. Each test
 * writes a graph as JSON, registers handlers by name, builds a figure that loads the graph, steps
 * a fixed number of frames, then compares what the fixture heard or logged. The graph has to be
 * written before the figure is made, because making the figure loads it. Handlers go into a static
 * registry, so disposing the fixture takes them out again.
 */
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;

namespace Grivlax.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly AnimationFixture m_anim = new();

    public void Dispose() => m_anim.Dispose();

    /// <summary>
    /// The events are listed out of time order (0.5, 0, 0.25), so a test expecting StepLeft, Sway,
    /// StepRight shows they fire by time. Only StepRight carries parameters, which leaves the
    /// others to show the defaults.
    /// </summary>
    private static string Stepper(bool loop) => $$"""
        {
          "layers": [ { "name": "Base", "states": [ { "name": "Walk", "clip": "Walk", "loop": {{(loop ? "true" : "false")}} } ] } ],
          "clips": {
            "Walk": {
              "length": 1,
              "curves": { "Body": { "localPosition.y": [[0, 0], [0.5, 0.1], [1, 0]] } },
              "events": [
                { "time": 0.5, "name": "StepRight", "int": 2, "float": 0.5, "string": "dirt" },
                { "time": 0, "name": "StepLeft" },
                { "time": 0.25, "name": "Sway" }
              ]
            }
          }
        }
        """;

    /// <summary>
    /// 144 frames of 1/60 s and 4 of 0.6 s both make 2.4 s: two passes, then a third beyond Sway at
    /// 0.25 but short of StepRight at 0.5. Ten of 0.25 s end right on the third StepRight, which
    /// the expected list leaves out. A first frame of 0.6 s crosses all three events at once.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 144)]
    [InlineData(0.25f, 10)]
    [InlineData(0.6f, 4)]
    public void Each_event_fires_once_per_pass_however_many_frames_skip_over_it(float frameDelta, int frames)
    {
        m_anim.UseFrameDelta(frameDelta).Graph(Stepper(loop: true)).Listen("StepLeft", "StepRight", "Sway");
        m_anim.Figure();

        m_anim.RunFrames(frames);

        Assert.Equal(["StepLeft", "Sway", "StepRight", "StepLeft", "Sway", "StepRight", "StepLeft", "Sway"], m_anim.Heard.Select(h => h.Name));
    }

    [Fact]
    public void Events_come_in_the_frame_that_reaches_them_with_the_parameters_written_on_the_clip()
    {
        m_anim.Graph(Stepper(loop: true)).Listen("StepLeft", "StepRight", "Sway");
        Animator figure = m_anim.Figure();

        m_anim.RunFrames(31);

        (string name, AnimationEvent e, float heardAt, Component owner) = m_anim.Heard[^1];
        Assert.Equal(("StepRight", 2, 0.5f, "dirt", 0.5f), (name, e.intParameter, e.floatParameter, e.stringParameter, e.time));
        // The clip is 1 long, so normalised time reads as seconds; the event may be heard up to
        // one frame after its written time.
        Assert.InRange(heardAt, 0.5f, 0.5f + 1f / 60f);
        // The first event heard is StepLeft, whose JSON leaves out all three parameters.
        Assert.Equal((0, 0f, ""), (m_anim.Heard[0].Event.intParameter, m_anim.Heard[0].Event.floatParameter, m_anim.Heard[0].Event.stringParameter));
        Assert.Same(figure, owner);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_not_while_it_holds_its_last_pose()
    {
        m_anim.Graph(Stepper(loop: false)).Listen("StepLeft", "StepRight", "Sway");
        Animator figure = m_anim.Figure();

        m_anim.RunFrames(200);

        Assert.Equal(["StepLeft", "Sway", "StepRight"], m_anim.Heard.Select(h => h.Name));
        // Normalised time keeps counting past 1 while the pose is held, which shows the animator
        // was still running through the silence.
        Assert.True(figure.GetCurrentAnimatorStateInfo(0).normalizedTime > 3f);
    }

    [Fact]
    public void An_event_with_no_handler_is_skipped_with_one_error_and_the_others_still_fire()
    {
        m_anim.Graph(Stepper(loop: true)).Listen("StepLeft", "StepRight");
        m_anim.Figure();
        m_anim.Figure(name: "Second");

        m_anim.RunFrames(144);

        // Per figure, StepLeft fires three times and StepRight twice in 2.4 s; two figures make
        // 10.
        Assert.Equal(10, m_anim.Heard.Count);
        // The index 2 is Sway's place in the JSON list, not its place in time.
        Assert.Equal(["animation/Test.json: clip Walk: events[2].name: no handler is registered for the event \"Sway\"; it is skipped"], m_anim.Log.Warnings);
        // Two figures pass Sway three times each, yet the error is logged once.
        Assert.Equal(["animation/Test.json: no handler is registered for the event \"Sway\"; it is skipped"], m_anim.Log.Errors);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        m_anim.Graph(Stepper(loop: true)).Listen("StepRight", "Sway");
        AnimationEventRegistry.AnimationEventHandler broken = (_, _) => throw new InvalidOperationException("no foot");
        // Registered outside Listen, so the fixture does not know this handler and the finally
        // block must remove it, with the same delegate.
        AnimationEventRegistry.Register("StepLeft", broken);
        try
        {
            m_anim.Figure();
            // Fifty frames stay within the first pass, so StepLeft fails just once; Sway and
            // StepRight come after it and must still be heard.
            m_anim.RunFrames(50);
        }
        finally
        {
            AnimationEventRegistry.Unregister("StepLeft", broken);
        }

        Assert.Equal(["Sway", "StepRight"], m_anim.Heard.Select(h => h.Name));
        Assert.StartsWith("Animator on 'Figure': the handler of the event \"StepLeft\" failed: System.InvalidOperationException: no foot", Assert.Single(m_anim.Log.Errors));
    }

    [Fact]
    public void A_layer_with_no_weight_fires_no_events()
    {
        // Stand has no clip, so the weightless upper layer is the only source of events.
        m_anim.Graph("""
            {
              "layers": [
                { "name": "Base", "states": [ { "name": "Stand", "loop": true } ] },
                { "name": "Upper", "weight": 0, "states": [ { "name": "Wave", "clip": "Wave", "loop": true } ] }
              ],
              "clips": { "Wave": { "length": 1, "events": [ { "time": 0.5, "name": "Sway" } ] } }
            }
            """).Listen("Sway");
        Animator figure = m_anim.Figure();

        m_anim.RunFrames(60);
        Assert.Empty(m_anim.Heard);

        figure.SetLayerWeight(1, 0.1f);
        m_anim.RunFrames(60);
        // One more second brings one Sway: a weight of 0.1 is enough, and the one passed at zero
        // weight is not made up.
        Assert.Single(m_anim.Heard);
    }
}
