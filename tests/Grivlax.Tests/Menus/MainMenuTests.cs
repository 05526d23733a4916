/*
 * Drives the main menu from its opening to loading a level, with the real scenes and content.
 * MenuScene.WinFirstLevelThenOpenMenu plays the game up to a won first level and returns to the
 * menu with the given variables: a chapter name opens that chapter's map, and a following "True"
 * reveals the chapter in the hub first. The tests then press buttons and run host frames until the
 * transition or load is done. Saved data is redirected to a temporary folder for the length of a
 * test.
 */
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Menus;
using Grivlax.Progression;
using Grivlax.Scenes;
using Grivlax.Turns;

namespace Grivlax.Tests.Menus;

/// <summary>The main menu over the shipped content on the stepped clock, in a data folder of the test's own.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-menu").FullName;

    public MainMenuTests()
    {
        GameSetup.Initialise();
        // The folder must be redirected before the reload, otherwise the preferences would be read
        // from the previous folder.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        // The override is lifted and the preferences reloaded before the folder is deleted, so
        // later tests do not keep working with values from it.
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    [Fact]
    public void One_variable_opens_that_chapters_map_with_the_marker_on_the_level_to_continue_with()
    {
        MenuScene.WinFirstLevelThenOpenMenu(false, "Greyport");

        HUDMainMenu menu = HUDMainMenu.Instance!;
        Assert.True(menu.hubLevelHUD!.IsShown);
        Assert.False(menu.startScreenHUD!.IsShown);
        Assert.Equal("Greyport", menu.hubLevelHUD.currentChapter!.name);
        Assert.Equal("Levels/Courtyard", menu.hubLevelHUD.finalBtn!.Level!.sceneName);
        Assert.Equal(LevelState.Completed, menu.hubLevelHUD.FindButton(0)!.currentLevelState);
        Assert.Equal(LevelState.Accessible, menu.hubLevelHUD.FindButton(1)!.currentLevelState);
        Assert.Equal(LevelState.Locked, menu.hubLevelHUD.FindButton(2)!.currentLevelState);
        Assert.True(menu.hubLevelHUD.FindButton(0)!.IsLinkOpen(menu.hubLevelHUD.FindButton(1)!));
        Assert.False(menu.hubLevelHUD.FindButton(1)!.IsLinkOpen(menu.hubLevelHUD.FindButton(2)!));
    }

    [Theory]
    [InlineData(new string[0], "chapterHub")]
    [InlineData(new[] { "Nowhere" }, "chapterHub")]
    public void Later_arrivals_without_a_known_chapter_open_the_hub(string[] variables, string shown)
    {
        MenuScene.WinFirstLevelThenOpenMenu(false, variables);

        HUDMainMenu menu = HUDMainMenu.Instance!;
        Assert.Equal(shown == "chapterHub", menu.hubChapterHUD!.IsShown);
        Assert.False(menu.hubLevelHUD!.IsShown);
        // The list has an "Empty" entry at both ends, so real chapters start at index 1. Greyport
        // is therefore page 2, and the pagination has entries only for pages 1 and 2.
        Assert.Equal(["Empty", "Blackbook", "Greyport", "Empty"], menu.hubChapterHUD.chapterHUBList.Select(c => c.gameObject.name));
        Assert.False(menu.hubChapterHUD.chapterHUBList[2].IsLocked);
        Assert.Equal(2, menu.hubChapterHUD.ScrollSnap!.currentPage);
        Assert.Equal([1, 2], menu.hubChapterHUD.paginationTogglesList.Select(d => d.index));
    }

    [Fact]
    public void A_chapter_just_opened_is_revealed_in_the_hub_then_its_map_opens()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false, "Greyport", "True");
        HUDMainMenu menu = HUDMainMenu.Instance!;
        HUDChapterElement card = menu.hubChapterHUD!.GetHUDChapterElementFromChapter(ChaptersManager.Instance.GetChapterByName("Greyport"))!;

        Assert.True(menu.hubChapterHUD.IsShown);
        Assert.True(menu.IsRevealing);
        // The reveal starts with the card still locked and the hub on the page before it; it then
        // moves to page 2 and unlocks the card.
        Assert.True(card.IsLocked);
        Assert.Equal(1, menu.hubChapterHUD.ScrollSnap!.currentPage);

        // The map can be shown while the transition is still running, so both conditions are
        // awaited before the final state is checked.
        Assert.True(host.RunUntil(() => menu.hubLevelHUD!.IsShown && !menu.IsTransitioning, 60 * 8));
        Assert.False(card.IsLocked);
        Assert.False(menu.IsRevealing);
        Assert.Equal(2, menu.hubChapterHUD.ScrollSnap.currentPage);
    }

    [Fact]
    public void A_card_away_from_the_centre_is_first_centred_then_opens()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDChapterHUB hub = HUDMainMenu.Instance!.hubChapterHUD!;
        HUDChapterElement book = hub.chapterHUBList[1];

        book.Select();
        // The hub opens on page 2, so this card at index 1 is off centre and the first press only
        // changes the page. The 30 frames let the scroll settle before the second press, which
        // opens it.
        Assert.Equal(1, hub.ScrollSnap!.currentPage);
        Assert.False(HUDMainMenu.Instance.IsTransitioning);
        host.RunFrames(30);

        book.Select();
        Assert.True(HUDMainMenu.Instance.IsTransitioning);
        Assert.True(host.RunUntil(() => HUDMainMenu.Instance.blackBookHUD!.IsShown, 60 * 5));
    }

    [Fact]
    public void Pressing_an_open_level_loads_it_and_a_locked_one_does_nothing()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false, "Greyport");
        HUDLevelHUB map = HUDMainMenu.Instance!.hubLevelHUD!;

        map.FindButton(2)!.PressBtn();
        // A load might begin a frame after the press, so frames are run before concluding that
        // nothing happened.
        host.RunFrames(2);
        Assert.False(SceneLoader.Instance.IsLoadingScene);

        map.FindButton(1)!.PressBtn();
        // The level name alone does not show that the scene is up; the game manager must exist
        // too.
        Assert.True(host.RunUntil(() => ChaptersManager.Instance.CurrentLevel?.sceneName == "Levels/Courtyard" && GameManager.TryGetInstance(out _), 60 * 20));
    }

    [Fact]
    public void A_second_transition_asked_while_one_runs_is_ignored()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(true);
        HUDMainMenu menu = HUDMainMenu.Instance!;
        Assert.True(menu.startScreenHUD!.IsShown);

        menu.ShowOptionsZoomIn();
        // Asked in the same frame as the options, before the first transition has advanced. Only
        // the options may be shown at the end, and the overlay image must be switched off again.
        menu.ShowBlackBookZoomIn();
        Assert.True(menu.IsTransitioning);
        Assert.True(menu.img_GlobalAlpha!.gameObject.activeSelf);
        Assert.True(host.RunUntil(() => !menu.IsTransitioning, 60 * 5));

        Assert.True(menu.optionsHUD!.IsShown);
        Assert.False(menu.blackBookHUD!.IsShown);
        Assert.False(menu.img_GlobalAlpha.gameObject.activeSelf);
    }

    [Fact]
    public void A_confirmed_reset_makes_the_first_level_play_again()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false);
        // A key unrelated to levels shows that the reset clears the whole store and not just
        // progress.
        Preferences.SetString("someGameKey", "kept until the reset");
        HUDMainMenu menu = HUDMainMenu.Instance!;
        menu.ShowOptionsNoTransition();

        menu.optionsHUD!.BtnReset();
        Assert.True(menu.popupHUD!.IsShown);
        menu.popupHUD.Confirm();

        Assert.False(Preferences.HasKey("someGameKey"));
        // The first level was won on the way here, so finding it loaded again and not ended proves
        // that progress was wiped.
        Assert.True(host.RunUntil(() => ChaptersManager.Instance.CurrentLevel?.sceneName == "Levels/Watchpost" && GameManager.TryGetInstance(out _), 60 * 30));
        Assert.False(ChaptersManager.Instance.GetLevelBySceneName("Levels/Watchpost")!.Ended);
        // The way into the menu set this to false, so a true value can only come from the reset.
        Assert.True(HUDMainMenu.FirstLoad);
    }
}
