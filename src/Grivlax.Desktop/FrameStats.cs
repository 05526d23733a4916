using System.Diagnostics;
using System.Globalization;

namespace Grivlax.Desktop;

/// <summary>
/// What a window run cost, for --stats: frame times (the whole loop, waits included unless uncapped), the bytes
/// allocated per frame once the first frames have warmed the caches, collections and the peak working set.
/// Recording a frame allocates nothing, so the figures are not disturbed by their own measurement.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames that load, compile and fill caches before the steady state the allocation figure is about.</summary>
    public const int WarmUpFrames = 120;

    /// <summary>Frame times kept when the run has no set length: ten minutes at 60 frames per second.</summary>
    public const int DefaultCapacity = 36_000;

    private readonly double[] m_milliseconds;
    private readonly int[] m_collectionsAtWarmUp = new int[3];
    private long m_lastTimestamp;
    private long m_bytesAtWarmUp;
    private TimeSpan m_cpuAtWarmUp;
    private int m_frames;
    private int m_recorded;

    public FrameStats(int expectedFrames) => m_milliseconds = new double[Math.Max(expectedFrames, 1)];

    /// <summary>Call once per frame, at the same point of the loop.</summary>
    public void FrameDone()
    {
        long now = Stopwatch.GetTimestamp();
        if (m_frames > 0 && m_recorded < m_milliseconds.Length)
            m_milliseconds[m_recorded++] = Stopwatch.GetElapsedTime(m_lastTimestamp, now).TotalMilliseconds;
        m_lastTimestamp = now;
        m_frames++;
        if (m_frames == WarmUpFrames)
        {
            m_bytesAtWarmUp = GC.GetTotalAllocatedBytes(precise: true);
            m_cpuAtWarmUp = Environment.CpuUsage.TotalTime;
            for (int g = 0; g < 3; g++) m_collectionsAtWarmUp[g] = GC.CollectionCount(g);
        }
    }

    public IReadOnlyList<string> Report()
    {
        // Read before the report allocates anything of its own.
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - m_bytesAtWarmUp;
        TimeSpan cpu = Environment.CpuUsage.TotalTime - m_cpuAtWarmUp;
        var lines = new List<string> { $"frames: {m_frames}" };
        if (m_recorded > 0)
        {
            double[] sorted = m_milliseconds[..m_recorded];
            Array.Sort(sorted);
            lines.Add(Invariant($"frame time: median {Percentile(sorted, 0.5):F2} ms, p90 {Percentile(sorted, 0.9):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, max {sorted[^1]:F2} ms"));
        }
        if (m_frames > WarmUpFrames)
        {
            int steady = m_frames - WarmUpFrames;
            lines.Add(Invariant($"allocated after frame {WarmUpFrames}: {allocated} B over {steady} frames, {(double)allocated / steady:F1} B/frame"));
            // Processor time, all threads (the software renderer's too): what a frame costs whatever else the machine runs.
            lines.Add(Invariant($"processor time after frame {WarmUpFrames}: {cpu.TotalMilliseconds / steady:F2} ms/frame"));
            lines.Add($"collections after frame {WarmUpFrames}: gen0 {Collections(0)}, gen1 {Collections(1)}, gen2 {Collections(2)}");
        }
        else
        {
            lines.Add($"allocated: not measured, the run is shorter than {WarmUpFrames + 1} frames");
        }
        lines.Add($"collections in the whole run: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        using var self = Process.GetCurrentProcess();
        lines.Add(Invariant($"peak working set: {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB"));
        return lines;
    }

    private int Collections(int generation) => GC.CollectionCount(generation) - m_collectionsAtWarmUp[generation];

    /// <summary>The nearest-rank percentile of ascending samples.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
