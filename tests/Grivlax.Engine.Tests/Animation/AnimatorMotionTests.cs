/*
 * Tests how an Animator moves its whole object, through target matching and through the root
 * curves of clips. All tests share the Mover graph, start it on a fixture figure, enter a state by
 * trigger or by Play, and then run a known number of frames. As a frame lasts 1/60 s unless a test
 * sets another length, and the clips last one second, expected positions follow directly from the
 * frame count.
 */
using Grivlax.Engine.Animation;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Tests.Animation;

public sealed class AnimatorMotionTests : IDisposable
{
    private readonly AnimationFixture m_anim = new();

    public void Dispose() => m_anim.Dispose();

    /// <summary>
    /// "Stride" and "Turn" have no transitions, so they are entered with Play and loop on, while
    /// "Step" plays once and falls back to "Idle" at its end. Each clip has one root curve: 0.5
    /// forward, 1 forward, or 90 degrees of turn per pass.
    /// </summary>
    private const string Mover = """
        {
          "parameters": { "step": "trigger" },
          "layers": [ {
            "name": "Base",
            "states": [
              { "name": "Idle", "loop": true },
              { "name": "Step", "clip": "Step" },
              { "name": "Stride", "clip": "Stride", "loop": true },
              { "name": "Turn", "clip": "Turn", "loop": true }
            ],
            "transitions": [
              { "from": "Idle", "to": "Step", "conditions": ["step"] },
              { "from": "Step", "to": "Idle", "exitTime": 1 }
            ]
          } ],
          "clips": {
            "Step": { "length": 1, "root": { "position.z": [[0, 0], [1, 0.5]] } },
            "Stride": { "length": 1, "root": { "position.z": [[0, 0], [1, 1]] } },
            "Turn": { "length": 1, "root": { "rotation.y": [[0, 0], [1, 90]] } }
          }
        }
        """;

    /// <summary>
    /// Matches x and z fully but leaves height and rotation to the object, so a target's y has no
    /// effect.
    /// </summary>
    private static readonly MatchTargetWeightMask s_groundOnly = new(new Vector3(1, 0, 1), 0f);

    /// <summary>
    /// Follows a match through its three phases: before, inside and after the window from 0.2 to
    /// 0.8 of the state. The target's height of 3 must be ignored, so the object keeps its own 0.5.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_moves_nothing_before_its_window_and_reaches_the_target_exactly_at_its_end(bool rootMotion)
    {
        Animator a = m_anim.Graph(Mover).Figure();
        a.applyRootMotion = rootMotion;
        a.transform.position = new Vector3(0, 0.5f, 0);
        a.SetTrigger("step");
        m_anim.RunFrames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Step"));

        a.MatchTarget(new Vector3(2, 3, 1), Quaternion.identity, Animator.AvatarTarget.Root, s_groundOnly, 0.2f, 0.8f);
        Assert.True(a.isMatchingTarget);

        var samples = new List<(float Time, Vector3 Position, bool Matching)>();
        // Takes a sample after each frame until the graph leaves "Step" by its exit time.
        for (m_anim.RunFrames(1); a.GetCurrentAnimatorStateInfo(0).IsName("Step"); m_anim.RunFrames(1))
            samples.Add((a.GetCurrentAnimatorStateInfo(0).normalizedTime, a.transform.position, a.isMatchingTarget));

        foreach ((float time, Vector3 position, bool matching) in samples.Where(s => s.Time <= 0.2f))
        {
            Assert.True(matching);
            Assert.Equal(0f, position.x);
            // Before the window, root motion still acts as usual: the clip covers 0.5 over its
            // length, so z is 0.5 * time.
            Assert.Equal(rootMotion ? 0.5f * time : 0f, position.z, 4);
        }
        float[] inWindow = [.. samples.Where(s => s.Time > 0.2f && s.Time < 0.8f).Select(s => s.Position.x)];
        // The window spans 0.6 s, about 36 frames, so this guards against an empty or thin sample
        // that would pass the next check trivially.
        Assert.True(inWindow.Length > 30);
        Assert.True(inWindow.Zip(inWindow.Skip(1)).All(pair => pair.First < pair.Second && pair.Second < 2f));

        (float _, Vector3 arrived, bool stillMatching) = samples.First(s => s.Time >= 0.8f);
        Assert.Equal((2f, 0.5f, 1f, false), (arrived.x, arrived.y, arrived.z, stillMatching));
        Vector3 end = a.transform.position;
        Assert.Equal(2f, end.x);
        // After the match ends, root motion takes over again and the last 0.2 of the clip adds 0.2
        // * 0.5 = 0.1 to z.
        Assert.Equal(rootMotion ? 1.1f : 1f, end.z, 2);
    }

    [Fact]
    public void A_match_asked_for_after_its_window_in_a_looping_state_waits_for_the_next_pass()
    {
        // Starting at 0.9 puts the state beyond the window's end at 0.5. Ten frames later it is at
        // about 1.07, still short of the next window, which runs from 1.1 to 1.5 because
        // normalised time keeps counting across loops.
        Animator a = m_anim.Graph(Mover).Figure();
        a.Play("Stride", 0, 0.9f);

        a.MatchTarget(new Vector3(1, 0, 1), Quaternion.identity, Animator.AvatarTarget.Root, s_groundOnly, 0.1f, 0.5f);
        m_anim.RunFrames(10);
        Assert.Equal(Vector3.zero, a.transform.position);

        Assert.True(m_anim.Host.RunUntil(() => !a.isMatchingTarget, 60));
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 1.5f, 1.52f);
        Assert.Equal(new Vector3(1, 0, 1), a.transform.position);
    }

    /// <summary>
    /// After 20 frames the state is at 0.33, inside the window, when Play cuts it off. The match
    /// then finishes on its target in position and rotation instead of leaving the object part of
    /// the way there.
    /// </summary>
    [Fact]
    public void A_match_whose_state_stops_before_the_window_closes_ends_on_its_target()
    {
        Animator a = m_anim.Graph(Mover).Figure();
        a.Play("Step");
        a.MatchTarget(new Vector3(1, 0, 1), Quaternion.Euler(0, 90, 0), Animator.AvatarTarget.Root, new MatchTargetWeightMask(Vector3.one, 1f), 0.2f, 0.8f);
        m_anim.RunFrames(20);

        a.Play("Idle");
        m_anim.RunFrames(1);

        Assert.False(a.isMatchingTarget);
        Assert.Equal(new Vector3(1, 0, 1), a.transform.position);
        Assert.Equal(90f, a.transform.eulerAngles.y, 3);
    }

    /// <summary>
    /// Both rows cover 2.1 s, as 126 / 60 and as 3 * 0.7, and must travel 2.1. With the long frames
    /// the clip wraps from 0.7 to 0.4, so the step has to be counted across the loop point and not
    /// as 0.4 - 0.7. The quarter turn makes the clip's z come out as world x.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 126)]
    [InlineData(0.7f, 3)]
    public void Root_motion_carries_the_object_along_its_facing_across_loops(float frameDelta, int frames)
    {
        m_anim.UseFrameDelta(frameDelta).Graph(Mover);
        Animator a = m_anim.Figure();
        a.applyRootMotion = true;
        a.transform.rotation = Quaternion.Euler(0, 90, 0);
        a.Play("Stride");

        m_anim.RunFrames(frames);

        Assert.Equal(2.1f, a.transform.position.x, 3);
        Assert.Equal(0f, a.transform.position.z, 3);
    }

    [Fact]
    public void Without_apply_root_motion_the_object_stays_and_the_move_is_only_reported()
    {
        Animator a = m_anim.Graph(Mover).Figure();
        a.transform.rotation = Quaternion.Euler(0, 90, 0);
        a.Play("Stride");

        m_anim.RunFrames(30);

        Assert.Equal(Vector3.zero, a.transform.position);
        // The reported move covers one frame, 1/60 of a unit, and is already turned by the
        // object's rotation, hence x and not z.
        Assert.Equal(1f / 60f, a.deltaPosition.x, 4);
        Assert.Equal(0f, a.deltaPosition.z, 4);
    }

    [Fact]
    public void Root_rotation_turns_the_object()
    {
        Animator a = m_anim.Graph(Mover).Figure();
        a.applyRootMotion = true;
        a.Play("Turn");

        m_anim.RunFrames(90);

        // 90 frames are 1.5 passes of 90 degrees each, so the turn also has to add up across a
        // loop.
        Assert.Equal(135f, a.transform.eulerAngles.y, 2);
        Assert.Equal(Vector3.zero, a.transform.position);
    }
}
