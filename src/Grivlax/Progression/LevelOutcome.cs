using Grivlax.Engine.Diagnostics;

namespace Grivlax.Progression;

/// <summary>
/// What the end of a level does to the player's progress: a victory ends the level, keeps its best stars and a
/// fragment found, opens an article once the chapter has its fragments, saves, and reports achievements and
/// analytics; a defeat is reported only.
/// </summary>
public static class LevelOutcome
{
    /// <summary>The article the last victory opened, none when it opened none; the victory screen's book shows it.</summary>
    public static BlackBookManager.BlackBookArticle? LastUnlockedArticle { get; private set; }

    /// <summary>Records a victory on <paramref name="level"/>; the level that the turn controller played.</summary>
    public static void Victory(ChaptersManager.Level level, int levelStars, bool fragmentFound, float duration, int turns)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        LastUnlockedArticle = null;
        bool firstVictory = !level.Ended;
        bool moreStars = Apply(level, levelStars, fragmentFound);
        if (moreStars) AchievementsManager.Instance.UpdateAchievement01();
        Save(level, levelStars, fragmentFound);

        ChaptersManager.Chapter? chapter = chapters.GetLevelChapter(level);
        int chapterIndex = chapters.GetChapterIndex(chapter);
        if (chapter is not null && chapter.IsLastLevel(level) && chapterIndex is >= 1 and <= 5)
            AchievementsManager.Instance.CompleteAchievement(chapterIndex + 2);
        try
        {
            AnalyticsManager.GetInstance().LogVictory(firstVictory, chapterIndex, chapter?.levels.IndexOf(level) ?? -1, levelStars,
                chapters.GetAllUnlockedStarsCount(), duration, turns);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Analytics victory error : " + e.Message);
        }
    }

    /// <summary>Reports a defeat on <paramref name="level"/> (none for a scene of no chapter) on the named square.</summary>
    public static void Defeat(ChaptersManager.Level? level, string square)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Chapter? chapter = level is null ? null : chapters.GetLevelChapter(level);
        try
        {
            AnalyticsManager.GetInstance().LogGameOver(chapters.GetChapterIndex(chapter), chapter?.levels.IndexOf(level!) ?? -1, square);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Analytics gameOver error : " + e.Message);
        }
        AchievementsManager.Instance.IncrementAchievement09();
    }

    /// <summary>The level's progress after a victory; true when its best star count rose.</summary>
    private static bool Apply(ChaptersManager.Level level, int levelStars, bool fragmentFound)
    {
        level.EndLevel();
        bool moreStars = levelStars > level.unlockedStarsCount;
        if (moreStars) level.unlockedStarsCount = Math.Clamp(levelStars, 0, ChaptersManager.Level.MaxStars);
        if (fragmentFound && !level.FragmentUnlocked)
        {
            level.FragmentUnlocked = true;
            UnlockArticle(level);
        }
        return moreStars;
    }

    /// <summary>Every <c>fragmentsRequired</c> fragments of a chapter make its next article.</summary>
    private static void UnlockArticle(ChaptersManager.Level level)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        if (chapters.GetLevelChapter(level) is not { } chapter) return;
        int required = Math.Max(1, chapters.FragmentsRequired);
        if (chapter.GetUnlockedFragmentsCount() % required != 0) return;
        BlackBookManager.BlackBookArticle? article = BlackBookManager.Instance.GetArticlesForChapter(chapters.GetChapterIndex(chapter)).Find(a => !a.unlocked);
        if (article is null) return;
        article.unlocked = true;
        LastUnlockedArticle = article;
    }

    /// <summary>
    /// Saves the progress. A level opened without the main menu has not read the save yet: it is read first, and
    /// the victory applied again over what it held, so neither the stored progress nor this victory is lost.
    /// </summary>
    private static void Save(ChaptersManager.Level level, int levelStars, bool fragmentFound)
    {
        SaveManager save = SaveManager.Instance;
        if (save.Loaded)
        {
            save.Save(SaveManager.SaveName);
            return;
        }
        void Loaded()
        {
            save.OnGameLoaded -= Loaded;
            Apply(level, levelStars, fragmentFound);
            save.Save(SaveManager.SaveName);
        }
        save.OnGameLoaded += Loaded;
        // Refused only while a load already runs, whose end the handler waits for all the same.
        save.Load(SaveManager.SaveName);
    }
}
