/*
 * Checks the bottle's flight from hand to target, frame by frame, and the arc formula separately.
 * The bottle needs its startTransform before FollowHand, and the throw tests call FollowHand
 * before Throw. Running host frames then moves it until OnHitGround reports the landing.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Lures;

namespace Grivlax.Tests.Lures;

public sealed class BottleFlightTests
{
    /// <summary>
    /// The last three throws have no horizontal distance, and the last has no length at all, so
    /// dividing by the distance would give NaN. That is what the finite check on every point guards
    /// against.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Throws => new()
    {
        { new Vector3(0, 1, 0), new Vector3(2, 0, 2) },   // down onto a square two away
        { new Vector3(0, 0, 0), new Vector3(1, 1, 0) },   // up onto a step
        { new Vector3(0, 3, 0), new Vector3(0, 0, 0) },   // straight down
        { new Vector3(0, 0, 0), new Vector3(0, 2, 0) },   // straight up
        { new Vector3(1, 1, 1), new Vector3(1, 1, 1) },   // nowhere at all
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void The_bottle_flies_on_finite_points_and_lands_on_its_target(Vector3 hand, Vector3 target)
    {
        var host = new HeadlessHost();
        var handObject = new GameObject("Hand");
        handObject.transform.position = hand;
        LureVisual bottle = new GameObject("Bottle").AddComponent<LureVisual>();
        bottle.startTransform = handObject.transform;
        int landed = 0;
        bottle.OnHitGround += () => landed++;

        bottle.FollowHand();
        bottle.Throw(target);
        var points = new List<Vector3>();
        // The limit of 600 frames turns a bottle that never lands into a failed count below
        // instead of an endless loop.
        for (int i = 0; i < 600 && landed == 0; i++)
        {
            host.RunFrame();
            // Read after the frame has run, so the last point is the one from the landing frame
            // and must equal the target exactly.
            points.Add(bottle.transform.position);
        }

        Assert.Equal(1, landed);
        Assert.All(points, p => Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z), p.ToString()));
        Assert.Equal(target, points[^1]);
        Assert.Equal(LureVisual.Mode.None, bottle.currentMode);
        Assert.False(bottle.gameObject.activeSelf);
    }

    [Fact]
    public void The_arc_bulges_up_by_its_height_at_the_middle_of_a_level_throw()
    {
        // Halfway from x 0 to x 2 is x 1, and a level throw adds the full height of 1.6 there. At
        // 0 the arc adds nothing and returns the start point.
        Vector3 middle = LureVisual.Parabola(Vector3.zero, new Vector3(2, 0, 0), 1.6f, 0.5f);

        Assert.Equal(new Vector3(1, 1.6f, 0), middle);
        Assert.Equal(Vector3.zero, LureVisual.Parabola(Vector3.zero, new Vector3(2, 0, 0), 1.6f, 0f));
    }

    [Fact]
    public void A_raised_bottle_rides_in_the_hand()
    {
        // Only the construction matters: it sets up the world the objects below are created in.
        _ = new HeadlessHost();
        var hand = new GameObject("Hand");
        hand.transform.position = new Vector3(3, 1, 2);
        LureVisual bottle = new GameObject("Bottle").AddComponent<LureVisual>();
        bottle.startTransform = hand.transform;

        Assert.False(bottle.gameObject.activeSelf);
        bottle.FollowHand();
        // No frame runs after this move, so the bottle has to be at the new hand position already,
        // without waiting for an update.
        hand.transform.position = new Vector3(4, 1, 2);

        Assert.Equal(LureVisual.Mode.Follow, bottle.currentMode);
        Assert.True(bottle.gameObject.activeSelf);
        Assert.Equal(hand.transform.position, bottle.transform.position);
    }
}
