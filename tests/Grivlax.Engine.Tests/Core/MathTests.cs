/*
 * Checks the engine's vectors, rotations, angle helpers, smoothing, animation curves and transform
 * hierarchy against values that can be worked out by hand. Most results pass through the Near
 * helpers, which allow a small absolute error, while exact comparison is kept for results that
 * must be precisely zero. Only the transform test needs a headless host, since it creates game
 * objects.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Tests.Core;

public sealed class MathTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the length of the difference, so the tolerance covers the three axes together
    /// rather than one by one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_toward_right_in_the_left_handed_world()
    {
        // Positive yaw takes +z to +x, positive pitch tips forward down, and positive roll lifts
        // right up.
        Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
        Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward);
        Near(Vector3.up, Quaternion.Euler(0, 0, 90) * Vector3.right);
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same axis, so different angles can
    /// describe one rotation. The read-back therefore compares rotations, not the three numbers.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 190, 300)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 135)]
    [InlineData(90, 45, 0)]
    [InlineData(-90, 30, 0)]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        // The rightmost factor acts first: z, then x, then y.
        Quaternion composed = Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);
        Assert.True(q == composed);
        Assert.True(Quaternion.Euler(q.eulerAngles) == q);
    }

    /// <summary>
    /// From 10 to 350 the short way is -20, so halfway is 0. From 350 to 10 it is +20, giving 360:
    /// the result is not wrapped back into one turn.
    /// </summary>
    [Theory]
    [InlineData(10, 350, 0.5f, 0f)]
    [InlineData(350, 10, 0.5f, 360f)]
    [InlineData(0, 270, 1f, -90f)]
    [InlineData(90, 90, 0.3f, 90f)]
    public void LerpAngle_goes_the_short_way(float a, float b, float t, float expected) => Near(expected, Mathf.LerpAngle(a, b, t));

    /// <summary>
    /// A difference of 270 becomes -90, and exactly half a turn comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(0, 270, -90)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 190, 180)]
    public void DeltaAngle_is_the_shortest_signed_difference(float a, float b, float expected) => Near(expected, Mathf.DeltaAngle(a, b));

    [Fact]
    public void SmoothDamp_approaches_without_overshoot_and_arrives()
    {
        float value = 0f, velocity = 0f;
        for (int i = 0; i < 600; i++)
        {
            // The velocity is carried from step to step by reference. 600 steps of 1/60 make ten
            // seconds, over thirty smoothing times, which is ample to arrive.
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(value <= 10f);
        }
        Near(10f, value, 1e-3f);
    }

    [Fact]
    public void Normalising_a_tiny_vector_gives_zero()
    {
        // A vector this short has no usable direction. Normalising, measuring an angle and looking
        // along zero each give a fixed neutral result instead of NaN.
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0, 0).normalized);
        Near(Vector3.right, new Vector3(3, 0, 0).normalized);
        Assert.Equal(0f, Vector3.Angle(Vector3.zero, Vector3.up));
        Assert.True(Quaternion.LookRotation(Vector3.zero) == Quaternion.identity);
    }

    [Fact]
    public void Curves_follow_hermite_segments_and_clamp_outside_their_keys()
    {
        AnimationCurve linear = AnimationCurve.Linear(0, 0, 1, 1);
        Near(0.25f, linear.Evaluate(0.25f));
        Near(0f, linear.Evaluate(-1f));
        Near(1f, linear.Evaluate(2f));

        AnimationCurve ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Near(0.5f, ease.Evaluate(0.5f));
        // An ease starts slower than a straight line: with flat ends the cubic 3t² - 2t³ is 0.028
        // at 0.1.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);

        // An infinite outgoing tangent holds the key's value until the next key, which makes a
        // step.
        var step = new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1));
        Near(0f, step.Evaluate(0.9f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void Transforms_compose_through_the_hierarchy()
    {
        _ = new Hosting.HeadlessHost();
        var parent = new Engine.Core.GameObject("p");
        parent.transform.position = new Vector3(1, 0, 0);
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new Engine.Core.GameObject("c");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), yawed to (2, 0, 0), then moved by the parent
        // to (3, 0, 0).
        Near(new Vector3(3, 0, 0), child.transform.position);
        Near(Vector3.right, child.transform.forward);

        child.transform.position = new Vector3(1, 4, 0);
        // The way back: less the parent's position it is (0, 4, 0), the yaw leaves y alone, and
        // halving gives 2.
        Near(new Vector3(0, 2, 0), child.transform.localPosition);
        // Without the second argument, a change of parent keeps the world position.
        child.transform.SetParent(null);
        Near(new Vector3(1, 4, 0), child.transform.position);
        Assert.Same(child.transform, child.transform.root);
    }
}
