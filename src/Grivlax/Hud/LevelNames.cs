using Grivlax.Engine.Scenes;

namespace Grivlax.Hud;

/// <summary>The level scenes in play order (the "Levels/" scenes of the scene list) and the names the screens show for them.</summary>
public static class LevelNames
{
    public const string LevelScenePrefix = "Levels/";

    /// <summary>The scene the home button loads, once it exists.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>The scene of the collection book, once it exists.</summary>
    public const string BlackBookScene = "BlackBook";

    /// <summary>The level's own name: "Levels/Courtyard" shows "Courtyard".</summary>
    public static string DisplayName(string? scene)
    {
        if (string.IsNullOrEmpty(scene)) return "Not set";
        int slash = scene.LastIndexOf('/');
        return slash >= 0 ? scene[(slash + 1)..] : scene;
    }

    /// <summary>The level's place in play order, from 1; 0 for a scene that is not a level.</summary>
    public static int Number(string? scene)
    {
        int number = 0;
        for (int i = 0; SceneManager.GetSceneNameByBuildIndex(i) is { } name; i++)
        {
            if (!name.StartsWith(LevelScenePrefix, StringComparison.Ordinal)) continue;
            number++;
            if (name == scene) return number;
        }
        return 0;
    }

    /// <summary>The very first level of the game, where the menu and the book are not offered yet.</summary>
    public static bool IsFirstLevel(string? scene) => Number(scene) == 1;

    public static bool SceneExists(string scene)
    {
        for (int i = 0; SceneManager.GetSceneNameByBuildIndex(i) is { } name; i++)
            if (name == scene) return true;
        return false;
    }
}
