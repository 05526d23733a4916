/*
 * Checks two small per-frame components by building objects in the fixture's world, running the
 * host and comparing the final orientation. One test covers the axis and speed of SimpleRotator,
 * the other uses that rotator to keep a root moving while ForceRotation holds a grandchild to the
 * root's facing.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Tests.Animation;

public sealed class SmallAnimatorTests : AnimationFixture
{
    [Fact]
    public void A_simple_rotator_turns_about_the_world_vertical_at_its_speed()
    {
        var tilted = new GameObject("Tilted");
        tilted.transform.rotation = Quaternion.Euler(30f, 0f, 0f);
        SimpleRotator rotator = tilted.AddComponent<SimpleRotator>();
        rotator.speed = 90f;

        host.RunSeconds(1f);

        // The 90 degree turn (90 per second for 1 s) stands on the left, so it applies in world
        // space after the tilt. A spin about the object's own tilted axis would give the product
        // in the other order and fail.
        Assert.True(Quaternion.Euler(0f, 90f, 0f) * Quaternion.Euler(30f, 0f, 0f) == tilted.transform.rotation,
            $"rotation {tilted.transform.rotation.eulerAngles}");
    }

    [Fact]
    public void A_forced_rotation_faces_the_way_its_root_faces_after_the_updates()
    {
        var root = new GameObject("Root");
        var middle = new GameObject("Middle");
        middle.transform.SetParent(root.transform, false);
        // The 45 degree offset would be inherited by the follower, so it faces with the root only
        // if ForceRotation cancels its parent's turn.
        middle.transform.localRotation = Quaternion.Euler(0f, 45f, 0f);
        var follower = new GameObject("Follower");
        follower.transform.SetParent(middle.transform, false);
        follower.AddComponent<ForceRotation>();
        // Added after ForceRotation on purpose of order: a facing copied before this rotator's
        // update would trail the root by one frame's turn.
        SimpleRotator spinning = root.AddComponent<SimpleRotator>();
        spinning.speed = 60f;

        host.RunFrames(20);

        Assert.True(Vector3.Distance(root.transform.forward, follower.transform.forward) < 1e-4f);
    }
}
