/*
 * Runs one level for 200 frames with statistics on and matches the printed report against
 * patterns. Timings and memory differ between machines, so the test checks that the figures are
 * present and plausible instead of comparing values. Afterwards it looks for the cache files in
 * the run's data folder.
 */
using System.Text.RegularExpressions;

namespace Grivlax.SmokeTests;

/// <summary>A window run with --stats: the figures it prints, and the start-up caches it leaves behind.</summary>
public sealed partial class FrameStatsSmokeTests
{
    [Fact]
    public void A_stats_run_prints_its_figures_and_stages_and_leaves_the_font_and_language_caches_in_the_data_folder()
    {
        XDisplay.Require();
        using var work = new TempFolder();

        GameRun run = GameProcess.Run(work, "--scene", "Levels/Vault", "--frames", "200", "--stats", "--no-vsync", "--stages");

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        Assert.Contains("frames: 200", run.Stdout);
        Match times = FrameTimes().Match(run.Stdout);
        Assert.True(times.Success, run.ToString());
        // The groups are the median and p99; p90 is matched but not captured. A median above p99
        // would mean that the percentiles are wrong.
        Assert.True(double.Parse(times.Groups[1].Value) <= double.Parse(times.Groups[2].Value), run.ToString());
        // Counting starts after frame 120, so a run of 200 frames must report 80.
        Assert.Matches(@"allocated after frame 120: \d+ B over 80 frames", run.Stdout);
        Assert.Matches(@"collections after frame 120: gen0 \d+, gen1 \d+, gen2 \d+", run.Stdout);
        Assert.Matches(@"peak working set: [\d.]+ MiB", run.Stdout);
        // The leading [1-9] rejects zero: the level must really have drawn shadow casters.
        Assert.Matches(@"shadow map: still casters drawn [1-9]\d* times", run.Stdout);
        Assert.Matches(@"stage scene: [\d.]+ ms", run.Stdout);
        Assert.Matches(@"scene mesh draws per frame: [1-9][\d.]*", run.Stdout);

        string cache = work.Combine("data", "Cache");
        Assert.NotEmpty(Directory.GetFiles(cache, "font-*.atlas"));
        Assert.True(File.Exists(Path.Combine(cache, "language-codepoints.txt")), run.ToString());
    }

    /// <summary>
    /// The regex source generator supplies the body, which is why both the method and the class are
    /// partial.
    /// </summary>
    [GeneratedRegex(@"frame time: median ([\d.]+) ms, p90 [\d.]+ ms, p99 ([\d.]+) ms")]
    private static partial Regex FrameTimes();
}
