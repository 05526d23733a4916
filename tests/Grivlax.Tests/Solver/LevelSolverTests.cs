/*
 * Runs the level solver on shipped levels and checks its report, then plays a position by hand to
 * see what it leaves on disk. LevelSolve.Run gives the par route and the verdict, and LevelPlayRun
 * replays that route independently. The painting test steps a LevelPosition directly, with the
 * data folder redirected for its duration.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Storage;
using Grivlax.Progression;
using Grivlax.Replay;
using Grivlax.Solver;

namespace Grivlax.Tests.Solver;

public sealed class LevelSolverTests : IDisposable
{
    private readonly CapturingLogSink m_log = new();

    public LevelSolverTests() => GameSetup.Initialise();

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void A_level_is_proved_winnable_with_its_par_and_three_stars_and_the_route_replays_to_the_same_result()
    {
        SolveReport report = LevelSolve.Run("Levels/Watchpost", new SolveOptions(ThreeStars: true))!;

        Assert.True(report.Winnable);
        Assert.Equal(5, report.Par!.Turns);
        Assert.Equal("result: victory turns=5 stars=3", report.Par.Result);
        // The par route already earns three stars, so the report holds one route object for both.
        Assert.Same(report.Par, report.ThreeStars);
        string? replayed = new LevelPlayRun(new HeadlessHost(seed: 1), ActionScript.Parse(report.Par.Actions, out _)!, trace: false, _ => { }).Run("Levels/Watchpost");
        Assert.Equal(report.Par.Result, replayed);
        Assert.Contains("winnable: yes, par 5 turns", report.Lines());
    }

    [Fact]
    public void A_level_that_cannot_be_won_within_the_turns_allowed_is_reported_as_such()
    {
        // Four turns is one less than the par of 5 proved above, so the turn cap alone makes the
        // level unwinnable here.
        SolveReport report = LevelSolve.Run("Levels/Watchpost", new SolveOptions(MaxTurns: 4))!;

        Assert.False(report.Winnable);
        Assert.True(report.Exhausted);
        Assert.Equal("winnable: no (no route within 4 turns)", report.Lines().First());
    }

    [Fact]
    public void A_wall_painted_in_a_search_files_no_picture_and_keeps_no_unfinished_one()
    {
        string data = Path.Combine(Path.GetTempPath(), $"grivlax-solve-{Guid.NewGuid():N}");
        // The override comes before the level is loaded, so that files the game writes land in a
        // folder unique to this run. The finally block lifts it even when an assertion fails.
        DataFolder.Override(data);
        try
        {
            LevelPosition position = LevelPosition.Load(new HeadlessHost(SolveOptions.DefaultFrameDelta, seed: 1), "Levels/Lobby")!;
            foreach (ActionScript.Step step in ActionScript.Parse("MoveRight MoveRight MoveRight MoveRight MoveRight MoveRight MoveTop MoveTop Paint", out _)!.steps)
                Assert.True(position.TryPlay(step));
            Assert.True(position.Finish());

            // Nine steps have to make nine turns. This shows that the painting was really played,
            // so the missing files below are not due to a skipped action.
            Assert.Equal(9, position.Game.CurrentTurn);
            ChaptersManager.Level level = ChaptersManager.Instance.GetLevelBySceneName("Levels/Lobby")!;
            ChaptersManager.Chapter chapter = ChaptersManager.Instance.GetLevelChapter(level)!;
            Assert.False(File.Exists(chapter.GetPicturePathForLevel(level)));
            Assert.False(File.Exists(chapter.GetTempPaintPathForLevel(level)));
        }
        finally
        {
            DataFolder.Override(null);
            // The folder may never have been created, since the test expects no pictures.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
