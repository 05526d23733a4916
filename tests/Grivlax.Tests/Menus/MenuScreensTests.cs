/*
 * Drives the menus headlessly, as a player would, and checks what each screen shows, stores or
 * asks the window to do. Menu tests open the menu through MenuScene, take HUDMainMenu.Instance,
 * act by key, text or direct call, then run frames on the host where the screen needs time.
 * Keyboard, DataFolder, Preferences and WindowRequests are static state shared with other tests,
 * so the constructor and Dispose reset the first three and the web page test resets the last
 * itself.
 */
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Storage;
using Grivlax.Engine.UI;
using Grivlax.Menus;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Tests.Menus;

/// <summary>The start screen, the options' tag name, credits and achievements, and the web page rule.</summary>
public sealed class MenuScreensTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-menu-screens").FullName;

    public MenuScreensTests()
    {
        GameSetup.Initialise();
        // The folder is overridden before the reload, so that preferences are read from this
        // test's empty folder and a first-time player is really a first-time one.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        Keyboard.Reset();
    }

    public void Dispose()
    {
        Keyboard.Reset();
        // The override is withdrawn before the reload and the folder deleted last, so nothing is
        // read again from a folder that is about to vanish.
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>
    /// One press takes two frames, one with the key down and one with it up. BeginFrame comes
    /// before each change so that the change belongs to the frame about to run.
    /// </summary>
    private static void Press(HeadlessHost host, string key)
    {
        Keyboard.BeginFrame();
        Keyboard.SetDown(key);
        host.RunFrame();
        Keyboard.BeginFrame();
        Keyboard.SetUp(key);
        host.RunFrame();
    }

    [Fact]
    public void The_start_screen_waits_for_its_opening_the_first_time_then_takes_one_key_to_the_chapters()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(true);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        Assert.True(menu.startScreenHUD!.IsShown);

        // The opening has not been seen yet, so this key must be ignored; the same key starts the
        // transition once the opening has played.
        Press(host, "a");
        Assert.False(menu.IsTransitioning);

        host.RunSeconds(2f);
        Assert.Equal(1, Preferences.GetInt(HUDStartScreen.SeeMenuAnimationKey));
        // Tab and left are keys too, but they must not count as the key that starts the game.
        Press(host, "tab");
        Press(host, "left");
        Assert.False(menu.IsTransitioning);
        Press(host, "a");
        Assert.True(menu.IsTransitioning);
        Assert.True(host.RunUntil(() => !menu.IsTransitioning, 60 * 5));
        Assert.True(menu.hubChapterHUD!.IsShown);

        // Back on the start screen, a player who has seen the opening may press at once.
        menu.ShowStartScreen();
        // No seconds are run between showing the screen and this press: the stored preference is
        // what lets the key through.
        Press(host, "enter");
        Assert.True(menu.IsTransitioning);
    }

    [Fact]
    public void Escape_on_the_start_screen_asks_to_quit_and_the_answer_does_not_start_the_game()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(true);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        host.RunSeconds(2f);

        Press(host, "escape");
        Assert.True(menu.popupHUD!.IsShown);
        // The second escape answers the popup. The two extra frames give the start screen the
        // chance to mistake that key for its own, which the checks below rule out, and the answer
        // must not request a quit either.
        Press(host, "escape");
        host.RunFrames(2);

        Assert.False(menu.popupHUD.IsShown);
        Assert.False(menu.IsTransitioning);
        Assert.True(menu.startScreenHUD!.IsShown);
        Assert.False(WindowRequests.quitRequested);
    }

    /// <summary>
    /// Only digits and hyphens go; spaces, accents and punctuation stay. "Ab-12 c" drops "-12" and
    /// keeps the space, giving "Ab c", while "---" leaves an empty name that is stored as such.
    /// </summary>
    [Theory]
    [InlineData("Ab-12 c", "Ab c")]
    [InlineData("---", "")]
    [InlineData("Zoé_!?", "Zoé_!?")]
    [InlineData("4ever", "ever")]
    public void A_typed_tag_name_loses_its_digits_and_hyphens_and_is_stored(string typed, string kept)
    {
        MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        menu.ShowOptionsNoTransition();

        // Assigning the text is enough to run the filter; no confirmation follows, and both the
        // field and OptionsManager must already hold the filtered name.
        menu.optionsHUD!.pseudoValue!.text = typed;

        Assert.Equal(kept, menu.optionsHUD.pseudoValue.text);
        Assert.Equal(kept, OptionsManager.Instance.Pseudo);
    }

    [Fact]
    public void The_credits_rise_faster_while_a_key_is_held_and_close_back_to_the_options_once_past_the_top()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        menu.ShowCreditsNoTransition();

        host.RunSeconds(8f);
        Assert.True(menu.creditsHUD!.IsShown);
        // The key is never released here, so it stays held for the whole wait below; Dispose
        // clears it through Keyboard.Reset.
        Keyboard.SetDown("space");

        Assert.True(host.RunUntil(() => menu.optionsHUD!.IsShown, 60 * 8));
        Assert.False(menu.creditsHUD.IsShown);
    }

    [Fact]
    public void The_achievements_list_lights_what_the_local_profile_has_completed()
    {
        // The profile must be on disk before LoadAchievements reads it. It covers one completed
        // entry (12), one with steps but no percentage (09), and leaves the others absent.
        File.WriteAllText(Path.Combine(m_dataFolder, SocialManager.FileName),
            """{ "grivlax_ach_12": { "percent": 100, "steps": 0 }, "grivlax_ach_09": { "percent": 0, "steps": 3 } }""");
        MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        menu.ShowOptionsNoTransition();
        SocialManager.Instance.LoadAchievements();

        menu.achievementsHUD!.Show();

        // Progress alone does not count: entry 09 has three steps and still only entry 12 enters
        // the total. An absent entry such as 0 shows an empty status.
        Assert.Equal("1 / 18", menu.achievementsHUD.txt_summary!.text);
        // Rows are found by a two-digit name, so 9 looks up "Achievement 09".
        Text Status(int number) => menu.achievementsHUD.rowsParent!.transform.Find("Achievement " + number.ToString("00"))!.Find("Status")!.GetComponent<Text>()!;
        Assert.Equal(LanguageManager.Localize("achievementDone"), Status(12).text);
        Assert.Equal("× 3", Status(9).text);
        Assert.Equal("", Status(0).text);
    }

    /// <summary>
    /// Each refusal breaks one condition at a time where it can: the second row has the right
    /// address but no click, the third the right host over http, the fourth https to another host.
    /// </summary>
    [Theory]
    [InlineData("https://grivlax.example/", true, true)]
    [InlineData("https://grivlax.example/", false, false)]
    [InlineData("http://grivlax.example/", true, false)]
    [InlineData("https://elsewhere.example/", true, false)]
    [InlineData("https://store.example/store/apps/details?id=com.Velk.grivlaxGame", true, true)]
    [InlineData("file:///etc/passwd", true, false)]
    public void A_web_page_opens_only_for_a_configured_https_address_on_the_players_click(string address, bool click, bool opened)
    {
        // Cleared first so that an address left by an earlier case cannot pass for this one's,
        // since a refused address must leave the request null.
        WindowRequests.Reset();

        Assert.Equal(opened, WebLink.Open(address, click));
        Assert.Equal(opened ? address : null, WindowRequests.webAddressRequested);
        WindowRequests.Reset();
    }
}
