/*
 * Loads the PerfTests scene and reads what its screen and board show while the graphics test runs
 * at a fixed frame time. One test follows the texts and the closing dialog at full speed, the
 * other the shader swap on a slow machine. The graphics test alters process-wide settings, so
 * Dispose resets the render scale, the quality knobs, the culture and the data folder for the
 * tests that follow.
 */
using System.Globalization;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Engine.UI;
using Grivlax.Quality;
using Grivlax.Settings;

namespace Grivlax.Tests.Quality;

/// <summary>The graphics test's scene and screen, as shipped, on a machine that keeps 60 frames a second.</summary>
public sealed class PerfScreenTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-perf-screen").FullName;
    /// <summary>
    /// Taken when the instance is built, before a test swaps the culture, so Dispose can put the
    /// earlier one back.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private readonly CapturingLogSink m_log = new();

    public PerfScreenTests()
    {
        GameSetup.Initialise();
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_log.Dispose();
        Screen.SetRenderScale(1f);
        QualitySettings.ResetKnobs();
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    [Fact]
    public void The_screen_shows_the_rate_and_the_settings_the_same_in_every_culture_and_ends_on_the_dialog()
    {
        // A culture whose decimal mark is a comma must not change how the rate reads.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // InvariantCulture itself is read-only; the clone can be changed, and with it a
        // culture-dependent format would give "60,00".
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        var host = new HeadlessHost();
        // The errors are joined after the load has run, because arguments are evaluated left to
        // right, so a failed load reports what it logged.
        Assert.True(SceneManager.LoadSceneNow("PerfTests"), string.Join("\n", m_log.Errors));
        UI_PerfTests screen = World.Current.FindFirstObjectOfType<UI_PerfTests>()!;

        host.RunSeconds(1f);
        Assert.False(screen.dialogParent!.activeSelf);
        Assert.Equal("60.00", screen.txt_FpsValue!.text);
        Assert.Equal("Quality High · effects On", screen.txt_Display!.text);

        // Seven seconds have now passed in all, enough for a machine on target to finish with
        // nothing lowered.
        host.RunSeconds(6f);
        Assert.True(screen.dialogParent.activeSelf);
        Assert.Equal("Best settings for this machine: quality High, effects On. You can change them in the options.", screen.txt_dialogMessage!.text);
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void The_board_of_the_test_takes_the_shaders_of_the_quality_under_test()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        Assert.True(SceneManager.LoadSceneNow("PerfTests"), string.Join("\n", m_log.Errors));
        host.RunFrames(2);
        MeshRenderer tile = World.Current.FindObjectsOfType<MeshRenderer>().First(r => r.name == "Tile");
        Assert.Equal("Tile", tile.sharedMaterial!.shader.name);

        // At 0.1 seconds a frame this is 600 frames at 10 a second, long enough to step from High
        // to Low. The tile is the same renderer as before, so its material must have been changed
        // in place on the board.
        host.RunSeconds(60f);

        Assert.Equal("TileLow", tile.sharedMaterial!.shader.name);
        Assert.Equal(GraphicQualityManager.GraphicQuality.Low, GraphicQualityManager.Instance.CurrentQuality);
    }
}
