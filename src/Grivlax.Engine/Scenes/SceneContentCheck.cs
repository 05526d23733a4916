using Grivlax.Engine.Content;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// check-content's pass over scenes and templates: the scene list, every file under "scenes/" (listed or
/// not) and every file under "resources/". A listed scene without a file and a scene file missing from the
/// list are problems too. Problems come grouped by file, in file order.
/// </summary>
public sealed class SceneContentCheck : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var session = new SceneReadSession(contentRoot);
        var registryProblems = new List<ContentProblem>();
        SceneRegistry? registry = SceneRegistry.Read(contentRoot, registryProblems);
        foreach (ContentProblem p in registryProblems) session.Add(p);

        List<string> sceneFiles = ContentJson.JsonFiles(contentRoot, ContentNames.ScenesFolder).Where(f => f != SceneRegistry.File).ToList();
        if (registry is not null)
        {
            for (int i = 0; i < registry.Count; i++)
            {
                string file = ContentNames.SceneFile(registry.Names[i]);
                if (!sceneFiles.Contains(file)) session.Add(new ContentProblem(SceneRegistry.File, "", $"scenes[{i}]", $"no scene file {file}"));
            }
        }
        foreach (string file in sceneFiles)
        {
            string name = ContentNames.NameOf(ContentNames.ScenesFolder, file);
            if (registry is not null && !registry.Contains(name))
                session.Add(new ContentProblem(file, "", "", $"the scene \"{name}\" is not in the scene list {SceneRegistry.File}"));
            SceneFileReader.ReadScene(session, file);
        }
        foreach (string file in ContentJson.JsonFiles(contentRoot, ContentNames.ResourcesFolder))
        {
            (_, string? problem) = session.Template(ContentNames.NameOf(ContentNames.ResourcesFolder, file));
            if (problem is not null) session.Add(new ContentProblem(file, "", "", problem));
        }
        return session.Problems.OrderBy(p => p.File, StringComparer.Ordinal).ToList();
    }
}
