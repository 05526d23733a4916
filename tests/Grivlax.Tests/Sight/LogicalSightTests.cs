/*
 * Checks which squares a watcher sees, without any drawing. Most tests build a board from grid
 * text, place a watcher with ranges given as forward, right, backward and left, call See, and then
 * compare WatchedSquaresList in order. Each See replaces the previous list, and IsPlayerInSight
 * answers from the latest one, so it has to be called after the update. The two remaining theories
 * check how angles become facings and which turns count as turning right.
 */
using Grivlax.Tests.Boards;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Sight;

public sealed class LogicalSightTests
{
    /// <summary>
    /// Five by five, so that the watcher in the middle has two squares of room on every side and no
    /// range is cut off by the edge.
    /// </summary>
    private const string Open = """
        0 0 0 0 0
        0 0 0 0 0
        0 0 0 0 0
        0 0 0 0 0
        0 0 0 0 0
        """;

    /// <summary>
    /// The top quarter ends between 45.4 and 45.6, while 135, 225 and 315 already belong to the
    /// next facing. Angles outside 0 to 360 wrap around: -90 is read as 270, which is left, and 450
    /// as 90, which is right.
    /// </summary>
    [Theory]
    [InlineData(0f, Rotation.Top)]
    [InlineData(45.4f, Rotation.Top)]
    [InlineData(45.6f, Rotation.Right)]
    [InlineData(134f, Rotation.Right)]
    [InlineData(135f, Rotation.Bottom)]
    [InlineData(224f, Rotation.Bottom)]
    [InlineData(225f, Rotation.Left)]
    [InlineData(314f, Rotation.Left)]
    [InlineData(315f, Rotation.Top)]
    [InlineData(-90f, Rotation.Left)]
    [InlineData(450f, Rotation.Right)]
    public void An_angle_gives_the_facing_of_its_quarter(float angle, Rotation expected) =>
        Assert.Equal(expected, GetRotationFromAngle(angle));

    /// <summary>
    /// Facing right, forward 2 gives 3,2 4,2, right 1 points down to 2,1, backward 1 gives 1,2, and
    /// left 0 adds nothing at the top. The list keeps the board's order of directions whatever the
    /// facing, so the top line comes first even when it is not the forward one.
    /// </summary>
    [Theory]
    [InlineData(Rotation.Top, "2,3 2,4 3,2 2,1 2,2")]
    [InlineData(Rotation.Right, "3,2 4,2 2,1 1,2 2,2")]
    [InlineData(Rotation.Bottom, "2,3 2,1 2,0 1,2 2,2")]
    [InlineData(Rotation.Left, "2,3 3,2 1,2 0,2 2,2")]
    public void Ranges_turn_with_the_facing_and_lines_come_top_right_bottom_left_then_the_own_square(Rotation facing, string expected)
    {
        using var level = new SightLevel(Open);
        // Forward 2, right 1, backward 1, left 0.
        var sight = level.AddWatcher("Guard", 2, 2, facing, new Vision(2, 1, 1, 0));

        level.See(sight);

        Assert.Equal(expected, TestBoards.Coords(sight.WatchedSquaresList));
    }

    /// <summary>
    /// A blocker (#) is itself seen and ends the line. A full step up hides the higher square too,
    /// while a half step is seen but hides the lower ground behind it. From height 1 the watcher
    /// looks down over the whole row, unless a neighbour of the same height stands in between.
    /// </summary>
    [Theory]
    [InlineData("0 0 0# 0 0", "1,0 2,0")]
    [InlineData("0 0 0 0 0", "1,0 2,0 3,0 4,0")]
    [InlineData("0 1 0 0 0", "")]
    [InlineData("1 0 0 0 0", "1,0 2,0 3,0 4,0")]
    [InlineData("1 1 0 0 0", "1,0")]
    [InlineData("0 0.5 0 0 0", "1,0")]
    public void A_line_stops_after_a_sight_blocker_and_at_steps_it_cannot_look_over(string row, string expected)
    {
        using var level = new SightLevel(row);
        var sight = level.AddWatcher("Guard", 0, 0, Rotation.Right, new Vision(4, 0, 0, 0));

        level.See(sight, ignoreCurrentSquare: true);

        Assert.Equal(expected, TestBoards.Coords(sight.WatchedSquaresList));
    }

    [Fact]
    public void Another_enemy_is_seen_but_hides_everything_behind_it()
    {
        using var level = new SightLevel("0 0 0 0");
        var sight = level.AddWatcher("Guard", 0, 0, Rotation.Right, new Vision(3, 0, 0, 0));
        level.AddWatcher("Other", 1, 0, Rotation.Left, new Vision(0, 0, 0, 0));
        // The player is two squares away, within the range of 3, so the enemy in between is the
        // one thing that hides them.
        level.AddPlayerAt(2, 0);

        level.See(sight, ignoreCurrentSquare: true);

        Assert.Equal("1,0", TestBoards.Coords(sight.WatchedSquaresList));
        Assert.False(sight.IsPlayerInSight());
    }

    [Fact]
    public void A_player_on_a_watched_square_is_seen_and_a_disrupted_or_blind_watcher_sees_nothing()
    {
        using var level = new SightLevel("0 0 0 0");
        var sight = level.AddWatcher("Guard", 0, 0, Rotation.Right, new Vision(2, 0, 0, 0));
        level.AddPlayerAt(2, 0);

        level.See(sight);
        Assert.True(sight.IsPlayerInSight());

        // The isDisrupted flag empties the list completely, own square included, although the
        // vision type is still normal.
        level.See(sight, isDisrupted: true);
        Assert.Empty(sight.WatchedSquaresList);
        Assert.False(sight.IsPlayerInSight());

        // The vision type Disrupted has no reach in any direction but keeps the watcher's own
        // square, unlike the flag above.
        level.See(sight, VisionType.Disrupted);
        Assert.Equal("0,0", TestBoards.Coords(sight.WatchedSquaresList));
    }

    [Fact]
    public void A_camera_that_does_not_see_below_leaves_its_own_square_out()
    {
        using var level = new SightLevel("0 0");
        var sight = level.AddWatcher("Camera", 0, 0, Rotation.Right, new Vision(1, 0, 0, 0));

        level.See(sight, ignoreCurrentSquare: true);
        Assert.Equal("1,0", TestBoards.Coords(sight.WatchedSquaresList));

        // The same watcher looks again without the exclusion: the new list replaces the old one,
        // and its own square comes last.
        level.See(sight);
        Assert.Equal("1,0 0,0", TestBoards.Coords(sight.WatchedSquaresList));
    }

    /// <summary>
    /// Left to top counts as a right turn because the order of facings wraps around. A half turn,
    /// such as right to left, does not count as one.
    /// </summary>
    [Theory]
    [InlineData(Rotation.Top, Rotation.Right, true)]
    [InlineData(Rotation.Left, Rotation.Top, true)]
    [InlineData(Rotation.Top, Rotation.Left, false)]
    [InlineData(Rotation.Right, Rotation.Left, false)]
    public void Turning_right_means_the_clockwise_neighbour(Rotation facing, Rotation target, bool expected)
    {
        using var level = new SightLevel("0");
        var sight = level.AddWatcher("Guard", 0, 0, facing, new Vision(1, 0, 0, 0));

        Assert.Equal(expected, sight.IsGoingToTurnRight(target));
    }
}
