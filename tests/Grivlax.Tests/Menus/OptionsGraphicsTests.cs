/*
 * Presses the graphics rows of the options screen and checks the value at three levels: the label,
 * the manager behind it and what is applied or saved. Quality changes its label and manager at
 * once but reaches the applied settings only on closing, whereas the post-effects switch is
 * announced immediately. Quality settings, the data folder and preferences are static, so Dispose
 * puts them back after each test.
 */
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Menus;
using Grivlax.Quality;
using Grivlax.Settings;
using GraphicQuality = Grivlax.Settings.GraphicQualityManager.GraphicQuality;

namespace Grivlax.Tests.Menus;

/// <summary>The options' graphics rows: the quality, the post-effects switch and the graphics test.</summary>
public sealed class OptionsGraphicsTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-options-graphics").FullName;

    public OptionsGraphicsTests()
    {
        GameSetup.Initialise();
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        // Closing the options applies a quality to shared settings, so they are reset before
        // another test can see them.
        QualitySettings.ResetKnobs();
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    [Fact]
    public void The_quality_turns_round_both_ways_and_applies_when_the_screen_closes()
    {
        MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        menu.ShowOptionsNoTransition();
        HUDOptions options = menu.optionsHUD!;
        Assert.Equal("HIGH", options.graphicsValue!.text);

        // HIGH is the last value, so Next wraps to LOW. Two presses of Previous then go LOW to
        // HIGH, wrapping the other way, and HIGH to MEDIUM.
        options.btnGraphicsNext!.Press();
        Assert.Equal((GraphicQuality.Low, "LOW"), (GraphicQualityManager.Instance.CurrentQuality, options.graphicsValue.text));
        options.btnGraphicsPrevious!.Press();
        options.btnGraphicsPrevious.Press();
        Assert.Equal((GraphicQuality.Medium, "MEDIUM"), (GraphicQualityManager.Instance.CurrentQuality, options.graphicsValue.text));
        // The chosen quality is already Medium, yet the applied settings are still the high ones
        // because the screen is open.
        Assert.Equal("AND_High", GraphicQualityManager.GetCurrentQualitySettingsName());

        options.BtnClose();

        Assert.Equal("AND_Medium", GraphicQualityManager.GetCurrentQualitySettingsName());
        // Reloading drops the values in memory, so the 1 for Medium must come from what was saved.
        // The default of -1 tells a missing entry from a stored one.
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("graphicQuality", -1));
    }

    [Fact]
    public void The_post_effects_switch_acts_at_once_and_shows_in_the_language()
    {
        MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        menu.ShowOptionsNoTransition();
        HUDOptions options = menu.optionsHUD!;
        var heard = new List<bool>();
        // The list keeps every announcement, so comparing it with a single false proves that one
        // press raises the event exactly once.
        OptionsManager.Instance.OnPostEffectsEnableChange += heard.Add;

        options.btnPostEffects!.Press();
        Assert.Equal([false], heard);
        Assert.Equal("OFF", options.postEffectsValue!.text);
        // The label must be rewritten while the screen stays open: OFF becomes NON without another
        // press.
        options.LanguageChange("French");

        Assert.Equal(("NON", "BASSE"), (options.postEffectsValue.text, LanguageManager.Localize("Low").ToUpperInvariant()));
    }

    [Fact]
    public void Test_graphics_opens_the_probe_s_scene()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        menu.ShowOptionsNoTransition();

        menu.optionsHUD!.btnTestGraphics!.Press();

        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "PerfTests", 60 * 10));
        // The active scene's name is awaited first, then two more frames are run before its
        // objects are searched.
        host.RunFrames(2);
        Assert.NotNull(Engine.Core.World.Current.FindFirstObjectOfType<PerfTests>());
    }
}
