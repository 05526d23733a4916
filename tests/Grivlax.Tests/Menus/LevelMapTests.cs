/*
 * Checks which levels and paths the level map opens for given stars. Build replaces the chapters
 * of the shared ChaptersManager with one made here, lays out a button for each level and hands the
 * chapter to InitChapter, which sets the button states the tests read. Levels are passed to Build
 * as star counts, in order: a level with an entry has been ended, even with 0 stars, and the rest
 * have not.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Menus;
using Grivlax.Progression;

namespace Grivlax.Tests.Menus;

/// <summary>The level map over a chapter made here: twelve levels, the fifth a special level that needs nine stars.</summary>
public sealed class LevelMapTests
{
    /// <summary>
    /// Zero-based, so this is button number 5; the button before it carries the secret path.
    /// </summary>
    private const int SpecialIndex = 4;

    private static (HUDLevelHUB Map, ChaptersManager.Chapter Chapter) Build(params int[] starsOfEndedLevels)
    {
        GameSetup.Initialise();
        _ = new HeadlessHost();
        var chapter = new ChaptersManager.Chapter { name = "Greyport", year = 1998, showInMenu = true };
        for (int i = 0; i < 12; i++)
            chapter.levels.Add(new ChaptersManager.Level("L" + i, "Levels/T" + i, i == SpecialIndex ? 9 : 0));
        for (int i = 0; i < starsOfEndedLevels.Length; i++)
        {
            chapter.levels[i].EndLevel();
            // Set after EndLevel so that the count given by the test is the one that stands.
            chapter.levels[i].unlockedStarsCount = starsOfEndedLevels[i];
        }
        // The manager is a shared instance, so chapters left by other tests have to go before this
        // one is added.
        ChaptersManager.Instance.chapters.Clear();
        ChaptersManager.Instance.chapters.Add(chapter);

        var layout = new GameObject("Layout");
        layout.AddComponent<RectTransform>();
        for (int i = 0; i < chapter.levels.Count; i++)
        {
            var buttonObject = new GameObject(HUDLevelHUB.ButtonPrefix + (i + 1).ToString("00"));
            buttonObject.transform.SetParent(layout.transform, false);
            buttonObject.AddComponent<RectTransform>().anchoredPosition = new Vector2(100f * i, 0f);
            HUDMapButton button = buttonObject.AddComponent<HUDMapButton>();
            // Links go by button name, and names count from 1: button i is named i+1 and links to
            // i+2. The last button gets no link, and only the one leading into the special level
            // is secret.
            if (i + 1 < chapter.levels.Count)
                button.nextLevels.Add(new MapLink { level = HUDLevelHUB.ButtonPrefix + (i + 2).ToString("00"), secretLine = i + 1 == SpecialIndex });
        }
        HUDLevelHUB map = new GameObject("Map").AddComponent<HUDLevelHUB>();
        map.chaptersParents.Add(layout);
        map.InitChapter(chapter);
        return (map, chapter);
    }

    /// <summary>
    /// The totals are 8, 9 and 12 against the 9 required, so the second case sits exactly on the
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 2, 0 }, LevelState.Locked, false)]
    [InlineData(new[] { 3, 3, 2, 1 }, LevelState.Accessible, true)]
    [InlineData(new[] { 3, 3, 3, 3 }, LevelState.Accessible, true)]
    public void A_special_level_and_its_secret_path_open_with_the_chapters_stars(int[] stars, LevelState expected, bool pathOpen)
    {
        (HUDLevelHUB map, _) = Build(stars);

        HUDMapButton before = map.FindButton(SpecialIndex - 1)!, special = map.FindButton(SpecialIndex)!;
        Assert.Equal(expected, special.currentLevelState);
        Assert.Equal(pathOpen, before.IsLinkOpen(special));
    }

    [Fact]
    public void A_special_level_is_passed_over_the_level_after_it_follows_the_one_before()
    {
        (HUDLevelHUB map, _) = Build(3, 3, 2, 0);

        Assert.Equal(LevelState.Accessible, map.FindButton(SpecialIndex + 1)!.currentLevelState);
        Assert.Equal(LevelState.Completed, map.FindButton(0)!.currentLevelState);
        Assert.Equal("Levels/T5", map.finalBtn!.Level!.sceneName);
    }

    [Fact]
    public void A_fresh_chapter_opens_only_its_first_level_and_marks_it()
    {
        (HUDLevelHUB map, _) = Build();

        Assert.Equal(LevelState.Accessible, map.FindButton(0)!.currentLevelState);
        Assert.Equal(LevelState.Locked, map.FindButton(1)!.currentLevelState);
        Assert.Same(map.FindButton(0), map.finalBtn);
        Assert.False(map.FindButton(0)!.IsLinkOpen(map.FindButton(1)!));
    }
}
