using Grivlax.Engine.Content;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Settings;

namespace Grivlax.Progression;

/// <summary>
/// check-content's pass over the catalogue: names that can file a picture and tell levels apart, scenes that
/// exist and are listed, side levels that can be opened and lead somewhere, and every level scene of the scene
/// list played in exactly one place, and board shaders for each graphic quality that are there.
/// </summary>
public sealed class ChaptersContentCheck : IContentCheck
{
    /// <summary>Scenes in this folder of the scene list are levels; the others (start-up, menus, sandbox) are not.</summary>
    public const string LevelScenePrefix = "Levels/";

    private const string File = ChaptersCatalogue.File;

    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        (List<ChaptersManager.Chapter> chapters, _) = ChaptersCatalogue.Read(contentRoot, problems);
        SceneRegistry? registry = SceneRegistry.Read(contentRoot, new List<ContentProblem>());
        var displayNames = new Dictionary<string, string>(StringComparer.Ordinal);
        var scenes = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int c = 0; c < chapters.Count; c++)
        {
            ChaptersManager.Chapter chapter = chapters[c];
            string chapterPath = $"chapters[{c}]";
            if (CatalogueNames.FileNameProblem(chapter.name) is { } nameProblem) problems.Add(new ContentProblem(File, chapterPath, "name", nameProblem));
            CheckShaders(contentRoot, chapter, chapterPath, problems);
            for (int l = 0; l < chapter.levels.Count; l++)
            {
                ChaptersManager.Level level = chapter.levels[l];
                string path = $"{chapterPath}.levels[{l}]";
                void Problem(string field, string message) => problems.Add(new ContentProblem(File, path, field, message));

                if (CatalogueNames.FileNameProblem(level.levelDisplayName) is { } problem) Problem("levelDisplayName", problem);
                else if (!displayNames.TryAdd(level.levelDisplayName, path)) Problem("levelDisplayName", $"\"{level.levelDisplayName}\" is already the name of {displayNames[level.levelDisplayName]}");

                if (level.sceneName.Length == 0) Problem("sceneName", "a level needs its scene");
                else if (registry is not null && !registry.Contains(level.sceneName)) Problem("sceneName", $"\"{level.sceneName}\" is not in the scene list {SceneRegistry.File}");
                else if (!System.IO.File.Exists(Path.Combine(contentRoot, SceneFile(level.sceneName)))) Problem("sceneName", $"the scene file {SceneFile(level.sceneName)} is missing");
                else if (!scenes.TryAdd(level.sceneName, path)) Problem("sceneName", $"\"{level.sceneName}\" is already played at {scenes[level.sceneName]}");

                if (level.NeededStars <= 0) continue;
                int reachable = ChaptersManager.Level.MaxStars * (chapter.levels.Count - 1);
                if (level.NeededStars > reachable) Problem("neededStars", $"{level.NeededStars} stars, but the chapter's other levels give at most {reachable}");
                if (l == chapter.levels.Count - 1) Problem("neededStars", "a level that opens with stars cannot be its chapter's last: nothing would lead past it");
            }
        }
        if (registry is null) return problems;
        foreach (string name in registry.Names)
            if (name.StartsWith(LevelScenePrefix, StringComparison.Ordinal) && !scenes.ContainsKey(name))
                problems.Add(new ContentProblem(File, "", "chapters", $"the level scene \"{name}\" of the scene list is in no chapter"));
        return problems;
    }

    private static string SceneFile(string sceneName) => $"scenes/{sceneName}.json";

    /// <summary>A shader a quality names that is not there would leave that quality drawing the board with the shader it had.</summary>
    private static void CheckShaders(string contentRoot, ChaptersManager.Chapter chapter, string chapterPath, List<ContentProblem> problems)
    {
        for (int m = 0; m < chapter.materialShaders.Count; m++)
        {
            BoardVisualsManager.MaterialShaders record = chapter.materialShaders[m];
            string path = $"{chapterPath}.materialShaders[{m}]";
            if (record.material.Length == 0) problems.Add(new ContentProblem(File, path, "material", "a record needs the kind of board material it sets"));
            foreach ((string field, string shader) in new[] { ("lowShader", record.lowShader), ("mediumShader", record.mediumShader), ("highShader", record.highShader) })
            {
                if (!Shader.Exists(shader, contentRoot)) problems.Add(new ContentProblem(File, path, field, $"no shader \"{shader}\" (neither built in nor shaders/{shader}.fs)"));
            }
        }
    }
}
