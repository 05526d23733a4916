/*
 * Checks ray casts against box and sphere colliders: which ones are hit, in what order, at what
 * distance and with what normal. Most tests place named objects along the z axis and cast from the
 * origin, so expected distances can be worked out by hand. RaycastAll shows the full list and its
 * order, while Raycast gives the nearest hit. The host is created before a test adds its objects,
 * and its frame is run where a test depends on it.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Physics;

using Physics = Grivlax.Engine.Physics.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starts at the origin, so the distance to a hit equals the z of the point hit.
    /// </summary>
    private static readonly Ray s_alongZ = new(Vector3.zero, Vector3.forward);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own host.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The default box is one unit wide, so a box placed at z = 5 shows its front face at 4.5.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer = 0)
    {
        var obj = new GameObject(name) { layer = layer };
        obj.transform.position = position;
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Allows for rounding in the transform maths, where exact equality would be too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void RaycastAll_gives_every_collider_on_the_ray_nearest_first_and_Raycast_the_nearest()
    {
        // Created out of distance order, so the sorted result cannot come from the order of
        // creation.
        Box("middle", new Vector3(0f, 0f, 5f));
        Box("near", new Vector3(0f, 0f, 2f));
        Box("far", new Vector3(0f, 0f, 8f));
        Box("aside", new Vector3(3f, 0f, 5f));

        RaycastHit[] hits = Physics.RaycastAll(s_alongZ);

        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.transform.name));
        Assert.Equal([1.5f, 4.5f, 7.5f], hits.Select(h => MathF.Round(h.distance, 4)));
        Assert.True(Physics.Raycast(s_alongZ, out RaycastHit nearest));
        Assert.Equal("near", nearest.collider.name);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), nearest.point);
        AssertNear(Vector3.back, nearest.normal);
        // The limit is measured to the surface: middle at 4.5 is within 5, while far at 7.5 is
        // dropped.
        Assert.Equal(["near", "middle"], Physics.RaycastAll(s_alongZ, 5f).Select(h => h.transform.name));
    }

    [Theory]
    [InlineData(1 << 9, "on 9")]
    [InlineData((1 << 8) | (1 << 9), "on 8, on 9")]
    [InlineData(Physics.AllLayers, "on 8, on 9, on 0")]
    [InlineData(1 << 3, "")]
    [InlineData(0, "")]
    public void The_layer_mask_picks_the_layers_a_ray_can_hit(int mask, string expected)
    {
        // The boxes are created from farthest to nearest, so the expected strings show sorting by
        // distance as well as the filter.
        Box("on 0", new Vector3(0f, 0f, 7f));
        Box("on 9", new Vector3(0f, 0f, 5f), layer: 9);
        Box("on 8", new Vector3(0f, 0f, 3f), layer: 8);

        Assert.Equal(expected, string.Join(", ", Physics.RaycastAll(s_alongZ, 100f, mask).Select(h => h.transform.name)));
        // Raycast must agree with RaycastAll: it hits exactly when the list has entries, and its
        // hit is the first of them.
        Assert.Equal(expected.Length > 0, Physics.Raycast(s_alongZ, out RaycastHit hit, 100f, mask));
        if (expected.Length > 0) Assert.Equal(expected.Split(", ")[0], hit.transform.name);
    }

    [Fact]
    public void Colliders_on_inactive_objects_disabled_or_destroyed_are_not_hit()
    {
        Box("inactive", new Vector3(0f, 0f, 2f)).gameObject.SetActive(false);
        Box("disabled", new Vector3(0f, 0f, 4f)).enabled = false;
        var parent = new GameObject("hidden parent");
        parent.SetActive(false);
        // The object itself is active; only its parent is not. That alone must keep its collider
        // out of the cast.
        Box("under inactive parent", new Vector3(0f, 0f, 5f)).transform.SetParent(parent.transform);
        EngineObject.Destroy(Box("destroyed", new Vector3(0f, 0f, 6f)).gameObject);
        Box("live", new Vector3(0f, 0f, 8f));
        // The frame runs between Destroy and the cast, so the destroyed object is gone by then.
        // The live box stands behind all the others and would be hidden from Raycast by any that
        // still counted.
        m_host.RunFrame();

        Assert.Equal(["live"], Physics.RaycastAll(s_alongZ).Select(h => h.transform.name));
    }

    /// <summary>
    /// A box at z = 10 seen along +z from x = <paramref name="rayX"/>, turned about y, scaled in x and z, its
    /// centre moved along local z; −1 for a miss. A unit box turned 45° shows its edge at 10 − √½.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 9.5f)]
    [InlineData(0f, 45f, 1f, 1f, 0f, 9.292893f)]
    [InlineData(0.6f, 0f, 1f, 1f, 0f, -1f)]
    [InlineData(0.6f, 45f, 1f, 1f, 0f, 9.892893f)]
    [InlineData(0f, 0f, 1f, 4f, 0f, 8f)]
    [InlineData(0f, 90f, 4f, 1f, 0f, 8f)]
    [InlineData(1.5f, 90f, 4f, 1f, 0f, -1f)]
    [InlineData(0f, 0f, 1f, 2f, -0.5f, 8f)]
    [InlineData(0f, 0f, -1f, -1f, 0f, 9.5f)]
    [InlineData(0f, 30f, 3f, 0.5f, 0f, 9.711325f)]
    public void Turned_scaled_and_offset_boxes_are_hit_on_their_real_surface(float rayX, float turnY, float scaleX, float scaleZ, float centerZ, float expected)
    {
        // At x = 0.6 a straight unit box ends at 0.5 and is missed, but turned 45° it reaches √½ ≈
        // 0.7071, so the hit is at 10 - (0.7071 - 0.6) = 9.8929. For the 30° case the half depth
        // is 0.25, and the slanted face is met at 10 - 0.25 / cos 30° = 9.7113.
        BoxCollider box = Box("box", new Vector3(0f, 0f, 10f));
        box.transform.rotation = Quaternion.Euler(0f, turnY, 0f);
        box.transform.localScale = new Vector3(scaleX, 1f, scaleZ);
        // The centre is in local units and is scaled too: -0.5 at scale 2 moves the box 1 nearer,
        // and its half depth is 1, so the hit is at 10 - 1 - 1 = 8.
        box.center = new Vector3(0f, 0f, centerZ);
        var ray = new Ray(new Vector3(rayX, 0f, 0f), Vector3.forward);

        bool hit = Physics.Raycast(ray, out RaycastHit result);

        Assert.Equal(expected >= 0f, hit);
        if (!hit) return;
        Assert.Equal(expected, result.distance, 4);
        AssertNear(ray.GetPoint(expected), result.point);
        // The normal must have unit length and face the ray even when the box has uneven or
        // negative scale, which would distort a normal that was merely carried through the
        // transform.
        Assert.Equal(1f, result.normal.magnitude, 4);
        Assert.True(Vector3.Dot(result.normal, ray.direction) < 0f);
    }

    [Fact]
    public void A_parents_scale_and_turn_carry_over_to_its_childrens_boxes()
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        parent.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        BoxCollider child = Box("child", Vector3.zero);
        // Keeping the local values rather than the world ones lets the parent's scale and turn act
        // on the child.
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(-5f, 0f, 0f);
        child.size = new Vector3(1f, 1f, 3f);

        Assert.True(Physics.Raycast(s_alongZ, out RaycastHit hit));

        // Local x turns to world z and doubles: the box sits at z = 10, 2 deep along z and 6 wide along x.
        Assert.Equal(9f, hit.distance, 4);
        AssertNear(Vector3.back, hit.normal);
        // The local z size of 3 doubles to 6 across world x, so the box reaches x = 3 and a ray at
        // 2.9 still meets it.
        Assert.True(Physics.Raycast(new Ray(new Vector3(2.9f, 0f, 0f), Vector3.forward), out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_and_the_distance_limit_is_inclusive()
    {
        // This box spans -1 to 1 on each axis, so the ray starts within it and the face it leaves
        // by does not count as a hit.
        Box("around the origin", Vector3.zero).size = new Vector3(2f, 2f, 2f);
        Box("ahead", new Vector3(0f, 0f, 5f));

        Assert.Equal(["ahead"], Physics.RaycastAll(s_alongZ).Select(h => h.transform.name));
        // The face of the box ahead is at 4.5: a limit of 4.4 falls short, and one of exactly 4.5
        // reaches it.
        Assert.False(Physics.Raycast(s_alongZ, out _, 4.4f));
        Assert.True(Physics.Raycast(s_alongZ, out _, 4.5f));
    }

    [Fact]
    public void Degenerate_rays_and_squashed_boxes_hit_nothing_but_a_flat_box_is_hit()
    {
        // A zero scale on any axis removes the box from casts, even where the ray would run
        // through its plane. A zero size under a normal scale leaves a flat sheet, hit at its own
        // z of 6.
        Box("squashed", new Vector3(0f, 0f, 3f)).transform.localScale = new Vector3(1f, 0f, 1f);
        Box("flat", new Vector3(0f, 0f, 6f)).size = new Vector3(1f, 1f, 0f);

        Assert.Equal(["flat"], Physics.RaycastAll(s_alongZ).Select(h => h.transform.name));
        Assert.Equal(6f, Physics.RaycastAll(s_alongZ)[0].distance, 4);
        // A ray without direction, a NaN origin, a NaN limit and a negative limit each give an
        // empty array rather than an exception or a false hit.
        Assert.Empty(Physics.RaycastAll(new Ray(Vector3.zero, Vector3.zero)));
        Assert.Empty(Physics.RaycastAll(new Ray(new Vector3(float.NaN, 0f, 0f), Vector3.forward)));
        Assert.Empty(Physics.RaycastAll(s_alongZ, float.NaN));
        Assert.Empty(Physics.RaycastAll(s_alongZ, -1f));
    }

    [Fact]
    public void Spheres_are_hit_on_their_surface_and_grow_with_their_largest_scale_axis()
    {
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0f, 0f, 10f);
        // The largest axis sets the radius: 0.5 × 3 = 1.5, so the ball is hit at 10 - 1.5 = 8.5,
        // although the ray runs along an axis of scale 1.
        ball.transform.localScale = new Vector3(1f, 3f, 1f);
        ball.AddComponent<SphereCollider>();
        Box("box behind", new Vector3(0f, 0f, 20f));

        Assert.True(Physics.Raycast(s_alongZ, out RaycastHit hit));
        Assert.Equal("ball", hit.transform.name);
        Assert.Equal(8.5f, hit.distance, 4);
        AssertNear(Vector3.back, hit.normal);
        // At x = 1.6 the ray passes just outside the radius of 1.5.
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.6f, 0f, 0f), Vector3.forward), out _, 15f));
        // Starting at the ball's centre, the ray leaves it without a hit, as with boxes.
        Assert.Equal(["box behind"], Physics.RaycastAll(new Ray(new Vector3(0f, 0f, 10f), Vector3.forward)).Select(h => h.transform.name));
    }
}
