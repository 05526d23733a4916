/*
 * Exercises how squares and links record the enemies watching them, and how that record shows as
 * events, tints and sweep cursors. Each test builds a small SightLevel and adds watchers. It then
 * either calls WatchedByEnemy and NoMoreWatchedByEnemy directly, or has Draw derive the marks from
 * a SightDetect. Sweeps advance with the host's clock, so a test runs a second of game time before
 * it reads where a cursor came to rest.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Enemies.Sight;
using Grivlax.Tests.Boards;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Sight;

public sealed class WatchMarkingTests
{
    [Fact]
    public void A_watched_event_comes_with_each_newly_watched_side_and_one_when_the_last_watcher_leaves()
    {
        using var level = new SightLevel("0 0 0");
        // Blind watchers: placing an enemy marks what it sees, and only the calls below may mark this square.
        Enemy first = level.AddWatcher("First", 0, 0, Rotation.Right, new Vision(0, 0, 0, 0)).enemy!;
        Enemy second = level.AddWatcher("Second", 2, 0, Rotation.Left, new Vision(0, 0, 0, 0)).enemy!;
        Square square = level[1, 0];
        var events = new List<string>();
        square.OnSquareWatched += s => events.Add("watched");
        square.OnSquareNoMoreWatched += s => events.Add("no more");

        // Two watchers on the Right side give one event, since the second finds that side already
        // watched. Left and then Top are new sides and bring the count to three. When the first
        // enemy leaves, the second still watches, so nothing is added.
        square.WatchedByEnemy(first, false, Rotation.Right, 1);
        square.WatchedByEnemy(second, false, Rotation.Right, 1);
        Assert.Equal(["watched"], events);
        square.WatchedByEnemy(second, false, Rotation.Left, 1);
        square.WatchedByEnemy(first, false, Rotation.Top, 1);
        square.NoMoreWatchedByEnemy(first);
        Assert.Equal(["watched", "watched", "watched"], events);
        Assert.True(square.IsWatchedByEnemy);

        // The repeated call must be silent: the second enemy is already gone, so the list still
        // ends with a single "no more".
        square.NoMoreWatchedByEnemy(second);
        square.NoMoreWatchedByEnemy(second);
        Assert.Equal(["watched", "watched", "watched", "no more"], events);
        Assert.False(square.IsWatchedByEnemy);
    }

    [Fact]
    public void A_watched_square_is_tinted_alerted_over_passive_and_keeps_the_passive_tint_swept_away_once_nobody_watches()
    {
        using var level = new SightLevel("0 0 0");
        Enemy calm = level.AddWatcher("Calm", 0, 0, Rotation.Right, new Vision(2, 0, 0, 0)).enemy!;
        Enemy alerted = level.AddWatcher("Alerted", 2, 0, Rotation.Left, new Vision(2, 0, 0, 0)).enemy!;
        Square square = level[1, 0];

        // The tint depends on who is watching now, not on who came last: passive with the calm
        // enemy, alerted as soon as one alerted enemy joins it, and passive again when that one
        // leaves first.
        square.WatchedByEnemy(calm, false, Rotation.Right, 1);
        Assert.Equal(SightSweep.WatchedColor(false), square.WatchedTint);
        square.WatchedByEnemy(alerted, true, Rotation.Left, 1);
        Assert.Equal(SightSweep.WatchedColor(true), square.WatchedTint);
        Assert.True(square.IsWatchedByAlertedEnemy);

        square.NoMoreWatchedByEnemy(alerted);
        Assert.Equal(SightSweep.WatchedColor(false), square.WatchedTint);
        // With nobody left, the tint is not cleared. The cursors move the marking out of view
        // instead, resting at 1 on the right and 0 on the left after a second.
        square.NoMoreWatchedByEnemy(calm);
        level.level.host.RunSeconds(1f);
        Assert.Equal(SightSweep.WatchedColor(false), square.WatchedTint);
        Assert.Equal(1f, square.GetCursorValue("_RightCursor"));
        Assert.Equal(0f, square.GetCursorValue("_LeftCursor"));
    }

    [Fact]
    public void The_sweep_of_a_side_runs_once_and_retracts_only_when_its_last_watcher_leaves()
    {
        using var level = new SightLevel("0 0 0");
        // Both enemies face Top on a board of one row, so the square between them is not in their
        // line of sight, and the marks come from the calls below.
        Enemy first = level.AddWatcher("First", 0, 0, Rotation.Top, new Vision(2, 0, 0, 0)).enemy!;
        Enemy second = level.AddWatcher("Second", 2, 0, Rotation.Top, new Vision(2, 0, 0, 0)).enemy!;
        Square square = level[1, 0];

        square.WatchedByEnemy(first, false, Rotation.Top, 1);
        level.level.host.RunSeconds(1f);
        Assert.Equal(1f, square.GetCursorValue("_DownCursor"));

        // The second enemy joins before the first leaves, so the side is never without a watcher
        // and the cursor has to stay at 1. Only the removal further down empties the side and
        // brings it back to 0.
        square.WatchedByEnemy(second, false, Rotation.Top, 1);
        square.NoMoreWatchedByEnemy(first);
        level.level.host.RunSeconds(1f);
        Assert.Equal(1f, square.GetCursorValue("_DownCursor"));

        square.NoMoreWatchedByEnemy(second);
        level.level.host.RunSeconds(1f);
        Assert.Equal(0f, square.GetCursorValue("_DownCursor"));
    }

    [Fact]
    public void The_drawn_sight_marks_squares_and_the_links_between_them_and_releases_what_it_no_longer_sees()
    {
        using var level = new SightLevel("""
            0 0 0
            0 0 0
            0 0 0
            """);
        SightDetect sight = level.AddWatcher("Guard", 1, 0, Rotation.Top, new Vision(2, 0, 0, 0));
        Enemy guard = sight.enemy!;

        // From 1,0 facing Top with a range of 2, the guard sees 1,1 and 1,2, and its own square is
        // listed last. The two links are those from 1,0 to 1,1 and from 1,1 to 1,2.
        level.Draw(sight);
        Assert.Equal("1,1 1,2 1,0", TestBoards.Coords(sight.VisualWatchedSquaresList));
        Assert.Equal(2, sight.VisualWatchedSquareLinksList.Count);
        Assert.Equal(2, sight.MaxSightDistance);
        Assert.Equal(Rotation.Top, level[1, 2].WatchingEnemies.Single()._watchDirection);
        Assert.Equal(2, level[1, 2].WatchingEnemies.Single()._distance);
        Assert.True(level.board.LinkBetween(1, 1, 1, 2).IsWatchedByEnemy);

        // Turning Right leaves one square before the board's edge, so the range of 2 yields 2,0
        // and the guard's own square. Sorting by x keeps the check independent of the list's
        // order. The new drawing must also release the squares and links marked by the previous
        // one.
        SightLevel.Face(sight, Rotation.Right);
        level.Draw(sight);
        Assert.Equal("1,0 2,0", TestBoards.Coords(sight.VisualWatchedSquaresList.OrderBy(s => s.x)));
        Assert.False(level[1, 2].IsWatchedByEnemy);
        Assert.False(level.board.LinkBetween(1, 1, 1, 2).IsWatchedByEnemy);
        Assert.Equal(Rotation.Right, level[2, 0].WatchingEnemies.Single(w => w._enemy == guard)._watchDirection);
    }

    [Fact]
    public void A_disrupted_sight_draws_nothing_and_a_missing_arrow_is_logged()
    {
        using var level = new SightLevel("0 0");
        SightDetect sight = level.AddWatcher("Camera", 0, 0, Rotation.Right, new Vision(1, 0, 0, 0));

        // The missing arrow is only logged; the sight is still drawn over the camera's own square
        // and 1,0.
        level.Draw(sight);
        Assert.Equal(2, sight.VisualWatchedSquaresList.Count);
        Assert.Contains("No arrow for enemy : Camera", level.level.log.Lines);

        // Passing isDisrupted empties both lists and also takes the watcher off the square it had
        // marked.
        sight.UpdateSightVisual(VisionType.Disrupted, level.board, level[0, 0], false, false, isDisrupted: true);
        Assert.Empty(sight.VisualWatchedSquaresList);
        Assert.Empty(sight.VisualWatchedSquareLinksList);
        Assert.False(level[1, 0].IsWatchedByEnemy);
    }

    [Fact]
    public void A_link_sweeps_out_when_watched_and_flips_at_once_when_its_watcher_walks_over_it()
    {
        using var level = new SightLevel("0 0 0");
        Enemy guard = level.AddWatcher("Guard", 0, 0, Rotation.Right, new Vision(2, 0, 0, 0)).enemy!;
        SquareLink link = level.board.LinkBetween(1, 0, 2, 0);

        link.WatchedByEnemy(guard, false, Rotation.Right, 2);
        level.level.host.RunSeconds(1f);
        LinkSightMarking marking = LinkSightMarking.For(link);
        Assert.Equal(1f, marking.GetCursorValue("_DownCursor"));
        Assert.Equal(SightSweep.WatchedColor(false), marking.WatchedTint);

        // No time is run between the walk and these checks, so both cursors must jump to -0.01
        // within the call itself. The guard stays the link's single watcher, with its direction
        // turned from Right to Left.
        link.WalkOver(guard, Rotation.Left);
        Assert.Equal(-0.01f, marking.GetCursorValue("_DownCursor"), 4);
        Assert.Equal(-0.01f, marking.GetCursorValue("_UpCursor"), 4);
        Assert.Equal(Rotation.Left, link.watchingEnemies.Single()._watchDirection);

        // After the flip the marking leaves the other way: Up ends at 1 and Down at 0, while the
        // tint stays. The second removal finds no watcher and changes nothing.
        link.NoMoreWatchedByEnemy(guard);
        link.NoMoreWatchedByEnemy(guard);
        level.level.host.RunSeconds(1f);
        Assert.Equal(1f, marking.GetCursorValue("_UpCursor"));
        Assert.Equal(0f, marking.GetCursorValue("_DownCursor"));
        Assert.Equal(SightSweep.WatchedColor(false), marking.WatchedTint);
    }
}
