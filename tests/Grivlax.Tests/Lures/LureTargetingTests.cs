/*
 * Checks which squares a bottle can be aimed at, how a tap on a square is answered, and how the
 * target circles and the area disc follow the aiming state. The tests build a small board with
 * LureLevel, start it, then set LureCurrentState to TARGETING, after which LureSquareTargets holds
 * the squares to choose from. SquareSelect turns a tap into ThrowLure or None. Pieces must be
 * placed before Start, and the targets are read only after the state has changed.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Lures;
using Grivlax.Turns;

namespace Grivlax.Tests.Lures;

using ActionType = ActionsPool.Action.ActionType;

public sealed class LureTargetingTests
{
    private const string Open5x5 = "0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0\n0 0 0 0 0";

    /// <summary>
    /// Distance counts as the larger of the column and row gaps, for the throw as for the noise.
    /// With the guard at (3,3), a bottle at (1,1) is 2 away and reaches him, while one at (0,1) is
    /// 3 columns away and does not.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)] // two columns and two rows away: four steps, still within a throw of 2
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)] // within the throw, but a bottle there would reach nobody
    [InlineData(3, 2, false)] // three columns away
    [InlineData(0, 0, false)] // the player's own square
    public void Targets_are_the_squares_of_the_throw_block_from_which_a_breaking_bottle_reaches_an_enemy(int x, int z, bool target)
    {
        using var level = new LureLevel(Open5x5);
        level.AddPlayer(0, 0);
        level.AddGuard(3, 3);
        level.Start();

        level.Lures.LureCurrentState = LureManager.LureState.OBTAINED;
        level.Lures.LureCurrentState = LureManager.LureState.TARGETING;

        Assert.Equal(target, level.Lures.IsSquareInLureTargets(level[x, z]));
        Assert.Equal(target ? ActionType.ThrowLure : ActionType.None, level.Lures.SquareSelect(level[x, z]));
    }

    [Fact]
    public void With_no_enemy_in_reach_only_a_laser_can_be_aimed_at_and_every_other_tap_is_refused()
    {
        // The guard is out of reach: a throw from x=0 lands at x=2 at the furthest, still 6
        // squares from x=8. Only the laser can therefore make (1,0) a target.
        using var level = new LureLevel("0 0 0 0 0 0 0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(8, 0);
        var laserObject = new GameObject("Laser");
        laserObject.transform.SetParent(level[1, 0].transform, false);
        level[1, 0].AddAction(laserObject.AddComponent<LaserSquare>());
        level.Start();

        level.Lures.LureCurrentState = LureManager.LureState.TARGETING;

        Assert.Equal([level[1, 0]], level.Lures.LureSquareTargets);
        Assert.Equal(ActionType.None, level.Lures.SquareSelect(level[2, 0]));
        // A refused tap leaves the aiming state as it was, so the player can tap again.
        Assert.Equal(LureManager.LureState.TARGETING, level.Lures.LureCurrentState);
    }

    [Fact]
    public void On_a_board_without_guards_nothing_can_be_aimed_at_even_next_to_a_dog()
    {
        // The dog at x=3 is within 2 squares of x=1 and x=2, so distance alone would allow both;
        // the empty list shows that a dog does not count without a guard.
        using var level = new LureLevel("0 0 0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(3, 0, Enemy.EnemyType.Dog);
        level.Start();

        level.Lures.LureCurrentState = LureManager.LureState.TARGETING;

        Assert.Empty(level.Lures.LureSquareTargets);
    }

    [Fact]
    public void Target_circles_are_pooled_shown_on_each_target_and_hidden_when_cleared()
    {
        using var level = new LureLevel(Open5x5);
        var circle = new GameObject("Circle");
        // The template circle is itself a child of the lure manager, which is why Circles leaves
        // it out and the child count below subtracts one.
        circle.transform.SetParent(level.Lures.transform, false);
        circle.transform.localPosition = new Engine.Mathematics.Vector3(0f, 0.04f, 0f);
        level.Lures.lureTargetCircle = circle;
        level.AddPlayer(0, 0);
        level.AddGuard(3, 3);
        level.Start();

        level.Lures.LureCurrentState = LureManager.LureState.TARGETING;
        int shown = CountShown();
        level.Lures.CancelTargetingAction();
        int afterCancel = CountShown();
        // Aiming a second time must reuse the hidden circles. If it made new ones, the child count
        // would exceed the number shown the first time.
        level.Lures.LureCurrentState = LureManager.LureState.TARGETING;

        Assert.Equal(level.Lures.LureSquareTargets.Count, shown);
        Assert.True(shown > 1);
        Assert.Equal(0, afterCancel);
        Assert.Equal(shown, level.Lures.transform.childCount - 1);
        Square first = level.Lures.LureSquareTargets[0];
        // The template's local position acts as an offset from the square, here 0.04 upwards, and
        // has to carry over to the copies.
        Assert.Contains(Circles(), c => c.activeSelf && c.transform.position == first.transform.position + circle.transform.localPosition);

        int CountShown() => Circles().Count(c => c.activeSelf);
        IEnumerable<GameObject> Circles() =>
            Enumerable.Range(0, level.Lures.transform.childCount).Select(i => level.Lures.transform.GetChild(i).gameObject).Where(o => o != circle);
    }

    [Fact]
    public void A_tap_while_the_area_preview_is_shown_only_hides_the_preview()
    {
        using var level = new LureLevel(Open5x5);
        level.AddPlayer(0, 0);
        level.AddGuard(3, 3);
        level.Start();
        level.Lures.LureCurrentState = LureManager.LureState.TARGETING;
        level.Lures.showAreaEffect = true;

        // The square is a valid target, yet the first tap is used up by closing the preview; the
        // same tap repeated then chooses it and moves the state to THROWING.
        Assert.Equal(ActionType.None, level.Lures.SquareSelect(level[2, 2]));
        Assert.False(level.Lures.showAreaEffect);
        Assert.Equal(ActionType.ThrowLure, level.Lures.SquareSelect(level[2, 2]));
        Assert.Equal(LureManager.LureState.THROWING, level.Lures.LureCurrentState);
        Assert.Equal(level[2, 2], level.Lures.LureTarget);
    }

    [Fact]
    public void The_area_disc_grows_to_its_size_over_its_duration_and_a_repeated_size_restarts_nothing()
    {
        using var level = new LureLevel("0");
        var disc = new GameObject("Disc");
        level.Lures.lureAreaEffect = disc;
        level.Lures.ChangeProjectorSize(2.4f, 0.5f);
        level.Level.host.RunSeconds(0.25f);
        float halfway = level.Lures.ProjectorSize;
        // The same size with a far longer duration must not restart the growth. At 0.25 of 0.5
        // seconds the size is about 1.2; after 0.3 seconds more the first growth is over and 2.4
        // is reached, which a restarted 10 second growth could not do.
        level.Lures.ChangeProjectorSize(2.4f, 10f);
        level.Level.host.RunSeconds(0.3f);

        Assert.InRange(halfway, 1.0f, 1.4f);
        Assert.Equal(2.4f, level.Lures.ProjectorSize);
        // The size works as a radius: the disc's scale is twice 2.4.
        Assert.Equal(4.8f, disc.transform.localScale.x, 3);
        Assert.True(disc.activeSelf);

        // A zero duration takes effect within the call, with no frame run, and size zero also
        // switches the disc off.
        level.Lures.ChangeProjectorSize(0f, 0f);
        Assert.Equal(0f, level.Lures.ProjectorSize);
        Assert.False(disc.activeSelf);
    }
}
