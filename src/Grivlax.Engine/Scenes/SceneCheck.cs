using Grivlax.Engine.Content;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// A content check that reads resolved scenes and templates (<see cref="SceneModel"/>) rather than their JSON,
/// so it judges exactly what the loader builds. check-content runs it over every scene and template that
/// reads; one that <see cref="RefusesLoad"/> also runs on every scene as it loads and on every template the
/// game makes by name, and a problem it finds refuses that scene or template with the same line.
/// </summary>
public abstract class SceneCheck : IContentCheck
{
    /// <summary>True for checks of values the game would fail on, which must never reach a component.</summary>
    public virtual bool RefusesLoad => false;

    public virtual IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        foreach (SceneModel scene in SceneModel.ReadAll(contentRoot)) CheckScene(scene, problems);
        return problems;
    }

    /// <summary>Adds what is wrong with one resolved file, each problem placed at its file, object and field.</summary>
    public abstract void CheckScene(SceneModel scene, List<ContentProblem> problems);

    /// <summary>The problems the registered load checks find in a file read cleanly.</summary>
    internal static List<ContentProblem> LoadProblems(Model.FileModel file, string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var scene = new SceneModel(file, contentRoot);
        foreach (IContentCheck check in ContentChecker.Checks)
        {
            if (check is not SceneCheck { RefusesLoad: true } sceneCheck) continue;
            try
            {
                sceneCheck.CheckScene(scene, problems);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(new ContentProblem(file.File, "", "", $"the check {check.GetType().Name} failed: {e.Message}"));
            }
        }
        return problems;
    }
}
