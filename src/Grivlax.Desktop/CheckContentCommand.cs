using Grivlax.Engine.Content;

namespace Grivlax.Desktop;

/// <summary>Validates every data file under the content folder: one line per problem, non-zero exit when any.</summary>
public static class CheckContentCommand
{
    public static int Run(string contentRoot)
    {
        IReadOnlyList<ContentProblem> problems = ContentChecker.Run(contentRoot);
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
