using BenchmarkDotNet.Attributes;
using Grivlax.Solver;

namespace Grivlax.Benchmarks;

/// <summary>
/// The solver proving a level's par from scratch (load, search, replay of the route found): Kennel, a small
/// search where the load and the first whole save weigh most, and Depot, the largest search of the quick levels.
/// The played turns are the same every run (the search is deterministic), so the turns per second are the
/// played turns over the mean time; the global setup prints them, with the search's own rate (load and replay
/// left out).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class SolverBenchmark
{
    [Params("Levels/Kennel", "Levels/Depot")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        GameSetup.Initialise();
        SolveReport report = LevelSolve.Run(Level, new SolveOptions())!;
        Console.WriteLine($"{Level}: par {report.Par?.Turns}, {report.States} states, {report.PlayedTurns} turns played, search {report.TurnsPerSecond:0} turns/s");
    }

    [Benchmark]
    public SolveReport? Solve() => LevelSolve.Run(Level, new SolveOptions());
}
