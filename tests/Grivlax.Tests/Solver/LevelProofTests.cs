/*
 * Checks what the solver's proofs say about small levels written into a temporary content folder.
 * LevelProofs.Check compares the best route with the recorded par, SolutionFile.Write stores a
 * proof, and ObjectivesContentCheck holds turn limits against the par. Most cases use Corridor,
 * where the exit lies five squares from the start, so its par is 5.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Hosting;
using Grivlax.Replay;
using Grivlax.Objectives;
using Grivlax.Progression;
using Grivlax.Solver;

namespace Grivlax.Tests.Solver;

/// <summary>check-content --solve and the par: what it reports for levels that cannot be won, pars that changed and turn limits below them.</summary>
public sealed class LevelProofTests
{
    /// <summary>
    /// Walled has a wall in the fourth column of both rows, which cuts the start off from the exit.
    /// Corridor takes five moves from S to E, so a par of 4 cannot be met, a par of 6 can be
    /// beaten, and null stands for no recorded par.
    /// </summary>
    [Theory]
    [InlineData("Walled", "...#..", "S..#.E", null, "no route wins it within 40 turns: the level cannot be won")]
    [InlineData("Corridor", "......", "S....E", 4, "no route wins it within its recorded par of 4 turns: its par got worse")]
    [InlineData("Corridor", "......", "S....E", 6, "won in 5 turns at best, better than the recorded par of 6: record the new par")]
    [InlineData("Corridor", "......", "S....E", null, "won in 5 turns at best, but no par is recorded: add \"par: 5\" to solutions/Corridor.txt")]
    public void A_level_not_won_within_its_recorded_par_or_without_a_par_is_a_problem(string name, string back, string front, int? par, string message)
    {
        using var content = new SolverContentFixture().Level(name, back, front);
        // Without this call the fixture writes no solution file for the level.
        if (par is int p) content.Par(name, p);

        List<ContentProblem> problems = LevelProofs.Check(content.Root, secondsPerLevel: 30);

        // Comparing the whole list also proves that nothing else is reported.
        Assert.Equal([$"scenes/Levels/{name}.json: {message}"], problems.Select(p => p.ToString()));
    }

    [Fact]
    public void A_level_won_in_its_recorded_par_is_no_problem_and_its_par_is_read_back()
    {
        using var content = new SolverContentFixture().Level("Corridor", "......", "S....E").Par("Corridor", 5);

        Assert.Empty(LevelProofs.Check(content.Root, secondsPerLevel: 30));
        Assert.Equal(5, LevelPar.Read(content.Root, "Levels/Corridor"));
    }

    [Fact]
    public void Writing_a_proof_records_the_par_and_for_a_level_without_a_solution_a_route_that_replays_to_its_result()
    {
        using var content = new SolverContentFixture().Level("Corridor", "......", "S....E").Level("Other", "......", "S....E").Par("Other", 7);

        // Corridor starts without a solution file and gets the full route, its result and the par.
        // Other already has one, so its actions and result are kept and only the par changes, from
        // 7 to 5.
        foreach (string level in new[] { "Corridor", "Other" })
            SolutionFile.Write(content.Root, "Levels/" + level, LevelSolve.Run("Levels/" + level, new SolveOptions(ThreeStars: true))!);

        string[] written = File.ReadAllLines(Path.Combine(content.Root, "solutions", "Corridor.txt"));
        Assert.Equal(["MoveRight MoveRight MoveRight MoveRight MoveRight", "result: victory turns=5 stars=1", "par: 5"], written);
        string? replayed = new LevelPlayRun(new HeadlessHost(seed: 1), ActionScript.Parse(written[0], out _)!, trace: false, _ => { }).Run("Levels/Corridor");
        // The stored result must be what a fresh replay of the stored actions gives.
        Assert.Equal(written[1], replayed);
        Assert.Equal(["MoveRight", "result: unfinished turns=1", "par: 5"], File.ReadAllLines(Path.Combine(content.Root, "solutions", "Other.txt")));
    }

    /// <summary>
    /// The limit is inclusive: 4 is below the par of 5 and is reported, while 5 can just be met.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_turn_limit_below_the_par_is_a_problem(int limit, bool problem)
    {
        using var content = new SolverContentFixture().Level("Corridor", "......", "S....E", $$"""{ "type": "MaxTurn", "seuil": {{limit}} }""").Par("Corridor", 5);

        string[] lines = [.. new ObjectivesContentCheck().Check(content.Root).Select(p => p.ToString())];

        string expected = $"the MaxTurn threshold {limit} is below the level's par of 5 turns: no route can meet it";
        // Only this message counts, so other problems the check may report do not affect the
        // outcome.
        Assert.Equal(problem, lines.Any(l => l.StartsWith("scenes/Levels/Corridor.json", StringComparison.Ordinal) && l.EndsWith(expected, StringComparison.Ordinal)));
    }
}
