/*
 * Checks the geometry of painted strokes at two levels: the Bezier smoothing that turns sampled
 * points into a drawn polyline, and the line component that filters incoming points and grows
 * drips. The smoothing tests run on a bare BezierPath. The line tests build their lines through
 * the nested fixture, which owns a seeded headless host and resets the world when disposed.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Graffiti;

namespace Grivlax.Tests.Graffiti;

public sealed class StrokeGeometryTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(40, 39)]
    public void Smoothing_n_points_gives_n_minus_one_curves_joined_end_to_end(int count, int curves)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < count; i++) points.Add(new Vector3(i * 0.3f, MathF.Sin(i) * 0.4f, 0f));
        var path = new BezierPath();
        path.Interpolate(points, 0.3f);
        var drawn = new List<Vector3>();
        path.GetDrawingPoints(drawn);

        Assert.Equal(curves, path.CurveCount);
        Assert.Equal(points[0], drawn[0]);
        Assert.Equal(points[^1], drawn[^1]);
        // Parameter 1 is the end of a curve, so curve c must land on input point c + 1: with three
        // points, curve 0 ends on point 1 and curve 1 on point 2.
        for (int c = 0; c < curves; c++) Assert.Equal(points[c + 1], path.CalculateBezierPoint(c, 1f));
    }

    [Fact]
    public void A_bent_curve_is_subdivided_more_than_a_straight_one()
    {
        var path = new BezierPath();
        var drawn = new List<Vector3>();
        path.Interpolate([new(0, 0, 0), new(2, 0, 0)], 0.3f);
        path.GetDrawingPoints(drawn);
        int straight = drawn.Count;
        path.Interpolate([new(0, 0, 0), new(1, 1.5f, 0), new(2, 0, 0)], 0.3f);
        path.GetDrawingPoints(drawn);

        Assert.Equal(3, straight);
        Assert.True(drawn.Count > 2 * straight, $"{drawn.Count} points for a bent stroke");
    }

    [Fact]
    public void A_stroke_of_one_point_draws_nothing_and_spacing_applies_from_the_third_point()
    {
        using var world = new Fixture();
        Line line = world.NewLine();

        line.AddPoint(new Vector3(0, 0, 0));
        Assert.Equal(0, line.lineRenderer!.positionCount);

        // The second point is taken although it lies only 0.01 from the first. The next, 0.02
        // further on, is dropped, while the one at 0.2 is 0.19 away from the last kept point and
        // counts.
        line.AddPoint(new Vector3(0.01f, 0, 0));
        Assert.Equal(2, line.GetPointsCount());
        line.AddPoint(new Vector3(0.03f, 0, 0));
        Assert.Equal(2, line.GetPointsCount());
        line.AddPoint(new Vector3(0.2f, 0, 0));
        Assert.Equal(3, line.GetPointsCount());
        Assert.True(line.lineRenderer.positionCount >= 3);
    }

    [Fact]
    public void A_slow_stroke_grows_at_most_one_drip_every_045_seconds_and_wider_drips_settle_faster()
    {
        using var world = new Fixture();
        Line line = world.NewLine(l => l.createPaintLines = true);
        // At 60 frames a second, 120 frames last 2 seconds, and 2 / 0.45 = 4.4, hence four drips.
        for (int frame = 0; frame < 120; frame++)
        {
            line.AddPoint(new Vector3(frame * 0.06f, 0, 0));
            world.host.RunFrame();
        }

        Assert.Equal(4, line.Drips.Count);
        foreach (PaintLine drip in line.Drips)
        {
            // The settling speed equals the drip's share of the line's width, so a drip half as
            // wide as its line gets 0.5.
            Assert.Equal(drip.startWidth / line.startWidth, drip.moveLerpSpeed, 4);
            Assert.True(drip.secondPoint.y < drip.firstPoint.y);
        }
    }

    internal sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost host = new(seed: 3);

        public Line NewLine(Action<Line>? configure = null)
        {
            var holder = new GameObject("Line");
            Line line = holder.AddComponent<Line>();
            // Options are set before Init so that it already sees them, as with createPaintLines
            // above.
            configure?.Invoke(line);
            line.Init();
            host.RunFrame();
            return line;
        }

        public void Dispose() => World.Reset();
    }
}
