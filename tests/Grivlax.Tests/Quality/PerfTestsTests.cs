/*
 * Drives the PerfTests probe with chosen frame times and checks where it settles, what it stores
 * and how it measures the rate. Each test makes a host, then StartProbe adds the component and
 * counts its OnEndTest events, and Stored reads the saved outcome back. The probe changes the
 * static render scale and quality settings, which Dispose resets along with the temporary data
 * folder.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Quality;
using Grivlax.Settings;
using GraphicQuality = Grivlax.Settings.GraphicQualityManager.GraphicQuality;

namespace Grivlax.Tests.Quality;

/// <summary>The performance probe on machines of made-up speeds: each frame lasts what the test says.</summary>
public sealed class PerfTestsTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-probe").FullName;
    private readonly CapturingLogSink m_log = new();

    public PerfTestsTests()
    {
        GameSetup.Initialise();
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        m_log.Dispose();
        Screen.SetRenderScale(1f);
        QualitySettings.ResetKnobs();
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    [Fact]
    public void A_machine_that_keeps_the_target_ends_after_the_first_wait_at_high_with_post_effects_and_no_reduction()
    {
        var host = new HeadlessHost();
        PerfTests probe = StartProbe(out Func<int> ends);

        host.RunSeconds(6.5f);

        Assert.Equal(1, ends());
        Assert.False(probe.IsRunning);
        // The order is quality, post effects, resolution reduction in percent, as Stored returns
        // them.
        Assert.Equal((GraphicQuality.High, true, 0), Stored());
        Assert.Equal("AND_High", GraphicQualityManager.GetCurrentQualitySettingsName());
        Assert.Equal(1f, Screen.renderScale);
        Assert.DoesNotContain(m_log.Infos, line => line.StartsWith("FPS too low", StringComparison.Ordinal));
    }

    [Fact]
    public void A_machine_that_never_keeps_it_steps_down_to_low_without_post_effects_at_45_percent()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        PerfTests probe = StartProbe(out Func<int> ends);

        host.RunSeconds(60f);

        Assert.Equal(1, ends());
        Assert.Equal((GraphicQuality.Low, false, 45), Stored());
        Assert.Equal((GraphicQuality.Low, 45), (probe.CurrentQuality, probe.ResReductionPercent));
        Assert.Equal("AND_Low", GraphicQualityManager.GetCurrentQualitySettingsName());
        // The scale is what the reduction leaves, 1 - 45 / 100 = 0.55; the last argument here is a
        // number of decimals.
        Assert.Equal(0.55f, Screen.renderScale, 3);
        string[] steps = ["1) ChangeResolutionSettings", "2) ChangePostEffectsSettings", "3) ChangeQualitySettings"];
        // Eight steps are expected in this order: two full rounds, then resolution and post
        // effects once more. The three resolution steps add up to 45, at 15 each, and the two
        // quality steps lead from High to Low. The index plus 3 skips the "=> " before each step's
        // name.
        Assert.Equal([.. steps, .. steps, .. steps[..2]], m_log.Infos
            .Where(line => line.StartsWith("FPS too low : ", StringComparison.Ordinal)).Select(line => line[(line.IndexOf("=> ", StringComparison.Ordinal) + 3)..]));
    }

    [Fact]
    public void A_machine_fast_enough_once_it_draws_fewer_pixels_keeps_high_and_its_post_effects()
    {
        var host = new HeadlessHost();
        StartProbe(out Func<int> ends);

        // 10 frames a second at the full resolution, 30 once it is reduced.
        for (int frame = 0; frame < 2000 && ends() == 0; frame++) host.World.Step(Screen.renderScale < 1f ? 1f / 30f : 0.1f);

        Assert.Equal(1, ends());
        Assert.Equal((GraphicQuality.High, true, 15), Stored());
    }

    [Theory]
    [InlineData(0.1f, 10f)]
    [InlineData(1f / 60f, 60f)]
    [InlineData(1f / 24f, 24f)]
    public void The_rate_is_the_frames_over_their_time_in_windows_of_a_quarter_second_read_the_same_window_after_window(float frameTime, float rate)
    {
        var host = new HeadlessHost(frameDelta: frameTime);
        PerfTests probe = StartProbe(out _);

        // Even at 0.1 seconds a frame, two frames last 0.2 seconds and do not fill a
        // quarter-second window, so no rate is known yet.
        host.RunFrames(2);
        Assert.Equal(0f, probe.Fps);
        for (int window = 0; window < 8; window++)
        {
            host.RunSeconds(0.25f);
            // The last argument is a float and so a tolerance of one frame a second, not a number
            // of decimals. Frames of 0.1 seconds do not fit a quarter second evenly: three of them
            // over their own 0.3 seconds give 10, while over a nominal 0.25 they would give 12 and
            // fail.
            Assert.Equal(rate, probe.Fps, 1f);
        }
    }

    /// <summary>
    /// Both lambdas capture the same local counter, so ends() gives the live number of OnEndTest
    /// events. Expecting exactly 1 catches a probe that ends twice as well as one that does not
    /// end.
    /// </summary>
    private static PerfTests StartProbe(out Func<int> ends)
    {
        PerfTests probe = new GameObject("PerfTests").AddComponent<PerfTests>();
        int count = 0;
        probe.OnEndTest += () => count++;
        ends = () => count;
        return probe;
    }

    private static (GraphicQuality Quality, bool PostEffects, int Reduction) Stored()
    {
        // Reloading first makes the values come from what was saved, not from what is held in
        // memory. A missing number reads as -1, which matches no expected value.
        Preferences.Reload();
        return ((GraphicQuality)Preferences.GetInt("graphicQuality", -1), Preferences.GetString("postEffectsEnable", "") == "True",
            Preferences.GetInt("resReduction", -1));
    }
}
