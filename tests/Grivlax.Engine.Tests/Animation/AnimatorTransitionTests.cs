/*
 * Tests when an Animator changes state and what it tells callers about it: triggers, exit times,
 * conditions, cross-fades, Play, entry reports and refused calls. A test sets parameters on a
 * figure and then runs frames, since transitions are taken while a frame runs, whereas Play acts
 * at once. With frames of 1/60 s and clips of one second, normalised time is the number of frames
 * since entry divided by 60, and the frame counts are chosen to land just before or after a
 * change.
 */
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;

namespace Grivlax.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly AnimationFixture m_anim = new();

    public void Dispose() => m_anim.Dispose();

    /// <summary>Idle loops; "go" starts a one-second walk that goes back to idle at half way; "hidden" (from anywhere) hides.</summary>
    private const string Walker = """
        {
          "parameters": { "go": "trigger", "hidden": "bool", "pace": { "type": "float", "default": 1 } },
          "layers": [
            {
              "name": "Base",
              "states": [
                { "name": "Idle", "tag": "Ready", "clip": "Low", "loop": true },
                { "name": "Walk", "clip": "High", "speedParameter": "pace" },
                { "name": "Hide", "clip": "Low", "loop": true }
              ],
              "transitions": [
                { "from": "Idle", "to": "Walk", "conditions": ["go"] },
                { "from": "Walk", "to": "Idle", "exitTime": 0.5 },
                { "from": "Any State", "to": "Hide", "conditions": ["hidden"] },
                { "from": "Hide", "to": "Idle", "conditions": ["!hidden"], "exitTime": 0.5 }
              ]
            }
          ],
          "clips": {
            "Low": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 0]] } } },
            "High": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 1]] } } }
          }
        }
        """;

    /// <summary>
    /// During a cross-fade this still gives the state being left, as the next one becomes current
    /// when the fade is over.
    /// </summary>
    private static string State(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).name;

    /// <summary>
    /// Setting the trigger twice before a frame runs still buys one walk, because a trigger is
    /// either set or not and is not counted.
    /// </summary>
    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_lets_through()
    {
        Animator a = m_anim.Graph(Walker).Figure();

        a.SetTrigger("go");
        a.SetTrigger("go");
        m_anim.RunFrames(1);
        Assert.Equal("Walk", State(a));

        // "Walk" ends 30 frames after its entry. A trigger left over would have started a second
        // walk by now, so finding "Idle" proves it was used up.
        m_anim.RunFrames(40);
        Assert.Equal("Idle", State(a));
        m_anim.RunFrames(120);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void A_trigger_no_transition_can_use_yet_waits_and_a_reset_takes_it_back()
    {
        Animator a = m_anim.Graph(Walker).Figure();
        a.SetTrigger("go");
        m_anim.RunFrames(1);

        // No transition out of "Walk" asks for "go", so the trigger stays set. The first walk ends
        // after about 30 frames, and "Idle" then uses the trigger at once, so after 40 frames the
        // figure is in its second walk.
        a.SetTrigger("go");
        m_anim.RunFrames(40);
        Assert.Equal("Walk", State(a));

        m_anim.RunFrames(40);
        a.SetTrigger("go");
        // The reset comes before the next frame, so no transition has had a chance to see the
        // trigger.
        a.ResetTrigger("go");
        m_anim.RunFrames(60);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Exit_time_leaves_a_state_once_it_has_played_that_far()
    {
        Animator a = m_anim.Graph(Walker).Figure();
        a.SetTrigger("go");
        m_anim.RunFrames(1);

        // The frame that enters the state does not advance it, so 28 more frames give 28 / 60 =
        // 0.467, just short of the exit at 0.5. Four further frames pass it.
        m_anim.RunFrames(28);
        Assert.Equal("Walk", State(a));
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.46f, 0.47f);
        m_anim.RunFrames(4);
        Assert.Equal("Idle", State(a));
    }

    /// <summary>
    /// An exit time in a loop is a moment that must be crossed, not a threshold that stays open
    /// once passed.
    /// </summary>
    [Fact]
    public void In_a_looping_state_an_exit_time_comes_round_once_per_loop()
    {
        Animator a = m_anim.Graph(Walker).Figure();
        a.SetBool("hidden", true);
        m_anim.RunFrames(1);
        Assert.Equal("Hide", State(a));

        // At 0.6 the first exit point has gone by while "hidden" still held the state. Clearing it
        // now does not let the state go at once: it has to wait for 1.5, the same point in the
        // next loop.
        m_anim.RunFrames(36);
        a.SetBool("hidden", false);
        // 36 + 48 frames make 84 / 60 = 1.4, still before the exit, and six more reach 1.5.
        m_anim.RunFrames(48);
        Assert.Equal("Hide", State(a));
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 1.4f, 1.45f);
        m_anim.RunFrames(6);
        Assert.Equal("Idle", State(a));
    }

    /// <summary>
    /// The two factors cancel out, 0.5 * 2 = 1, so 15 frames advance the clip by the usual 0.25.
    /// </summary>
    [Fact]
    public void A_state_speed_parameter_and_the_animator_speed_multiply_the_pace()
    {
        Animator a = m_anim.Graph(Walker).Figure();
        a.SetFloat("pace", 0.5f);
        a.speed = 2f;
        a.SetTrigger("go");
        m_anim.RunFrames(1);

        m_anim.RunFrames(15);

        AnimatorStateInfo walk = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.25f, walk.normalizedTime, 3);
        // The state info reports the factor from the state's own parameter, without the Animator's
        // speed of 2.
        Assert.Equal(0.5f, walk.speedMultiplier);
    }

    /// <summary>
    /// The argument goes in as raw JSON and must therefore be a complete list. The states have no
    /// clips, which is allowed, and "Walk" has no way out, so a transition once taken stays
    /// visible.
    /// </summary>
    private static string ConditionGraph(string conditions) => $$"""
        {
          "parameters": { "flag": "bool", "panic": "float", "step": "int" },
          "layers": [ {
            "name": "Base",
            "states": [ { "name": "Idle", "loop": true }, { "name": "Walk", "loop": true } ],
            "transitions": [ { "from": "Idle", "to": "Walk", "conditions": {{conditions}} } ]
          } ]
        }
        """;

    /// <summary>
    /// The rows at 0.5 and at step 1 sit on the boundary and show that &lt; and &gt; are strict.
    /// The last two rows show that a list needs all of its conditions: a true flag is not enough
    /// when the step is wrong.
    /// </summary>
    [Theory]
    [InlineData("""["flag"]""", true, 0f, 0, true)]
    [InlineData("""["flag"]""", false, 0f, 0, false)]
    [InlineData("""["!flag"]""", false, 0f, 0, true)]
    [InlineData("""["!flag"]""", true, 0f, 0, false)]
    [InlineData("""["panic > 0.5"]""", false, 0.6f, 0, true)]
    [InlineData("""["panic > 0.5"]""", false, 0.5f, 0, false)]
    [InlineData("""["panic < 0.5"]""", false, 0.4f, 0, true)]
    [InlineData("""["panic < 0.5"]""", false, 0.5f, 0, false)]
    [InlineData("""["step == 2"]""", false, 0f, 2, true)]
    [InlineData("""["step == 2"]""", false, 0f, 3, false)]
    [InlineData("""["step != 2"]""", false, 0f, 3, true)]
    [InlineData("""["step != 2"]""", false, 0f, 2, false)]
    [InlineData("""["step > 1"]""", false, 0f, 2, true)]
    [InlineData("""["step < 1"]""", false, 0f, 1, false)]
    [InlineData("""["flag", "step == 1"]""", true, 0f, 1, true)]
    [InlineData("""["flag", "step == 1"]""", true, 0f, 0, false)]
    public void A_transition_goes_when_all_its_conditions_hold(string conditions, bool flag, float panic, int step, bool taken)
    {
        Animator a = m_anim.Graph(ConditionGraph(conditions)).Figure();
        a.SetBool("flag", flag);
        a.SetFloat("panic", panic);
        a.SetInteger("step", step);

        m_anim.RunFrames(2);

        Assert.Equal(taken ? "Walk" : "Idle", State(a));
    }

    /// <summary>"Blink" lasts a hundredth of a second, less than a frame.</summary>
    private const string Blinker = """
        {
          "parameters": { "blink": "trigger" },
          "layers": [ {
            "name": "Base",
            "states": [ { "name": "Idle", "loop": true }, { "name": "Blink", "clip": "Blink" } ],
            "transitions": [
              { "from": "Idle", "to": "Blink", "conditions": ["blink"] },
              { "from": "Blink", "to": "Idle", "exitTime": 1 }
            ]
          } ],
          "clips": { "Blink": { "length": 0.01, "curves": { "Body/Head": { "localScale.y": [[0, 1], [0.01, 0.2]] } } } }
        }
        """;

    /// <summary>
    /// "Blink" is entered in one frame and left in the next, so code that looks at the current
    /// state afterwards finds "Idle" again. The entry event and WasStateEntered exist to catch such
    /// a visit.
    /// </summary>
    [Fact]
    public void A_state_entered_and_left_between_two_looks_is_still_seen_as_entered()
    {
        Animator a = m_anim.Graph(Blinker).Figure();
        var entered = new List<(int Layer, string State)>();
        a.OnStateEntered += (layer, state) => entered.Add((layer, state));
        m_anim.RunFrames(1);
        // The start state counts as an entry too, and it is reported in the first frame, in time
        // for a handler added after the figure was built.
        Assert.Equal([(0, "Idle")], entered);

        int askedAt = Time.frameCount;
        a.SetTrigger("blink");
        Assert.False(a.WasStateEntered("Blink", askedAt));
        m_anim.RunFrames(2);

        Assert.Equal("Idle", State(a));
        Assert.True(a.WasStateEntered("Blink", askedAt));
        // The question covers entries from the given frame on. "Blink" was entered a frame
        // earlier, so asking from the current frame finds nothing.
        Assert.False(a.WasStateEntered("Blink", Time.frameCount));
        Assert.Equal([(0, "Idle"), (0, "Blink"), (0, "Idle")], entered);
    }

    private const string Fader = """
        {
          "parameters": { "go": "trigger" },
          "layers": [ {
            "name": "Base",
            "states": [ { "name": "Idle", "clip": "Low", "loop": true }, { "name": "Walk", "clip": "High", "loop": true } ],
            "transitions": [ { "from": "Idle", "to": "Walk", "conditions": ["go"], "duration": 0.5 } ]
          } ],
          "clips": {
            "Low": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 0]] } } },
            "High": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 1]] } } }
          }
        }
        """;

    /// <summary>
    /// The fade takes 0.5 s. After 15 frames it is half done, so the body stands midway between the
    /// 0 of "Low" and the 1 of "High"; after 31 it is over.
    /// </summary>
    [Fact]
    public void During_a_cross_fade_the_state_left_is_current_the_next_one_is_faded_in_and_the_pose_mixes()
    {
        Animator a = m_anim.Graph(Fader).Figure();
        a.SetTrigger("go");
        m_anim.RunFrames(1);

        m_anim.RunFrames(15);

        Assert.True(a.IsInTransition(0));
        Assert.Equal("Idle", State(a));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.5f, AnimationFixture.Bone(a, "Body").localPosition.y, 2);
        // The new state counts as entered when the fade begins, long before it becomes the current
        // one.
        Assert.True(a.WasStateEntered("Walk", 0));

        m_anim.RunFrames(16);

        Assert.False(a.IsInTransition(0));
        Assert.Equal("Walk", State(a));
        Assert.Equal("", a.GetNextAnimatorStateInfo(0).name);
        Assert.Equal(1f, AnimationFixture.Bone(a, "Body").localPosition.y, 4);
    }

    /// <summary>
    /// A state answers both to its short name and to its path with the layer in front, and each
    /// form has its own hash.
    /// </summary>
    [Fact]
    public void The_state_info_answers_by_name_path_tag_and_hash()
    {
        Animator a = m_anim.Graph(Walker).Figure();
        m_anim.RunFrames(1);

        AnimatorStateInfo idle = a.GetCurrentAnimatorStateInfo(0);

        Assert.True(idle.IsName("Idle"));
        Assert.True(idle.IsName("Base.Idle"));
        Assert.False(idle.IsName("Walk"));
        Assert.True(idle.IsTag("Ready"));
        Assert.Equal(Animator.StringToHash("Idle"), idle.shortNameHash);
        Assert.Equal(Animator.StringToHash("Base.Idle"), idle.fullPathHash);
        Assert.Equal((1f, true), (idle.length, idle.loop));
        // An info that describes no state must not match by name, not even by an empty one.
        Assert.False(default(AnimatorStateInfo).IsName(""));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_and_counts_as_an_entry()
    {
        Animator a = m_anim.Graph(Walker).Figure();
        m_anim.RunFrames(1);
        int before = Time.frameCount;

        a.Play("Walk", 0, 0.25f);

        // Play takes effect without a frame being run, and the entry is booked on the current
        // frame, so asking from that frame on already finds it.
        Assert.Equal("Walk", State(a));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.True(a.WasStateEntered("Walk", before));
        // The exit time is measured on the position in the clip, not on time since entry: 0.25 +
        // 12 / 60 = 0.45 is still below 0.5, and four more frames pass it.
        m_anim.RunFrames(12);
        Assert.Equal("Walk", State(a));
        m_anim.RunFrames(4);
        Assert.Equal("Idle", State(a));
    }

    /// <summary>
    /// Two frames bring the figure into "Walk". Switching the object off and on then restarts at
    /// "Idle", unless keepAnimatorStateOnDisable carries the state over.
    /// </summary>
    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Walk")]
    public void Reactivating_the_object_starts_over_unless_asked_to_keep_the_state(bool keep, string after)
    {
        Animator a = m_anim.Graph(Walker).Figure();
        a.keepAnimatorStateOnDisable = keep;
        a.SetTrigger("go");
        m_anim.RunFrames(2);

        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);

        Assert.Equal(after, State(a));
    }

    [Fact]
    public void Unknown_parameters_and_states_are_warned_about_once_and_change_nothing()
    {
        Animator a = m_anim.Graph(Walker).Figure();

        // Repeating the four bad calls shows that each distinct mistake is logged once, so a
        // faulty call made in every frame does not flood the log.
        for (int i = 0; i < 3; i++)
        {
            a.SetTrigger("og");
            a.SetFloat("hidden", 1f);
            a.SetFloat("pace", float.NaN);
            a.Play("Run");
        }
        m_anim.RunFrames(1);

        Assert.Equal([
            "Animator on 'Figure': animation/Test.json has no parameter \"og\"",
            "Animator on 'Figure': \"hidden\" is a bool parameter, not a float",
            "Animator on 'Figure': NaN refused for the float \"pace\"",
            "Animator on 'Figure': no state \"Run\" in any layer of animation/Test.json",
        ], m_anim.Log.Warnings);
        // The refused NaN left the parameter at the default of 1 that the graph gives it.
        Assert.Equal(1f, a.GetFloat("pace"));
        Assert.Equal("Idle", State(a));
    }
}
