using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// One scene change, in steps: <see cref="Prepare"/> reads and checks every file without touching the world
/// (so it can run in the background), <see cref="Unload"/> removes the old scene's objects and
/// <see cref="Build"/> makes the new ones.
/// </summary>
internal sealed class SceneLoad
{
    private readonly FileModel? m_model;

    private SceneLoad(string sceneName, FileModel? model, IReadOnlyList<ContentProblem> problems)
    {
        SceneName = sceneName;
        m_model = model;
        Problems = problems;
    }

    public string SceneName { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>True when every file read cleanly; a load with problems must never be applied.</summary>
    public bool IsValid => m_model is not null && Problems.Count == 0;

    public static SceneLoad Prepare(string contentRoot, string sceneName)
    {
        var session = new SceneReadSession(contentRoot);
        FileModel? model = session.ReadScene(sceneName);
        return new SceneLoad(sceneName, model, session.Problems);
    }

    /// <summary>Destroys every root object that is not persistent, with its hierarchy, at once.</summary>
    public static void Unload(World world)
    {
        foreach (GameObject obj in world.Objects.ToArray())
        {
            if (obj.destroyed || obj.transform.parent is not null || obj.persistent) continue;
            world.DestroyImmediate(obj);
        }
    }

    public void Build()
    {
        if (!IsValid) throw new InvalidOperationException($"Scene \"{SceneName}\" has problems and cannot be built");
        SceneBuilder.Build(m_model!, null, SceneName);
    }
}
