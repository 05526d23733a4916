using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>Hands the problems of a board's text to the scene reader, at the field being read.</summary>
internal static class BoardProblemReport
{
    /// <summary>True when there was nothing to report.</summary>
    public static bool To(SceneValueContext context, List<BoardProblem> problems)
    {
        foreach (BoardProblem problem in problems)
        {
            if (problem.Field.Length == 0) context.Problem(problem.Message);
            else context.Problem(problem.Field, problem.Message);
        }
        return problems.Count == 0;
    }
}
