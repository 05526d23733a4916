/*
 * Follows LevelOutcome.Victory and Defeat into the places they leave a trace: stars and flags on
 * the level, the achievements file, the analytics log lines and the black book. Tests build
 * chapters with Catalogue.Make, sign in through SocialManager where achievements matter, report an
 * outcome and read the results. Files and preferences live in a temporary data folder that Dispose
 * gives up again.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Storage;
using Grivlax.Progression;

namespace Grivlax.Tests.Progression;

/// <summary>A level's outcome in the progress, the achievements file and the analytics lines, in a data folder of the test's own.</summary>
public sealed class LevelOutcomeTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-outcome").FullName;
    private readonly CapturingLogSink m_log = new();
    private readonly HeadlessHost m_host;

    public LevelOutcomeTests()
    {
        GameSetup.Initialise();
        // The override comes before Reload so that preferences are read from the empty test
        // folder, and before the host so that nothing made later sees the real one.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_log.Dispose();
        // Lifting the override first makes Reload pick up the usual preferences again; the other
        // way round, values from this test would reach the next one.
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>
    /// Gives an empty text while no file exists, so a test can assert that nothing was written
    /// without handling a missing file.
    /// </summary>
    private string Achievements => File.Exists(SocialManager.FilePath) ? File.ReadAllText(SocialManager.FilePath) : "";

    /// <summary>
    /// Level b closes the first chapter and earns nothing, y closes the second and earns its
    /// achievement, and x is won without closing its chapter.
    /// </summary>
    [Theory]
    [InlineData("b", "")]
    [InlineData("y", "grivlax_ach_03")]
    [InlineData("x", "")]
    public void Winning_a_chapters_last_level_completes_its_achievement_but_not_for_the_first_chapter(string level, string completed)
    {
        ChaptersManager chapters = Catalogue.Make("a b", "x y");
        SocialManager.Instance.Authenticate(true);

        LevelOutcome.Victory(chapters.Level(level), 2, false, 12.5f, 9);
        m_host.RunFrames(2);

        if (completed.Length == 0) Assert.DoesNotContain("\"percent\": 100", Achievements);
        else Assert.Contains($"\"{completed}\": {{\n    \"percent\": 100", Achievements.ReplaceLineEndings("\n"));
        Assert.Equal((2, true), (chapters.Level(level).unlockedStarsCount, chapters.Level(level).Ended));
    }

    [Fact]
    public void A_victory_and_a_defeat_each_write_one_analytics_line_and_an_arrest_counts_its_achievement()
    {
        ChaptersManager chapters = Catalogue.Make("a b", "x y");
        SocialManager.Instance.Authenticate(true);
        // These 3 stars lie in the first chapter, so they must not appear in totalStars below,
        // which stays at 2.
        chapters.Win(3, "a");

        LevelOutcome.Victory(chapters.Level("y"), 2, false, 12.5f, 9);
        // A repeat win with fewer stars reports stars=1 but leaves the total at 2, as the better
        // earlier result is kept; firstVictory turns False.
        LevelOutcome.Victory(chapters.Level("y"), 1, false, 3f, 4);
        LevelOutcome.Defeat(chapters.Level("x"), "Square 2,1");

        // The levelId joins chapter and level index, both counted from zero and padded to two
        // digits: y is level 1 of chapter 1, hence 01-01.
        Assert.Equal([
            "[Analytics] victory firstVictory=True levelId=01-01 chapter=1 level=1 stars=2 totalStars=2 duration=12.5 actionsNbr=9",
            "[Analytics] victory firstVictory=False levelId=01-01 chapter=1 level=1 stars=1 totalStars=2 duration=3 actionsNbr=4",
            "[Analytics] gameOver levelId=01-00 chapter=1 level=0 square=Square 2,1",
        ], m_log.Infos.Where(i => i.StartsWith("[Analytics]")));
        // One step matches the single defeat rather than the two victories. Line endings are
        // normalised so that the pattern also matches a file written with Windows ones.
        Assert.Contains("\"grivlax_ach_09\": {\n    \"percent\": 0,\n    \"steps\": 1", Achievements.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void An_achievement_with_no_identifier_is_skipped_and_said()
    {
        AchievementsManager achievements = AchievementsManager.Instance;
        SocialManager.Instance.Authenticate(true);
        // Index 1 exists but is empty and index 17 lies past the end; both must take the same
        // path, with an error and no file.
        achievements.androidAchievmentsID = ["only_one", ""];

        achievements.CompleteAchievement(1);
        achievements.CompleteAchievement(17);

        Assert.Equal(["Not enought android ID for 1", "Not enought android ID for 17"], m_log.Errors);
        Assert.Equal("", Achievements);
    }

    [Fact]
    public void A_fragment_found_opens_the_chapters_next_article_once_enough_are_found()
    {
        ChaptersManager chapters = Catalogue.Make("a b c");
        chapters.fragmentsRequired = 2;
        BlackBookManager book = BlackBookManager.Instance;
        book.ArticlesList.Clear();
        book.ArticlesList.AddRange([new BlackBookManager.BlackBookArticle(0, "one", 0), new BlackBookManager.BlackBookArticle(1, "two", 0)]);

        LevelOutcome.Victory(chapters.Level("a"), 1, true, 1f, 1);
        Assert.False(book.ArticlesList[0].unlocked);
        // Winning a again with its fragment must not count twice. If it did, the required 2 would
        // be reached here, and the win of b would not be what opens the article.
        LevelOutcome.Victory(chapters.Level("a"), 1, true, 1f, 1);
        LevelOutcome.Victory(chapters.Level("b"), 1, true, 1f, 1);

        Assert.Equal([true, false], book.ArticlesList.Select(a => a.unlocked));
        Assert.Equal(2, chapters.chapters[0].GetUnlockedFragmentsCount());
        Assert.Equal(1, book.GetNotReadCount());
    }
}
