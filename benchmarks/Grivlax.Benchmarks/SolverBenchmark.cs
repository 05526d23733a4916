using BenchmarkDotNet.Attributes;
using Grivlax.Solver;

namespace Grivlax.Benchmarks;

/// <summary>
/// The solver proving Kennel's par from scratch (load, search, replay of the route found). The played turns are
/// the same every run (the search is deterministic), so the turns per second are the played turns over the
/// mean time; the global setup prints them.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmark
{
    private const string Level = "Levels/Kennel";

    [GlobalSetup]
    public void Setup()
    {
        GameSetup.Initialise();
        SolveReport report = LevelSolve.Run(Level, new SolveOptions())!;
        Console.WriteLine($"{Level}: par {report.Par?.Turns}, {report.States} states, {report.PlayedTurns} turns played, {report.TurnsPerSecond:0} turns/s");
    }

    [Benchmark]
    public SolveReport? SolveKennel() => LevelSolve.Run(Level, new SolveOptions());
}
