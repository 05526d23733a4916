using Grivlax.Engine.Scenes;

namespace Grivlax.Replay;

/// <summary>
/// Finds a registered scene from the name a user or a solution file gives: the scene's own name
/// ("Levels/Courtyard"), or the file name alone ("Courtyard") when only one scene has it.
/// </summary>
public static class LevelSceneName
{
    /// <summary>The registered scene; null with the reason when none or several match.</summary>
    public static string? Resolve(string level, out string? error)
    {
        var names = new List<string>();
        for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++)
            if (SceneManager.GetSceneNameByBuildIndex(i) is { } name) names.Add(name);

        error = null;
        if (names.Contains(level)) return level;
        string[] matches = [.. names.Where(n => FileName(n) == level)];
        if (matches.Length == 1) return matches[0];
        error = matches.Length == 0
            ? $"no scene \"{level}\"; the scenes are {string.Join(", ", names)}"
            : $"several scenes are named \"{level}\": {string.Join(", ", matches)}";
        return null;
    }

    /// <summary>The last part of a scene name, which names its solution file.</summary>
    public static string FileName(string sceneName) => sceneName[(sceneName.LastIndexOf('/') + 1)..];
}
