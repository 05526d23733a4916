using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Scenes;

namespace Grivlax.Progression;

/// <summary>
/// The catalogue of chapters and levels, read from the content folder, and the player's progress through it.
/// It knows which level is being played (it follows the scene loader), which comes next or before and which to
/// continue with, and it counts stars and fragments. Chapters and levels are known by their position: the save
/// file relies on the catalogue's order.
/// </summary>
public sealed partial class ChaptersManager : PersistentSingleton<ChaptersManager>
{
    public delegate void VoidDelegate();

    public string obbScenePath = "Assets/01_Scenes/01_FinalScenes/00_OBBDownload";
    public string startLoadingSceneScenePath = "Assets/01_Scenes/01_FinalScenes/01_StartLoadingScreen";
    public string mainMenuScenePath = "Assets/01_Scenes/01_FinalScenes/01_MainMenu";
    public string mainMenuSceneName = "";

    /// <summary>The graphic performance probe's scene: a busy board measured while the probe lowers the settings.</summary>
    public string grapicPerfScenePath = "PerfTests";
    public string grapicPerfSceneName = "";

    /// <summary>Article fragments that make one article.</summary>
    public int fragmentsRequired = 1;

    public bool testMode;
    public List<Chapter> testChapters = [];
    public List<Chapter> chapters = [];

    private Level? currentLevel;

    /// <summary>Raised when a scene other than the main menu has loaded and its level was looked up (found or not).</summary>
    public event VoidDelegate? OnCurrentLevelFound;

    public string OBBScenePath => obbScenePath;
    public string StartLoadingSceneScenePath => startLoadingSceneScenePath;
    public string MainMenuScenePath => mainMenuScenePath;
    public string GrapicPerfScenePath => grapicPerfScenePath;
    public int FragmentsRequired => fragmentsRequired;
    public Level? CurrentLevel => currentLevel;

    public List<Chapter> Chapters
    {
        get
        {
            if (!testMode) return chapters;
            Log.Error("Using test chapters");
            return testChapters;
        }
    }

    protected override void OnSingletonAwake()
    {
        ChaptersCatalogue.Read(this);
        mainMenuSceneName = SceneNameOf(mainMenuScenePath);
        grapicPerfSceneName = SceneNameOf(grapicPerfScenePath);
        SceneLoader.Instance.OnStartLoading += StartLoading;
        SceneLoader.Instance.OnEndLoading += EndLoading;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsDuplicate || !SceneLoader.HasInstance) return;
        SceneLoader.Instance.OnStartLoading -= StartLoading;
        SceneLoader.Instance.OnEndLoading -= EndLoading;
    }

    /// <summary>The text after the last "/", cut before the first ".".</summary>
    public static string SceneNameOf(string scenePath)
    {
        string name = scenePath[(scenePath.LastIndexOf('/') + 1)..];
        int dot = name.IndexOf('.');
        return dot >= 0 ? name[..dot] : name;
    }

    public string GetMainSceneName() => mainMenuSceneName;

    public string GetGraphicPerfSceneName() => grapicPerfSceneName;

    public int GetChapterIndex(Chapter? chapter) => chapter is null ? -1 : Chapters.IndexOf(chapter);

    public Chapter? GetChapterByName(string name)
    {
        foreach (Chapter chapter in Chapters)
            if (chapter.name == name) return chapter;
        Log.Error("Aucun chaptire avec le nom " + name);
        return null;
    }

    public Chapter? GetChapterById(int index)
    {
        List<Chapter> list = Chapters;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The chapter that holds the level; none, with the error logged, for a level of no chapter.</summary>
    public Chapter? GetLevelChapter(Level? level)
    {
        if (level is not null)
            foreach (Chapter chapter in Chapters)
                if (chapter.levels.Contains(level)) return chapter;
        Log.Error("Aucun chapitre pour ce niveau !");
        return null;
    }

    public Chapter? GetCurrentChapter() => GetLevelChapter(currentLevel);

    public Level? GetLevelByName(string name)
    {
        foreach (Chapter chapter in Chapters)
            foreach (Level level in chapter.levels)
                if (level.levelDisplayName == name) return level;
        Log.Error("Aucun niveau avec le nom " + name);
        return null;
    }

    public Level? GetLevelBySceneName(string sceneName)
    {
        foreach (Chapter chapter in Chapters)
            foreach (Level level in chapter.levels)
                if (level.sceneName == sceneName) return level;
        Log.Error("Aucun niveau n'utilise la scene " + sceneName);
        return null;
    }

    public static Level? GetLevelOnChapterById(Chapter? chapter, int index) =>
        chapter is not null && index >= 0 && index < chapter.levels.Count ? chapter.levels[index] : null;

    public Level? GetLevelByIdChapterAndIdLevel(int chapterIndex, int levelIndex) =>
        GetLevelOnChapterById(GetChapterById(chapterIndex), levelIndex);

    public Level? GetNextLevel()
    {
        if (currentLevel is not null) return GetNextLevel(currentLevel);
        Log.Error("GetNextLevel => Current level is not set.");
        return null;
    }

    /// <summary>
    /// The level after this one in its chapter, stepping over a side level that opens with stars; after the
    /// chapter's last level, the first of the next chapter. Never past the chapter's end: a side level authored
    /// last leads on to the next chapter.
    /// </summary>
    public Level? GetNextLevel(Level level)
    {
        if (GetLevelChapter(level) is not { } chapter) return null;
        int i = chapter.levels.IndexOf(level);
        for (int next = i + 1; next < chapter.levels.Count; next++)
            if (chapter.levels[next].NeededStars <= 0) return chapter.levels[next];
        return GetChapterById(GetChapterIndex(chapter) + 1) is { levels.Count: > 0 } nextChapter ? nextChapter.levels[0] : null;
    }

    public Level? GetPreviousLevel()
    {
        if (currentLevel is not null) return GetPreviousLevel(currentLevel);
        Log.Error("GetPreviousLevel => Current level is not set.");
        return null;
    }

    /// <summary>
    /// The level before this one, stepping back over side levels; before a chapter's first level, the previous
    /// chapter's last (side level or not); the first level of all is its own previous.
    /// </summary>
    public Level? GetPreviousLevel(Level level)
    {
        while (true)
        {
            if (GetLevelChapter(level) is not { } chapter) return null;
            int i = chapter.levels.IndexOf(level);
            if (i == 0)
                return GetChapterById(GetChapterIndex(chapter) - 1) is { levels.Count: > 0 } previousChapter ? previousChapter.levels[^1] : level;
            Level previous = chapter.levels[i - 1];
            if (previous.NeededStars <= 0) return previous;
            level = previous;
        }
    }

    /// <summary>
    /// How the level map shows a level of <paramref name="shownChapter"/>: a level opens once the one before it is
    /// won, a side level also once the chapter has its stars. <paramref name="linkAccessible"/> tells whether the
    /// path drawn after it is open.
    /// </summary>
    public LevelState GetLevelState(Level level, Chapter shownChapter, out bool linkAccessible)
    {
        Level? previous = GetPreviousLevel(level);
        bool previousEnded = previous is null || previous == level || previous.Ended;
        if (level.NeededStars <= 0)
        {
            linkAccessible = previousEnded && level.Ended;
            if (!previousEnded) return LevelState.Locked;
            return level.IsTotalyCompleted() ? LevelState.Completed : LevelState.Accessible;
        }
        bool open = previous is not null && previous.Ended && shownChapter.GetUnlockedStarsCount() >= level.NeededStars;
        linkAccessible = open;
        if (!open) return LevelState.Locked;
        return level.IsTotalyCompleted() ? LevelState.Completed : LevelState.Accessible;
    }

    /// <summary>The first level not yet won that is not a side level; the very first level when all are won.</summary>
    public Level? GetLastLevel()
    {
        foreach (Chapter chapter in Chapters)
            foreach (Level level in chapter.levels)
                if (!level.Ended && !chapter.IsLevelSpecial(level)) return level;
        return GetLevelByIdChapterAndIdLevel(0, 0);
    }

    /// <summary>The first chapter with a level not yet won; the first chapter when all are.</summary>
    public Chapter? GetLastChapter()
    {
        foreach (Chapter chapter in Chapters)
            foreach (Level level in chapter.levels)
                if (!level.Ended) return chapter;
        return GetChapterById(0);
    }

    /// <summary>Stars won over every chapter but the first.</summary>
    public int GetAllUnlockedStarsCount()
    {
        int stars = 0;
        List<Chapter> list = Chapters;
        for (int c = 1; c < list.Count; c++) stars += list[c].GetUnlockedStarsCount();
        return stars;
    }

    public int GetMaxStarsCount() => 36 * Chapters.Count - 72;

    /// <summary>Is the chapter hub's card of this chapter locked? The first two never are.</summary>
    public bool IsChapterLocked(int chapterIndex) =>
        chapterIndex >= 2 && GetChapterById(chapterIndex - 1) is { levels.Count: > 0 } previous && !previous.levels[^1].Ended;

    /// <summary>Takes saved progress by position; what the save does not cover keeps its defaults.</summary>
    public void Load(List<Chapter> savedChapters, Chapter? savedTestChapter)
    {
        List<Chapter> list = Chapters;
        for (int c = 0; c < list.Count; c++)
        {
            if (c < savedChapters.Count) list[c].Load(savedChapters[c]);
            else Log.Error("Not enought saved chapters => " + savedChapters.Count);
        }
    }

    public void Reset()
    {
        foreach (Chapter chapter in Chapters) chapter.Reset();
    }

    private void StartLoading(string sceneName, float waitingTime) { }

    private void EndLoading(string sceneName)
    {
        // The graphics test is no level either: like the menu, it leaves no level current.
        if (sceneName == mainMenuSceneName || sceneName == grapicPerfSceneName)
        {
            currentLevel = null;
            return;
        }
        currentLevel = GetLevelBySceneName(sceneName);
        if (currentLevel is not null) Log.Info("Current level is " + currentLevel.sceneName);
        else Log.Error("No level for scene : " + sceneName);
        OnCurrentLevelFound?.Invoke();
    }
}
