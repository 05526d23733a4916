using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Replay;
using Grivlax.Solver;

namespace Grivlax.Desktop;

/// <summary>
/// <c>solve LEVEL [--max-turns N] [--stars 3] [--write]</c>: searches the level's routes and prints whether it can
/// be won, its par with the route, whether three stars can be had (with --stars 3) with their route, and the
/// states explored and time. --write records the par in the level's solution file (and the route found as its
/// solution when it has none).
/// Exits 2 for a level it cannot read, 1 when the level cannot be won (or played), 0 otherwise.
/// </summary>
public static class SolveCommand
{
    public static int Run(CommandLine line)
    {
        string? scene = LevelSceneName.Resolve(line.Positional[0], out string? sceneError);
        if (scene is null)
        {
            Console.Error.WriteLine($"grivlax solve: {sceneError}");
            return 2;
        }
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(console);
        try
        {
            var options = new SolveOptions(line.MaxTurns ?? SolveOptions.DefaultMaxTurns, line.ThreeStars);
            SolveReport? report = LevelSolve.Run(scene, options, line.Seed);
            if (report is null) return 1;
            Console.Out.WriteLine($"level: {scene}");
            foreach (string text in report.Lines()) Console.Out.WriteLine(text);
            if (line.Write && SolutionFile.Write(ContentFolder.Path, scene, report) is { } written) Console.Out.WriteLine($"wrote {written}");
            return report.Winnable ? 0 : 1;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }
}
