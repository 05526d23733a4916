/*
 * Checks what a watch leaves on the drawn board: cursor values on squares and links, the material
 * values the shader reads, and the arrow's resting place. Marking a square or link starts a sweep
 * that the host's clock moves from 0 to 1, so values are read before and after time is run. The
 * first test marks the board directly with WatchedByEnemy. The others go through a SightDetect,
 * which works out which squares enter, stay in or leave the sight.
 */
using Grivlax.Boards;
using Grivlax.Boards.Drawing;
using Grivlax.Enemies;
using Grivlax.Enemies.Sight;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Tests.Boards;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Sight;

/// <summary>What the sight leaves on the drawn board: the values the tile shader reads, as the sight comes and goes.</summary>
public sealed class DrawnSightTests : BoardFixture
{
    private const string Grid = """
        0 0 0
        0 0 0
        0 0 0
        """;

    [Fact]
    public void The_tile_shader_reads_each_squares_sweep_and_a_rebuilt_link_keeps_its_marking()
    {
        // One row of three squares, built with its visuals so that there are real tile and plank
        // materials to read.
        Board board = Levels.InlineBoards.Build("""
            { "areas": [ { "squares": [ "S.." ] } ] }
            """, drawn: true);
        // This guard carries no sight and stands on no square; it serves just as the watcher named
        // in the markings.
        Enemy guard = new GameObject("Guard").AddComponent<Enemy>();
        host.RunFrame();
        Square square = board.At(2, 0);
        SquareLink link = board.LinkBetween(1, 0, 2, 0);
        Material tile = square.visualGO!.material;
        Material plank = link.hor_Normal_Visual!.GetComponent<MeshRenderer>()!.material;
        // Unseen from every side before anyone watches: the shader reads a cursor never written as swept.
        Assert.Equal([1f, 1f, 0f, 0f], new[] { "_UpCursor", "_RightCursor", "_LeftCursor", "_DownCursor" }.Select(tile.GetFloat));

        square.WatchedByEnemy(guard, false, Rotation.Right, 2);
        link.WatchedByEnemy(guard, false, Rotation.Right, 2);
        Assert.Equal(1f, plank.GetFloat("_UpCursor"));
        // An enemy looking right sees the square from its left side, so the left cursor is the one
        // that runs. It starts at 0 and has reached 1 after a second.
        Assert.Equal(0f, tile.GetFloat("_LeftCursor"));
        host.RunSeconds(1f);

        Assert.Equal(BoardDrawing.TileShader, tile.shader.name);
        Assert.Equal(1f, tile.GetFloat("_LeftCursor"));
        Assert.Equal(SightSweep.SquareSurface, tile.GetFloat("_SweepKind"));
        Vector3 centre = square.transform.position;
        // The sweep area begins at the square's left edge and is 0.87 wide, so its x lies 0.87 / 2
        // = 0.435 left of the centre.
        Assert.Equal(centre.x - 0.435f, tile.GetVector("_SweepArea").x, 3);
        Assert.Equal(0.87f, tile.GetVector("_SweepArea").z, 3);
        Assert.Equal(SightSweep.WatchedColor(false), tile.GetColor("_SecondColor"));

        // A fence going up and coming down redraws the link; the sweep it shows is still the watch's.
        link.SetTraversability(SquareLink.TraversabilityOptions.Fenced, true);
        link.SetTraversability(SquareLink.TraversabilityOptions.Everyone, true);

        // No time is run after the redraw, so the finished cursors must be carried over at once
        // instead of being swept again.
        Assert.Equal(1f, plank.GetFloat("_DownCursor"));
        Assert.Equal(1f, plank.GetFloat("_UpCursor"));
        Assert.Equal(SightSweep.LinkAlongXSurface, plank.GetFloat("_SweepKind"));
        Assert.Equal(SightSweep.WatchedColor(false), plank.GetColor("_SecondColor"));
    }

    [Fact]
    public void Squares_that_stay_in_sight_keep_their_record_and_those_that_leave_and_come_back_are_swept_again()
    {
        using var level = new SightLevel(Grid);
        SightDetect sight = level.AddWatcher("Guard", 1, 0, Rotation.Top, new Vision(2, 0, 0, 0));
        Square near = level[1, 1];
        Square far = level[1, 2];
        SquareLink farLink = level.board.LinkBetween(1, 1, 1, 2);
        // The counters tell a new sweep from a kept one: the event is expected when a square comes
        // into sight, not on every update.
        int nearWatched = 0, farWatched = 0;
        near.OnSquareWatched += _ => nearWatched++;
        far.OnSquareWatched += _ => farWatched++;

        level.Draw(sight);
        level.level.host.RunSeconds(1f);
        WatchingEnemy nearRecord = near.WatchingEnemies.Single();
        // Looking up the board, the sweep enters from the bottom side, so the down cursor is the
        // one that fills on both the square and the link.
        Assert.Equal(1f, far.GetCursorValue("_DownCursor"));
        Assert.Equal(1f, LinkSightMarking.For(farLink).GetCursorValue("_DownCursor"));

        // Looking far: the near squares stay in sight, untouched; nothing is swept twice.
        level.Draw(sight, type: VisionType.Far);
        level.Draw(sight);
        // AddWatcher gives the far and normal vision the same ranges, so no square enters or
        // leaves. The very same record object must remain, and neither event may fire a second
        // time.
        Assert.Same(nearRecord, near.WatchingEnemies.Single());
        Assert.Equal((1, 1), (nearWatched, farWatched));

        SightLevel.Face(sight, Rotation.Right);
        level.Draw(sight);
        level.level.host.RunSeconds(1f);
        Assert.False(far.IsWatchedByEnemy);
        // Once the square is out of sight its cursor has to be back at 0, otherwise the next watch
        // would appear fully swept from the start.
        Assert.Equal(0f, far.GetCursorValue("_DownCursor"));
        Assert.Equal(0f, LinkSightMarking.For(farLink).GetCursorValue("_DownCursor"));

        SightLevel.Face(sight, Rotation.Top);
        level.Draw(sight);
        level.level.host.RunSeconds(1f);
        Assert.True(far.IsWatchedByEnemy);
        // Coming back into sight counts as a new watch, so the event has now fired twice and the
        // cursor fills again from 0.
        Assert.Equal(2, farWatched);
        Assert.Equal(1f, far.GetCursorValue("_DownCursor"));
        Assert.Equal(1f, LinkSightMarking.For(farLink).GetCursorValue("_DownCursor"));
    }

    [Theory]
    [InlineData(Rotation.Right)]
    [InlineData(Rotation.Bottom)]
    [InlineData(Rotation.Left)]
    public void The_arrow_ends_its_turn_on_the_new_facing_at_full_width(Rotation facing)
    {
        using var level = new SightLevel(Grid);
        SightDetect sight = level.AddWatcher("Guard", 1, 1, Rotation.Top, new Vision(1, 0, 0, 0));
        var arrow = new GameObject("Arrow");
        arrow.AddComponent<MeshRenderer>();
        sight.arrowSight = arrow;
        sight.ArrowActivated = true;
        level.Draw(sight);
        // The arrow first settles at the top, so the turn under test starts from a finished
        // position.
        level.level.host.RunSeconds(0.5f);

        SightLevel.Face(sight, facing);
        level.Draw(sight);
        level.level.host.RunSeconds(0.5f);

        Assert.Equal(facing, GetRotationFromAngle(arrow.transform.eulerAngles.y));
        // The width is checked as well as the angle, because the arrow must not be left narrowed
        // once its turn is over.
        Assert.Equal(1f, arrow.transform.localScale.x, 3);
        Vector3 ahead = GetDirectionFromRotation(facing);
        // With a range of 1 the arrow ends 0.95 from the centre and 0.02 above it: facing right
        // from (1,1) that is (1.95, 0.02, 1).
        Vector3 expected = level[1, 1].transform.position + ahead * 0.95f + new Vector3(0f, 0.02f, 0f);
        Assert.True((expected - arrow.transform.position).magnitude < 1e-3f, $"expected {expected}, was {arrow.transform.position}");
    }
}
