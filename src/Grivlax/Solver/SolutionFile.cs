using Grivlax.Progression;

namespace Grivlax.Solver;

/// <summary>
/// Stores what a search proved in the level's solution file (<see cref="LevelPar.FileOf"/>): the par as its
/// "par: N" line, and, for a level with no solution yet, the route found (the three-star one when there is one)
/// with the result <c>play</c> gives it. A solution already there is kept: it may show something on purpose.
/// </summary>
public static class SolutionFile
{
    /// <summary>Writes the file and returns its path; null when nothing was proved.</summary>
    public static string? Write(string contentRoot, string sceneName, SolveReport report)
    {
        if (report.Par is not { } par) return null;
        string file = LevelPar.FileOf(contentRoot, sceneName);
        List<string> lines = File.Exists(file) ? [.. File.ReadAllLines(file).Take(2)] : [];
        if (lines.Count < 2)
        {
            SolvedRoute route = report.ThreeStars ?? par;
            lines = [route.Actions, route.Result];
        }
        lines.Add(LevelPar.LinePrefix + par.Turns);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        string temporary = file + ".tmp";
        File.WriteAllLines(temporary, lines);
        File.Move(temporary, file, overwrite: true);
        return file;
    }
}
