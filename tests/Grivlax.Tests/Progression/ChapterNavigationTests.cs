/*
 * Exercises the walk through the catalogue: next and previous level, the level and chapter to
 * continue with, star totals and the state of side levels. Tests build their chapters with
 * Catalogue.Make, which refills the shared ChaptersManager instance, mark levels won with Win
 * where needed, and then query the manager. A level written with a star count is a side level,
 * which next and previous mostly step over. Refused queries are checked through the captured
 * errors.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Progression;

namespace Grivlax.Tests.Progression;

/// <summary>Next, previous and continue over catalogues with side levels that open with stars.</summary>
public sealed class ChapterNavigationTests : IDisposable
{
    private readonly CapturingLogSink m_log = new();

    public ChapterNavigationTests()
    {
        GameSetup.Initialise();
        _ = new HeadlessHost();
    }

    public void Dispose() => m_log.Dispose();

    /// <summary>
    /// The last case shows the limit of the stepping over: x needs stars but opens its chapter, and
    /// it is still the level after b. With "a b:3 c:6 d" two side levels in a row are skipped, from
    /// a to d. When a chapter has nothing left, the walk goes on to the first level of the
    /// following chapter, and gives null if that chapter is empty or missing.
    /// </summary>
    [Theory]
    [InlineData("a b c", "x y", "b", "c")]
    [InlineData("a b c", "x y", "c", "x")]
    [InlineData("a b:3 c", "x y", "a", "c")]
    [InlineData("a b:3 c:6 d", "x", "a", "d")]
    [InlineData("a b c:3", "x y", "b", "x")]
    [InlineData("a b c:3", "", "b", null)]
    [InlineData("a b", "x y", "y", null)]
    [InlineData("a b", "x:3 y", "b", "x")]
    public void The_next_level_steps_over_side_levels_and_never_past_its_chapter(string first, string second, string from, string? next)
    {
        ChaptersManager chapters = Catalogue.Make(first, second);

        Assert.Equal(next, chapters.GetNextLevel(chapters.Level(from))?.levelDisplayName);
    }

    /// <summary>
    /// Going back into an earlier chapter lands on its last level even if that is a side level, as
    /// x to c shows. In "a:3 b" the side level a is given for b because nothing stands before it.
    /// </summary>
    [Theory]
    [InlineData("a b c", "x y", "c", "b")]
    [InlineData("a b:3 c", "x y", "c", "a")]
    [InlineData("a b:3 c:6 d", "x", "d", "a")]
    [InlineData("a b c:3", "x y", "x", "c")]
    [InlineData("a b", "x y", "a", "a")]
    [InlineData("a:3 b", "x", "b", "a")]
    public void The_previous_level_steps_back_over_side_levels_and_the_very_first_is_its_own(string first, string second, string from, string previous)
    {
        ChaptersManager chapters = Catalogue.Make(first, second);

        Assert.Equal(previous, chapters.GetPreviousLevel(chapters.Level(from))!.levelDisplayName);
    }

    [Fact]
    public void Next_and_previous_without_a_current_level_say_so_and_give_none()
    {
        ChaptersManager chapters = Catalogue.Make("a b");

        Assert.Null(chapters.GetNextLevel());
        Assert.Null(chapters.GetPreviousLevel());
        Assert.Equal(["GetNextLevel => Current level is not set.", "GetPreviousLevel => Current level is not set."], m_log.Errors);
    }

    [Fact]
    public void A_level_of_no_chapter_has_no_chapter_and_no_neighbours()
    {
        ChaptersManager chapters = Catalogue.Make("a b", "x y");
        var stray = new ChaptersManager.Level("stray", "Levels/stray", 0);

        Assert.Null(chapters.GetLevelChapter(stray));
        Assert.Null(chapters.GetCurrentChapter());
        Assert.Null(chapters.GetNextLevel(stray));
        // Three lookups were made and three messages are expected in all, each with the same text,
        // even for GetCurrentChapter, which was given no level.
        Assert.All(m_log.Errors, e => Assert.Equal("Aucun chapitre pour ce niveau !", e));
        Assert.Equal(3, m_log.Errors.Count());
    }

    /// <summary>
    /// With 12 levels and 0 to 3 won, level 4 is the first unwon one but is passed over for 5; with
    /// 5 to 8 won as well, 9 is passed over for 10. In a chapter of 9 levels, level 4 is not passed
    /// over. When all are won the answer falls back to the first level.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 0, 1, 2, 3 }, 5)]
    [InlineData(12, new[] { 0, 1, 2, 3, 5, 6, 7, 8 }, 10)]
    [InlineData(9, new[] { 0, 1, 2, 3 }, 4)]
    [InlineData(3, new[] { 0, 1, 2 }, 0)]
    public void The_level_to_continue_with_is_the_first_unwon_one_past_the_positional_side_levels(int count, int[] won, int expected)
    {
        // The names carry no star count, so what is skipped here depends on position alone and not
        // on neededStars.
        ChaptersManager chapters = Catalogue.Make(string.Join(' ', Enumerable.Range(0, count).Select(i => "l" + i)));
        chapters.Win(1, [.. won.Select(i => "l" + i)]);

        Assert.Equal("l" + expected, chapters.GetLastLevel()!.levelDisplayName);
    }

    [Fact]
    public void Stars_of_the_first_chapter_are_not_counted_and_the_chapter_to_show_is_the_first_unfinished()
    {
        ChaptersManager chapters = Catalogue.Make("a b", "x y", "p q");
        chapters.Win(3, "a", "b", "x");
        chapters.Win(2, "y");

        // The second chapter gives 3 + 2 = 5; the 6 stars of a and b are left out.
        Assert.Equal(5, chapters.GetAllUnlockedStarsCount());
        Assert.Equal("Chapter2", chapters.GetLastChapter()!.name);
        Assert.Equal((false, false, false), (chapters.IsChapterLocked(0), chapters.IsChapterLocked(1), chapters.IsChapterLocked(2)));
        chapters.Win(3, "p", "q");
        // With no unfinished chapter left, the first one is shown again.
        Assert.Equal("Chapter0", chapters.GetLastChapter()!.name);
    }

    [Theory]
    // Won levels ahead of the side level b (opens with 4 stars of the chapter), and the stars each got.
    [InlineData("", 0, LevelState.Locked, LevelState.Locked)]
    [InlineData("a", 3, LevelState.Locked, LevelState.Accessible)]
    [InlineData("a", 2, LevelState.Locked, LevelState.Accessible)]
    [InlineData("a c", 2, LevelState.Accessible, LevelState.Accessible)]
    [InlineData("a c", 3, LevelState.Accessible, LevelState.Completed)]
    public void A_side_level_opens_once_the_level_before_is_won_and_the_chapter_has_its_stars(string won, int stars, LevelState side, LevelState after)
    {
        // Level b needs 4 stars. One win of 3 leaves it locked, while two wins of 2 open it. Level
        // c follows a as if b were not there, so a locked side level does not block the way. A won
        // c with 2 stars still reads Accessible; it takes 3 to read Completed.
        ChaptersManager chapters = Catalogue.Make("a b:4 c d");
        chapters.Win(stars, won.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        ChaptersManager.Chapter chapter = chapters.chapters[0];

        Assert.Equal(side, chapters.GetLevelState(chapters.Level("b"), chapter, out bool sideLink));
        Assert.Equal(side != LevelState.Locked, sideLink);
        Assert.Equal(after, chapters.GetLevelState(chapters.Level("c"), chapter, out _));
    }
}
