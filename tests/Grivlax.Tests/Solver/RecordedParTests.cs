using Grivlax.Engine.Content;
using Grivlax.Progression;
using Grivlax.Replay;
using Grivlax.Solver;

namespace Grivlax.Tests.Solver;

/// <summary>
/// Every level with a par recorded beside its solution is still won in exactly that many turns. The levels the
/// solver proves in a few seconds are proved in every run; the others (tens of seconds each, Sewers over a
/// minute) when GRIVLAX_SOLVE_ALL is set, and by check-content --solve.
/// </summary>
public sealed class RecordedParTests
{
    private static readonly string[] s_quick = ["Alley", "Courtyard", "Gatehouse", "Kennel", "Watchpost"];

    public static TheoryData<string> LevelsWithAPar()
    {
        GameSetup.Initialise();
        bool all = Environment.GetEnvironmentVariable("GRIVLAX_SOLVE_ALL") is { Length: > 0 };
        return [.. Directory.GetFiles(Path.Combine(ContentFolder.Path, "solutions"), "*.txt").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(level => LevelPar.Read(ContentFolder.Path, level) is not null && (all || s_quick.Contains(level))).Order()];
    }

    [Theory]
    [MemberData(nameof(LevelsWithAPar))]
    public void A_level_is_proved_winnable_in_its_recorded_par(string level)
    {
        int par = LevelPar.Read(ContentFolder.Path, level)!.Value;
        string scene = LevelSceneName.Resolve(level, out _)!;

        SolveReport report = LevelSolve.Run(scene, new SolveOptions(MaxTurns: par, Seconds: LevelProofs.SecondsPerLevel))!;

        Assert.True(report.Winnable, $"{level}: {string.Join("; ", report.Lines())}");
        Assert.Equal(par, report.Par!.Turns);
    }
}
