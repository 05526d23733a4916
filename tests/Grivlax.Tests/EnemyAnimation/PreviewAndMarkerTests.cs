/*
 * Covers two pooled displays: footprints laid along the path an enemy will take or look down, and
 * warning markers on target squares. MakeLayer and MakePool build each pool with a chosen size, so
 * the tests can run it dry. Footprint tests start the level, build the layer, then show an enemy
 * and read usedFootprintList. Marker tests work through the squares, whose hide requests take
 * effect after a delay, so the simulated time between calls matters.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Enemies.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Tests.Enemies;

namespace Grivlax.Tests.EnemyAnimation;

/// <summary>The footprints previewing an enemy's path and the warning markers of the squares it heads for.</summary>
public sealed class PreviewAndMarkerTests
{
    private static InfosLayerManager MakeLayer(EnemyLevel level, int footprints)
    {
        var prefab = new GameObject("Footprint");
        // A yaw of 45 matches none of the four path directions, so a footprint that was never
        // turned can be recognised.
        prefab.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        var holder = new GameObject("Infos");
        // The prefab and the quantity must be set before the holder is activated, since the pool
        // is filled from them; the frame run afterwards lets the layer get ready.
        holder.SetActive(false);
        InfosLayerManager layer = holder.AddComponent<InfosLayerManager>();
        layer.footprintPrefab = prefab;
        layer.poolQuantity = footprints;
        holder.SetActive(true);
        level.Level.host.RunFrame();
        return layer;
    }

    /// <summary>
    /// Repeated stops collapse: 0,0 0,0 2,0 2,0 walks squares 0, 1, 2 and gives 3. There and back
    /// keeps the return, as 0, 1, 2, 1, 0 gives 5, because a square may recur as long as it does
    /// not follow itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0,0", "0,0", "2,0", "2,0" }, 3)]
    [InlineData(new[] { "0,0", "2,0", "0,0" }, 5)]
    public void A_patrol_preview_puts_one_footprint_per_square_in_a_row_each_facing_along_the_path(string[] route, int expected)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        // The second row keeps the player off the guard's path.
        level.AddPlayer(0, 1);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            e.patrolRoute = [.. route];
        });
        level.Start();
        InfosLayerManager layer = MakeLayer(level, 15);

        layer.ShowInfosLayer(guard);

        List<Square> path = InfosLayerManager.PreviewPath(guard);
        Assert.Equal(expected, path.Count);
        Assert.All(path.Zip(path.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(expected, layer.usedFootprintList.Count);
        Assert.All(layer.usedFootprintList, f => Assert.Equal(0f, f.transform.position.z, 3));
        float firstFacing = layer.usedFootprintList[0].transform.eulerAngles.y;
        // A yaw of 90 looks along rising x, the way the path sets out.
        Assert.Equal(90f, firstFacing, 1f);
    }

    [Fact]
    public void A_one_square_preview_keeps_the_footprints_own_facing_rather_than_turning_along_nothing()
    {
        using var level = new EnemyLevel("0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.AddEnemy("guard", 1, 0, 90f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            // Both stops are the guard's own square, so the path has one entry and no next square
            // to face.
            e.patrolRoute = ["1,0", "1,0"];
        });
        level.Start();
        InfosLayerManager layer = MakeLayer(level, 15);

        layer.ShowInfosLayer(guard);

        GameObject footprint = Assert.Single(layer.usedFootprintList);
        // The prefab's own yaw of 45 is left untouched.
        Assert.Equal(45f, footprint.transform.eulerAngles.y, 1f);
    }

    [Fact]
    public void Without_footprints_left_the_rest_of_the_path_shows_none_and_hiding_gives_all_back()
    {
        using var level = new EnemyLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.AddEnemy("guard", 3, 0, -90f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            // The path covers x 3, 2 and 1, one square more than the two footprints in the pool.
            e.patrolRoute = ["3,0", "1,0"];
        });
        level.Start();
        InfosLayerManager layer = MakeLayer(level, 2);

        layer.ShowInfosLayer(guard);
        Assert.Equal(2, layer.usedFootprintList.Count);
        Assert.Contains("No more footprint on pool", level.Level.log.Errors);
        layer.HideInfosLayer();

        Assert.Empty(layer.usedFootprintList);
        // Hiding has to refill the pool in full and switch the footprints off, or later previews
        // would run short.
        Assert.Equal(2, layer.poolFootprintList.Count);
        Assert.All(layer.poolFootprintList, f => Assert.False(f.activeSelf));
    }

    [Fact]
    public void A_chasing_enemy_previews_its_way_to_where_it_last_saw_the_player()
    {
        using var level = new EnemyLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.AddEnemy("guard", 3, 0, -90f);
        level.Start();
        guard.SetIAMode(Enemy.IAMode.Chasing);
        // Set by hand in place of a sighting; the preview then leads from the guard's square at x
        // 3 to this one, both ends included.
        guard.SetChaseDestinationSquare(level.Level[1, 0], false, false);

        Assert.Equal([level.Level[3, 0], level.Level[2, 0], level.Level[1, 0]], InfosLayerManager.PreviewPath(guard));
    }

    /// <summary>
    /// Each row gives the squares and the yaw expected of an enemy on 1,1 facing 0 with sight of
    /// two squares. Rotating ones look ahead to the next facing, 90, and cover 2,1 and 3,1.
    /// Standing ones keep 0 and cover 1,2 alone, since the board ends at z 2.
    /// </summary>
    public static TheoryData<string, Enemy.MoveType, Enemy.EnemyType, string[], float> Watches => new()
    {
        { "a rotating guard, the next facing of its round", Enemy.MoveType.Rotate, Enemy.EnemyType.BaseGuard, ["2,1", "3,1"], 90f },
        { "a turning camera alike", Enemy.MoveType.Rotate, Enemy.EnemyType.Camera, ["2,1", "3,1"], 90f },
        { "a standing guard, its own facing", Enemy.MoveType.Static, Enemy.EnemyType.BaseGuard, ["1,2"], 0f },
        { "a standing dog alike", Enemy.MoveType.Static, Enemy.EnemyType.Dog, ["1,2"], 0f },
    };

    [Theory]
    [MemberData(nameof(Watches))]
    public void An_enemy_keeping_to_its_square_previews_the_line_it_will_look_down_after_its_next_turn(
        string what, Enemy.MoveType move, Enemy.EnemyType type, string[] squares, float yaw)
    {
        using var level = new EnemyLevel("0 0 0 0\n0 0 0 0\n0 0 0 0");
        level.AddPlayer(0, 0);
        Enemy enemy = level.AddEnemy("enemy", 1, 1, 0f, e =>
        {
            e.moveType = move;
            // The enemy starts on the first entry, Top, so the next facing of its round is Right.
            e.rotationSequence = [SightDetect.Rotation.Top, SightDetect.Rotation.Right];
            e.gameObject.AddComponent<SightDetect>().normalVision = new SightDetect.Vision(2, 0, 0, 0);
        }, type);
        level.Start();
        InfosLayerManager layer = MakeLayer(level, 15);

        layer.ShowInfosLayer(enemy);

        // Positions are rounded to whole squares and written as "x,z", so small float errors do
        // not matter and the order of the prints is compared too.
        string[] shown = [.. layer.usedFootprintList.Select(f => $"{MathF.Round(f.transform.position.x)},{MathF.Round(f.transform.position.z)}")];
        Assert.True(squares.SequenceEqual(shown), $"{what}: prints on {string.Join(" ", shown)}");
        Assert.All(layer.usedFootprintList, f => Assert.Equal(yaw, f.transform.eulerAngles.y, 1f));
    }

    private static IAWarningPool MakePool(EnemyLevel level, int markers)
    {
        var holder = new GameObject("Warnings");
        // As in MakeLayer, the pool stays inactive until its prefab and quantity are set.
        holder.SetActive(false);
        IAWarningPool pool = holder.AddComponent<IAWarningPool>();
        pool.IAWarningPrefab = new GameObject("Warning");
        pool.poolQuantity = markers;
        holder.SetActive(true);
        level.Level.host.RunFrame();
        return pool;
    }

    [Fact]
    public void A_marker_shown_again_within_the_hide_delay_stays_shown()
    {
        using var level = new EnemyLevel("0 0");
        IAWarningPool pool = MakePool(level, 1);
        Square square = level.Level[0, 0];

        square.ShowIATarget();
        GameObject marker = square.currentIAWarning!;
        square.HideIATarget();
        // Half a second is still within the hide delay, so the second show must cancel the pending
        // hide; the two seconds after it would let a hide that survived run out.
        level.Level.host.RunSeconds(0.5f);
        square.ShowIATarget();
        level.Level.host.RunSeconds(2f);

        Assert.Same(marker, square.currentIAWarning);
        Assert.True(marker.activeSelf);
        Assert.Same(marker, Assert.Single(pool.poolWarningList));
    }

    [Fact]
    public void A_late_hide_never_takes_down_the_marker_another_square_now_uses()
    {
        using var level = new EnemyLevel("0 0");
        // With a single marker, the two squares have to compete for it.
        MakePool(level, 1);
        Square first = level.Level[0, 0];
        Square second = level.Level[1, 0];

        first.ShowIATarget();
        GameObject marker = first.currentIAWarning!;
        first.HideIATarget();
        second.ShowIATarget();
        // The first square's marker is still waiting out its hide delay and is not back in the
        // pool, so the second gets none.
        Assert.Null(second.currentIAWarning);
        level.Level.host.RunSeconds(1.5f);
        // After 1.5 seconds the marker has been returned, and this second request takes it.
        second.ShowIATarget();
        // The first square no longer holds the marker, so hiding it again must do nothing to the
        // one now on the second square.
        first.HideIATarget();
        level.Level.host.RunSeconds(2f);

        Assert.Same(marker, second.currentIAWarning);
        Assert.True(marker.activeSelf);
        Assert.Null(first.currentIAWarning);
    }

    [Fact]
    public void With_every_marker_in_use_the_next_square_shows_none()
    {
        using var level = new EnemyLevel("0 0 0 0 0 0");
        MakePool(level, 5);

        // Six requests for five markers: squares 0 to 4 use up the pool, and the one at x 5 goes
        // without and logs the error.
        for (int x = 0; x < 6; x++) level.Level[x, 0].ShowIATarget();

        Assert.Null(level.Level[5, 0].currentIAWarning);
        Assert.Contains("No more IAWarning on pool", level.Level.log.Errors);
    }
}
