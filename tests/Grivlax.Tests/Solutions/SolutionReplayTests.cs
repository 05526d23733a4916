/*
 * Replays the recorded solution files on a headless host and checks what the game reports and
 * shows at the end. The first line of a file holds the actions and the second the expected result;
 * LevelPlayRun plays the former and returns a line to compare with the latter. The other tests
 * keep the host after the run, so that they can press end-screen buttons or let a fade finish. A
 * log sink captures messages for the length of each test.
 */
using Grivlax.Boards;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Replay;
using Grivlax.Turns;

namespace Grivlax.Tests.Solutions;

/// <summary>Every solution in the content folder, replayed headless to the result it records.</summary>
public sealed class SolutionReplayTests : IDisposable
{
    private readonly CapturingLogSink m_log = new();

    public SolutionReplayTests() => GameSetup.Initialise();

    public void Dispose() => m_log.Dispose();

    public static TheoryData<string> SolutionFiles() => [.. SolvedLevels()];

    private static string[] SolvedLevels()
    {
        // The test data is gathered from a static member, without an instance, so the
        // constructor's set-up cannot be relied on here.
        GameSetup.Initialise();
        // Sorting gives the cases a stable order, which the file system does not promise.
        return [.. Directory.GetFiles(Path.Combine(ContentFolder.Path, "solutions"), "*.txt").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order()];
    }

    [Theory]
    [MemberData(nameof(SolutionFiles))]
    public void A_solution_replays_to_its_recorded_result(string level)
    {
        string[] lines = File.ReadAllLines(Path.Combine(ContentFolder.Path, "solutions", level + ".txt"));
        // Both lines are indexed below; further lines, such as a recorded par, are allowed.
        Assert.True(lines.Length >= 2, $"{level}.txt needs the actions and the result line");
        string? scene = LevelSceneName.Resolve(level, out string? sceneError);
        Assert.True(scene is not null, sceneError);
        ActionScript? script = ActionScript.Parse(lines[0], out string? scriptError);
        Assert.True(script is not null, scriptError);

        string? result = new LevelPlayRun(new HeadlessHost(seed: 1), script!, trace: false, _ => { }).Run(scene!);

        Assert.Equal(lines[1], result);
        // A matching result is not enough: an error logged on the way fails the replay too.
        Assert.Empty(m_log.Errors);
    }

    [Theory]
    [InlineData("Alley", "Levels/Sewers")]
    [InlineData("Vault", "Levels/Watchpost")]
    [InlineData("Watchpost", "Levels/Watchpost")]
    public void A_won_level_is_logged_and_waits_for_its_next_button_and_a_lost_one_for_its_retry_button(string level, string next)
    {
        string[] lines = File.ReadAllLines(Path.Combine(ContentFolder.Path, "solutions", level + ".txt"));
        var host = new HeadlessHost(seed: 1);
        string scene = LevelSceneName.Resolve(level, out _)!;
        new LevelPlayRun(host, ActionScript.Parse(lines[0], out _)!, trace: false, _ => { }).Run(scene);
        GameManager ended = GameManager.Instance!;
        Assert.True(ended.GameEnd);
        // One body serves both endings: IsVictory selects the expected log text here and the
        // button to press below.
        string ending = ended.IsVictory ? "won in " : "lost on turn ";
        Assert.Contains(m_log.Infos, line => line.StartsWith($"Level {scene} {ending}", StringComparison.Ordinal));

        // The end screen waits for the player, however long it takes.
        host.RunSeconds(5f);
        // An engine object converts to false once destroyed, so this checks that the finished
        // level is still there after five seconds.
        Assert.True(ended);
        Hud.HUDInGameManager hud = Hud.HUDInGameManager.Instance!;
        Engine.UI.Button button = ended.IsVictory ? hud.VictoryHUD!.btnNext! : hud.GameOverHUD!.btnRetry!;
        Assert.True(button.isActiveAndEnabled);
        button.Press();
        // The next scene loads in the background; after the chapter's last level the main menu plays the level
        // to continue with, which for a replay (that keeps no progress) is the first.
        Assert.True(host.RunUntil(() => GameManager.TryGetInstance(out GameManager? current) && current != ended && SceneManager.activeSceneName == next, 600), string.Join("\n", m_log.Lines));

        Assert.False(ended);
        GameManager again = GameManager.Instance!;
        Assert.False(again.GameEnd);
        Assert.Equal(0, again.CurrentTurn);
        Assert.Equal(next, SceneManager.activeSceneName);
    }

    [Fact]
    public void A_lost_level_tints_the_screens_edge_busted_and_offers_no_more_moves()
    {
        // Picks the first solution in name order whose result line records a defeat; First throws
        // if there is none.
        string level = SolvedLevels().First(l => File.ReadAllLines(Path.Combine(ContentFolder.Path, "solutions", l + ".txt"))[1].StartsWith("result: defeat", StringComparison.Ordinal));
        string[] lines = File.ReadAllLines(Path.Combine(ContentFolder.Path, "solutions", level + ".txt"));
        var host = new HeadlessHost(seed: 1);
        new LevelPlayRun(host, ActionScript.Parse(lines[0], out _)!, trace: false, _ => { }).Run(LevelSceneName.Resolve(level, out _)!);

        Hud.HUDAlertManager alert = Hud.HUDInGameManager.Instance!.AlertHUD!;
        Assert.Equal(Hud.HUDAlertManager.AlertState.BUSTED, alert.CurrentState);
        Assert.DoesNotContain(GameManager.Instance!.CurrentBoard!.squaresList, s => s.isInteractive);
        // The colour is compared exactly, so the fade must be over; the extra 0.1 seconds carries
        // the clock past its end.
        host.RunSeconds(alert._bustedScreenFadeDuration + 0.1f);
        Assert.Equal(alert._colorBusted, alert._alertScreenOutlineFade!.GetComponent<Engine.Rendering.PostProcessing.EdgeTint>()!.color);
    }
}
