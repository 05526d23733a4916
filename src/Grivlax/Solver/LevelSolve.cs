using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Replay;

namespace Grivlax.Solver;

/// <summary>
/// Loads a level on its own headless host, as <c>play</c> does, searches it, and replays the routes found as
/// <c>play</c> would: a route that does not replay to the result the search saw is reported as a fault and the
/// report counts it as not found.
/// </summary>
public static class LevelSolve
{
    /// <summary>The report; null when the scene is not a playable level (the reason is logged).</summary>
    public static SolveReport? Run(string sceneName, SolveOptions options, int? seed = null)
    {
        var host = new HeadlessHost(options.FrameDelta, seed ?? 1);
        LevelPosition? position = LevelPosition.Load(host, sceneName);
        if (position is null) return null;
        SolveReport report = new LevelSolver(position, options).Solve();
        return report with { Par = Replayed(sceneName, report.Par, seed), ThreeStars = Replayed(sceneName, report.ThreeStars, seed) };
    }

    /// <summary>The route if <c>play</c> gives it the same result; null (with an error) otherwise.</summary>
    public static SolvedRoute? Replayed(string sceneName, SolvedRoute? route, int? seed)
    {
        if (route is null) return null;
        ActionScript script = ActionScript.Parse(route.Actions, out _)!;
        string? result = new LevelPlayRun(new HeadlessHost(seed: seed ?? 1), script, trace: false, _ => { }).Run(sceneName);
        if (result == route.Result) return route;
        Log.Error($"The route \"{route.Actions}\" found for {sceneName} replays to \"{result}\", not \"{route.Result}\".");
        return null;
    }
}
