using Grivlax.Scenes;
using Grivlax.Engine.Scenes;
using Grivlax.Progression;

namespace Grivlax.Hud;

/// <summary>What the level screens show of the level being played, and where their home button leads, from the chapter catalogue.</summary>
public static class LevelNames
{
    /// <summary>The level's name from the catalogue, else its scene's own name ("Levels/Courtyard" shows "Courtyard"), else "Not set".</summary>
    public static string DisplayName(string? scene)
    {
        if (string.IsNullOrEmpty(scene)) return "Not set";
        if (ChaptersManager.Instance.GetLevelBySceneName(scene) is { } level) return level.levelDisplayName;
        int slash = scene.LastIndexOf('/');
        return slash >= 0 ? scene[(slash + 1)..] : scene;
    }

    /// <summary>The level's place in its chapter, from 1; 0 for a scene the catalogue does not list.</summary>
    public static int Number(string? scene)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        if (scene is null || chapters.GetLevelBySceneName(scene) is not { } level) return 0;
        return (chapters.GetLevelChapter(level)?.levels.IndexOf(level) ?? -1) + 1;
    }

    /// <summary>The very first level of the game, where the menu and the book are not offered yet.</summary>
    public static bool IsFirstLevel(string? scene)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Level? first = chapters.GetLevelByIdChapterAndIdLevel(0, 0);
        return first is not null && scene is not null && chapters.GetLevelBySceneName(scene) == first;
    }

    /// <summary>The main menu's scene, when the scene list has it; null otherwise.</summary>
    public static string? MainMenuScene()
    {
        string name = ChaptersManager.Instance.GetMainSceneName();
        return name.Length > 0 && SceneExists(name) ? name : null;
    }

    /// <summary>Loads the main menu with the current chapter's name as its scene variable (an empty one without a chapter).</summary>
    public static void GoHome()
    {
        if (MainMenuScene() is not { } menu) return;
        SceneLoader.Instance.LoadSceneAsync(menu, SceneLoader.DefaultWaiting, [ChaptersManager.Instance.GetCurrentChapter()?.name ?? ""]);
    }

    public static bool SceneExists(string scene)
    {
        for (int i = 0; SceneManager.GetSceneNameByBuildIndex(i) is { } name; i++)
            if (name == scene) return true;
        return false;
    }
}
