using Grivlax.Engine.Content;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.State;
using Grivlax.Progression;
using Grivlax.Replay;
using Grivlax.Solver;

namespace Grivlax.Tests.Solver;

/// <summary>
/// The search's bound never says more turns are left than a real route still takes: along every shipped
/// solution (walls painted, manholes taken, doors opened on the way), at each settled position, the bound is at
/// most the turns the solution still plays.
/// </summary>
public sealed class TurnsToExitTests
{
    public static TheoryData<string> SolvedLevels()
    {
        GameSetup.Initialise();
        return [.. Directory.GetFiles(Path.Combine(ContentFolder.Path, "solutions"), "*.txt").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order()];
    }

    [Theory]
    [MemberData(nameof(SolvedLevels))]
    public void The_bound_never_exceeds_the_turns_a_winning_solution_still_takes(string level)
    {
        GameSetup.Initialise();
        string[] solution = File.ReadAllLines(Path.Combine(ContentFolder.Path, "solutions", level + ".txt"));
        if (!solution[1].Contains("victory", StringComparison.Ordinal)) return;
        LevelPosition position = LevelPosition.Load(new HeadlessHost(SolveOptions.DefaultFrameDelta, seed: 1), LevelSceneName.Resolve(level, out _)!)!;
        var toExit = new TurnsToExit(position.Board);
        var bounds = new List<(int turn, int bound)>();
        WorldState start = position.Save();
        foreach (ActionScript.Step step in ActionScript.Parse(solution[0], out _)!.steps)
        {
            // Bounded where the search bounds it, once played on to rest; the route goes on from the moment its
            // last action was taken, as play offers the next one.
            WorldState taken = position.Save(start);
            Assert.True(position.Finish());
            bounds.Add((position.Game.CurrentTurn, toExit.From(position.Player.Mov?.currentSquare)));
            position.Restore(taken);
            Assert.True(position.TryPlay(step), $"{level}: {step} was not taken");
        }
        Assert.True(position.Finish());
        Assert.True(position.Game.IsVictory, $"{level}: {position.ResultLine()}");

        int end = position.Game.CurrentTurn;
        Assert.All(bounds, b => Assert.True(b.bound <= end - b.turn, $"{level}: at turn {b.turn} the bound is {b.bound}, the solution wins {end - b.turn} turns later"));
        Assert.True(bounds[0].bound > 0);
    }
}
