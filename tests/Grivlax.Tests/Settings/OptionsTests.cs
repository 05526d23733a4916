/*
 * Checks how the game options are loaded, changed, saved and reset, and how a resolution reduction
 * is worked out. Options pass through two layers: the values held by the shared OptionsManager,
 * and the preferences store, which itself keeps values in memory until they are written out.
 * Reloading the preferences drops that memory, and the tests use this to tell what has reached the
 * disk. As the manager is a shared instance, each test that uses it calls Load first, or after
 * filling the store, to start from known values.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

/// <summary>The options in the preferences store, in a data folder of the test's own.</summary>
public sealed class OptionsTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-options").FullName;
    private readonly CapturingLogSink m_log = new();

    /// <summary>
    /// The folder is redirected before the reload, so the store is read from the empty test folder.
    /// The log sink is a field initialiser and so is already listening when this body runs.
    /// </summary>
    public OptionsTests()
    {
        GameSetup.Initialise();
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        _ = new HeadlessHost();
    }

    /// <summary>
    /// The render scale is global and one test changes it, so it goes back to 1 here. The
    /// redirection is lifted and the preferences are reloaded before the folder is deleted, so that
    /// later tests do not see values from it.
    /// </summary>
    public void Dispose()
    {
        m_log.Dispose();
        Screen.SetRenderScale(1f);
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    [Fact]
    public void A_first_start_takes_the_defaults_and_records_the_screen_it_started_on()
    {
        OptionsManager options = OptionsManager.Instance;

        options.Load();

        Assert.Equal((0.8f, 1f, 0.5f), (options.MusicVolume, options.FxVolume, options.Brightness));
        Assert.Equal((true, false, true), (options.PostEffectsEnable, options.LeftHandModeEnable, options.ICloudEnable));
        Assert.Equal((0, "Pseudo", OptionsManager.HighQuality), (options.ResReduction, options.Pseudo, options.GraphicQuality));
        // The reload discards what is only in memory, so the screen size found afterwards must
        // have been stored by Load itself, without a call to Save.
        Preferences.Reload();
        Assert.Equal((Screen.width, Screen.height), (Preferences.GetInt("InitResWidth"), Preferences.GetInt("InitResHeight")));
    }

    /// <summary>
    /// The first half sets 0.3 without saving: the listener hears it, the store has no key, and
    /// Load returns to the default 0.8. The second half saves, and the values survive a reload.
    /// Switches are stored as text, here "True".
    /// </summary>
    [Fact]
    public void A_setter_acts_at_once_but_only_a_save_stores_it_and_a_load_between_brings_the_stored_value_back()
    {
        OptionsManager options = OptionsManager.Instance;
        options.Load();
        var heard = new List<float>();
        options.OnMusicVolumeChange += heard.Add;

        options.MusicVolume = 0.3f;
        Assert.Equal([0.3f], heard);
        Assert.False(Preferences.HasKey("musicVolume"));
        options.Load();
        Assert.Equal(0.8f, options.MusicVolume);

        options.MusicVolume = 0.3f;
        options.LeftHandModeEnable = true;
        options.Pseudo = "Kes";
        options.Save();
        Preferences.Reload();
        options.Load();
        Assert.Equal((0.3f, true, "Kes"), (options.MusicVolume, options.LeftHandModeEnable, options.Pseudo));
        Assert.Equal("True", Preferences.GetString("leftHandModeEnable"));
        Assert.Equal(["Options - Save"], m_log.Infos.Where(i => i.StartsWith("Options")));
    }

    /// <summary>
    /// Post effects default to on and left-hand mode to off, so "maybe" reads as true for the one
    /// and an empty text as false for the other.
    /// </summary>
    [Theory]
    [InlineData("postEffectsEnable", "false", false)]
    [InlineData("postEffectsEnable", "TRUE", true)]
    [InlineData("postEffectsEnable", "maybe", true)]
    [InlineData("leftHandModeEnable", "", false)]
    public void Switches_read_back_either_case_and_anything_else_takes_the_default(string key, string stored, bool read)
    {
        Preferences.SetString(key, stored);
        OptionsManager options = OptionsManager.Instance;

        options.Load();

        Assert.Equal(read, key == "postEffectsEnable" ? options.PostEffectsEnable : options.LeftHandModeEnable);
    }

    /// <summary>
    /// Each value is brought to the nearest limit and not to its default: 7 becomes 1 for the
    /// music, whose default is 0.8, and -2 becomes 0 for the brightness, whose default is 0.5.
    /// </summary>
    [Fact]
    public void Values_out_of_range_in_the_store_are_brought_back()
    {
        Preferences.SetFloat("musicVolume", 7f);
        Preferences.SetFloat("brightness", -2f);
        Preferences.SetInt("resReduction", 90);
        Preferences.SetInt("graphicQuality", 9);
        OptionsManager options = OptionsManager.Instance;

        options.Load();

        Assert.Equal((1f, 0f, ResolutionReduction.MaxPercent, OptionsManager.HighQuality),
            (options.MusicVolume, options.Brightness, options.ResReduction, options.GraphicQuality));
    }

    /// <summary>
    /// Reset also removes keys that are not options, such as "seeMenuAnimation", but only in
    /// memory. The saved file is untouched, so the reload at the end brings "fxVolume" back.
    /// </summary>
    [Fact]
    public void Reset_forgets_every_preference_and_takes_the_defaults_without_storing_them()
    {
        OptionsManager options = OptionsManager.Instance;
        options.Load();
        options.FxVolume = 0.2f;
        options.GraphicQuality = 0;
        Preferences.SetInt("seeMenuAnimation", 1);
        options.Save();

        options.Reset();

        Assert.Equal((1f, OptionsManager.HighQuality), (options.FxVolume, options.GraphicQuality));
        Assert.False(Preferences.HasKey("seeMenuAnimation"));
        Assert.False(Preferences.HasKey("fxVolume"));
        Preferences.Reload();
        Assert.True(Preferences.HasKey("fxVolume"));
    }

    /// <summary>
    /// A cut of 25 percent takes 1920 by 1080 to 1440 by 810. On an upright screen the base is
    /// turned first, giving 810 by 1440. With 33 percent, 1081 leaves 724.27, which becomes 725, so
    /// a part of a pixel counts as a whole one. Zero percent returns the base.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720, 25, 1440, 810)]
    [InlineData(1920, 1080, 720, 1280, 25, 810, 1440)]
    [InlineData(1081, 1081, 1081, 1081, 33, 725, 725)]
    [InlineData(1280, 720, 1280, 720, 0, 1280, 720)]
    public void A_reduction_cuts_each_side_of_the_base_turned_to_the_screen_in_whole_pixels(
        int baseWidth, int baseHeight, int screenWidth, int screenHeight, int percent, int width, int height)
    {
        Assert.Equal((width, height), ResolutionReduction.Apply(baseWidth, baseHeight, screenWidth, screenHeight, percent));
    }

    /// <summary>
    /// A reduction of 30 leaves a scale of 0.7, compared to three decimals because it is a float.
    /// Last picks the newest resolution line, the one that belongs to this setter.
    /// </summary>
    [Fact]
    public void A_reduction_keeps_the_window_and_draws_the_scene_with_fewer_pixels()
    {
        OptionsManager options = OptionsManager.Instance;
        options.Load();

        options.ResReduction = 30;

        Assert.Equal(0.7f, Screen.renderScale, 3);
        Assert.Equal($"Update Resolution => Reduction : 30. From : {Screen.width} * {Screen.height} to {Screen.width * 7 / 10} * {Screen.height * 7 / 10}",
            m_log.Infos.Last(i => i.StartsWith("Update Resolution")));
    }
}
