using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Content;

/// <summary>
/// Runs every content check over a content folder: the engine's scene and animation-graph checks always, then the ones the game
/// registers, in the order they were registered.
/// </summary>
public static class ContentChecker
{
    private static readonly List<IContentCheck> s_checks = [new SceneContentCheck(), new Animation.AnimationGraphContentCheck(), new UI.VectorDrawingContentCheck()];

    public static IReadOnlyList<IContentCheck> Checks
    {
        get
        {
            lock (s_checks) return [.. s_checks];
        }
    }

    /// <summary>Adds a check; a check of a type already registered replaces the earlier one.</summary>
    public static void Register(IContentCheck check)
    {
        lock (s_checks)
        {
            int index = s_checks.FindIndex(c => c.GetType() == check.GetType());
            if (index >= 0) s_checks[index] = check;
            else s_checks.Add(check);
        }
    }

    /// <summary>Every problem every check finds; a check that fails outright is itself reported as a problem.</summary>
    public static IReadOnlyList<ContentProblem> Run(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
            return [new ContentProblem(contentRoot, "", "", "the content folder does not exist")];

        var problems = new List<ContentProblem>();
        foreach (IContentCheck check in Checks)
        {
            try
            {
                problems.AddRange(check.Check(contentRoot));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(new ContentProblem("", "", "", $"the check {check.GetType().Name} failed: {e.Message}"));
            }
        }
        return problems;
    }
}
