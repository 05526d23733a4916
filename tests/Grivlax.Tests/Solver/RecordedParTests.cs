using Grivlax.Engine.Content;
using Grivlax.Progression;
using Grivlax.Replay;
using Grivlax.Solver;

namespace Grivlax.Tests.Solver;

/// <summary>Every level with a par recorded beside its solution is still won in exactly that many turns.</summary>
public sealed class RecordedParTests
{
    public static TheoryData<string> LevelsWithAPar()
    {
        GameSetup.Initialise();
        return [.. Directory.GetFiles(Path.Combine(ContentFolder.Path, "solutions"), "*.txt").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(level => LevelPar.Read(ContentFolder.Path, level) is not null).Order()];
    }

    [Theory]
    [MemberData(nameof(LevelsWithAPar))]
    public void A_level_is_proved_winnable_in_its_recorded_par(string level)
    {
        int par = LevelPar.Read(ContentFolder.Path, level)!.Value;
        string scene = LevelSceneName.Resolve(level, out _)!;

        SolveReport report = LevelSolve.Run(scene, new SolveOptions(MaxTurns: par, Seconds: 30))!;

        Assert.True(report.Winnable, $"{level}: {string.Join("; ", report.Lines())}");
        Assert.Equal(par, report.Par!.Turns);
    }
}
