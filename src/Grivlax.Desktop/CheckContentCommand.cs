using Grivlax.Engine.Content;
using Grivlax.Solver;

namespace Grivlax.Desktop;

/// <summary>
/// Validates every data file under the content folder: one line per problem, non-zero exit when any. With
/// --solve it also searches every level and reports those it cannot prove winnable or whose par changed.
/// </summary>
public static class CheckContentCommand
{
    public static int Run(string contentRoot, bool solve)
    {
        var problems = new List<ContentProblem>(ContentChecker.Run(contentRoot));
        if (solve) problems.AddRange(LevelProofs.Check(contentRoot));
        foreach (ContentProblem problem in problems) Console.Out.WriteLine(problem);
        if (problems.Count == 0)
        {
            Console.Out.WriteLine($"content OK: {contentRoot}");
            return 0;
        }
        Console.Error.WriteLine($"{problems.Count} problem(s) in {contentRoot}");
        return 1;
    }
}
