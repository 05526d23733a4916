using BenchmarkDotNet.Attributes;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Graffiti;

namespace Grivlax.Benchmarks;

/// <summary>
/// One more point on a spray stroke already 500 points long, the whole stroke smoothed again as drawing does.
/// The target is well under a frame (at most 1 ms) with nothing allocated per point. Each call adds the 501st
/// point to a copy kept at 500, so every measurement is the same work.
/// </summary>
[MemoryDiagnoser]
public class StrokeBenchmark
{
    private const int Length = 500;

    private HeadlessHost m_host = null!;
    private Line m_line = null!;
    private Vector3 m_next;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(seed: 1);
        m_line = new GameObject("Line").AddComponent<Line>();
        m_line.Init();
        for (int i = 0; i < Length; i++) m_line.AddPoint(PointAt(i));
        // A second pass lets every buffer reach its final size before measuring.
        m_line.points.RemoveAt(m_line.points.Count - 1);
        m_line.AddPoint(PointAt(Length - 1));
        m_next = PointAt(Length);
    }

    [Benchmark]
    public int AddPointTo500PointStroke()
    {
        m_line.AddPoint(m_next);
        m_line.points.RemoveAt(m_line.points.Count - 1);
        return m_line.GetPointsCount();
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    /// <summary>A wavy stroke, its points a little farther apart than the spacing rule keeps.</summary>
    private static Vector3 PointAt(int i) => new(i * 0.06f, MathF.Sin(i * 0.3f) * 0.4f, 0f);
}
