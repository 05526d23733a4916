/*
 * Tests the pose an Animator writes to the bones below its object: curve sampling, the return to
 * the rest pose, layer weights, blends and bones that are missing. Each test gives the fixture a
 * small graph, builds a figure from it, runs frames and reads the bones' local transforms. Most
 * clips hold a single key, so their value is constant and an expected number shows the mixing
 * alone, whatever the time.
 */
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Tests.Animation;

public sealed class AnimatorPoseTests : IDisposable
{
    private readonly AnimationFixture m_anim = new();

    public void Dispose() => m_anim.Dispose();

    /// <summary>
    /// "Wave" has no "length", so its last key, at 1, sets it. Its middle key for "Arm" adds two
    /// explicit slopes of 0. "Still" moves just "Body", which makes it the contrast for bones left
    /// unanimated.
    /// </summary>
    private const string Waver = """
        {
          "layers": [ {
            "name": "Base",
            "states": [ { "name": "Wave", "clip": "Wave" }, { "name": "Rest", "clip": "Still" } ]
          } ],
          "clips": {
            "Wave": {
              "curves": {
                "Body/Head": { "localEulerAngles.z": [[0, 0], [1, 90]], "localScale.x": [[0, 1], [0.5, 2], [1, 3]] },
                "Arm": { "localPosition.x": [[0, 0], [0.5, 1, 0, 0], [1, 0]] }
              }
            },
            "Still": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 0.25]] } } }
          }
        }
        """;

    [Fact]
    public void A_clip_sets_local_position_angles_and_scale_of_its_bones_over_time()
    {
        Animator a = m_anim.Graph(Waver).Figure();
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).length);

        // Half a second in, the angle is midway between 0 and 90, and the scale and the arm are
        // exactly on their middle keys.
        m_anim.RunFrames(30);

        Transform head = AnimationFixture.Bone(a, "Body/Head");
        Assert.Equal(45f, head.localEulerAngles.z, 2);
        Assert.Equal(2f, head.localScale.x, 3);
        Assert.Equal((1f, 1f), (head.localScale.y, head.localScale.z));
        Assert.Equal(1f, AnimationFixture.Bone(a, "Arm").localPosition.x, 3);

        // Keys written without slopes are smooth through the middle and flat at the ends, so the last stretch
        // eases into the final key: ahead of the straight line's 2.5 at three quarters.
        m_anim.RunFrames(15);
        // Halfway through the last half second, the curve has slope 2 at the middle key and 0 at
        // the end, which gives 2.5 + (2 - 0) * 0.5 / 8 = 2.625.
        Assert.Equal(2.625f, head.localScale.x, 3);
    }

    /// <summary>
    /// "Rest" has no curve for the head. Without a return to the rest pose, the head would keep the
    /// 45 degrees and the doubled width that "Wave" left on it.
    /// </summary>
    [Fact]
    public void Bones_the_playing_state_does_not_animate_go_back_to_their_rest_pose()
    {
        Animator a = m_anim.Graph(Waver).Figure();
        Transform head = AnimationFixture.Bone(a, "Body/Head");
        m_anim.RunFrames(30);

        a.Play("Rest");
        m_anim.RunFrames(1);

        Assert.Equal(Quaternion.identity, head.localRotation);
        Assert.Equal(Vector3.one, head.localScale);
        Assert.Equal(0.25f, AnimationFixture.Bone(a, "Body").localPosition.y);
    }

    /// <summary>
    /// The layers overlap on "Body" alone. "Arm" belongs to the upper layer and "Body/Head" to the
    /// base, so one graph shows mixing, mixing from rest and no influence at all.
    /// </summary>
    private const string Layered = """
        {
          "layers": [
            { "name": "Base", "states": [ { "name": "Stand", "clip": "Stand", "loop": true } ] },
            { "name": "Spotted", "weight": 0, "states": [ { "name": "Crouch", "clip": "Crouch", "loop": true } ] }
          ],
          "clips": {
            "Stand": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 1]] }, "Body/Head": { "localPosition.x": [[0, 5]] } } },
            "Crouch": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 3]] }, "Arm": { "localPosition.z": [[0, 2]] } } }
          }
        }
        """;

    /// <summary>
    /// The upper layer mixes over what lies below it. At weight 0.5 the body gets 1 + (3 - 1) * 0.5
    /// = 2, and the arm, which the base does not animate, goes from its rest value 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(1f, 3f, 2f)]
    public void A_layer_overrides_the_bones_it_animates_by_its_weight(float weight, float bodyY, float armZ)
    {
        Animator a = m_anim.Graph(Layered).Figure();
        Assert.Equal((2, "Spotted", 1, 0f), (a.layerCount, a.GetLayerName(1), a.GetLayerIndex("Spotted"), a.GetLayerWeight(1)));

        a.SetLayerWeight(1, weight);
        m_anim.RunFrames(1);

        Assert.Equal(weight, a.GetLayerWeight(1));
        Assert.Equal(bodyY, AnimationFixture.Bone(a, "Body").localPosition.y, 4);
        Assert.Equal(armZ, AnimationFixture.Bone(a, "Arm").localPosition.z, 4);
        // "Crouch" has no curve for the head, so even at full weight the base layer's 5 must come
        // through.
        Assert.Equal(5f, AnimationFixture.Bone(a, "Body/Head").localPosition.x, 4);
    }

    /// <summary>
    /// The base layer has nothing beneath it to mix with, so a weight set on it is ignored and
    /// reads back as 1.
    /// </summary>
    [Fact]
    public void The_base_layer_always_plays_whole()
    {
        Animator a = m_anim.Graph(Layered).Figure();

        a.SetLayerWeight(0, 0f);
        m_anim.RunFrames(1);

        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(1f, AnimationFixture.Bone(a, "Body").localPosition.y);
    }

    /// <summary>
    /// The clips differ in length as well as in value, so a test can tell whether a blend mixes
    /// both.
    /// </summary>
    private const string Blended = """
        {
          "parameters": { "panicMode": "float", "variant": "int" },
          "layers": [ {
            "name": "Base",
            "states": [
              { "name": "Idle", "loop": true, "blend": { "parameter": "panicMode", "motions": [ { "threshold": 0, "clip": "Calm" }, { "threshold": 1, "clip": "Panic" } ] } },
              { "name": "Fidget", "loop": true, "blend": { "parameter": "variant", "motions": [ { "threshold": 0, "clip": "Calm" }, { "threshold": 1, "clip": "Panic" }, { "threshold": 2, "clip": "Long" } ] } }
            ]
          } ],
          "clips": {
            "Calm": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 0]] } } },
            "Panic": { "length": 2, "curves": { "Body": { "localPosition.y": [[0, 1]] } } },
            "Long": { "length": 4, "curves": { "Body": { "localPosition.y": [[0, 7]] } } }
          }
        }
        """;

    /// <summary>
    /// At 0.25 the mix is three quarters "Calm" and one quarter "Panic": height 0.25, length 0.75 *
    /// 1 + 0.25 * 2 = 1.25. Parameters outside the thresholds, such as -1 and 3, take the nearest
    /// end clip in full.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, 0.25f, 1.25f)]
    [InlineData(1f, 1f, 2f)]
    [InlineData(3f, 1f, 2f)]
    public void A_blend_mixes_its_two_nearest_clips_by_the_parameter_and_their_lengths_too(float panic, float bodyY, float length)
    {
        Animator a = m_anim.Graph(Blended).Figure();

        a.SetFloat("panicMode", panic);
        m_anim.RunFrames(1);

        Assert.Equal(bodyY, AnimationFixture.Bone(a, "Body").localPosition.y, 4);
        Assert.Equal(length, a.GetCurrentAnimatorStateInfo(0).length, 4);
    }

    /// <summary>
    /// The value 2 lies exactly on the third threshold, so "Long" plays at full weight and the
    /// height is 7 with no share of the other clips.
    /// </summary>
    [Fact]
    public void An_int_parameter_picks_one_clip_of_a_blend()
    {
        Animator a = m_anim.Graph(Blended).Figure();
        a.SetInteger("variant", 2);
        a.Play("Fidget");

        m_anim.RunFrames(1);

        Assert.Equal(7f, AnimationFixture.Bone(a, "Body").localPosition.y);
    }

    [Fact]
    public void A_bone_missing_from_the_rig_is_warned_about_once_per_graph_and_the_other_bones_still_move()
    {
        m_anim.Graph("""
            {
              "layers": [ { "name": "Base", "states": [ { "name": "Wave", "clip": "Wave", "loop": true } ] } ],
              "clips": { "Wave": { "length": 1, "curves": { "Body/Tail": { "localPosition.x": [[0, 1]] }, "Arm": { "localPosition.x": [[0, 2]] } } } }
            }
            """);
        Animator first = m_anim.Figure();
        // A second figure on the same graph lacks the same bone. The one expected warning names
        // the first figure, so the report is held per graph and not per Animator.
        m_anim.Figure(name: "Other");

        m_anim.RunFrames(1);

        Assert.Equal(["animation/Test.json: clip Wave: bone \"Body/Tail\" is not under 'Figure'; its curves are skipped"], m_anim.Log.Warnings);
        Assert.Equal(2f, AnimationFixture.Bone(first, "Arm").localPosition.x);
    }
}
