/*
 * Runs the real game to check how it treats its data folder, its logs and unusable arguments.
 * GameProcess points the data folder at "data" inside each test's temporary folder, unless a test
 * passes --data-dir itself. The tests then judge the exit code, the printed output and the files
 * left behind. Tests that open a window call XDisplay.Require first.
 */
namespace Grivlax.SmokeTests;

public sealed class DataFolderSmokeTests
{
    /// <summary>
    /// Matched against the end of a stderr line, which leaves the text before it free to vary.
    /// </summary>
    private const string ReadOnlyLine = "cannot be written (it is a file, not a folder); the game plays on without saving anything.";

    [Fact]
    public void A_data_folder_that_is_a_file_still_plays_a_level_says_so_once_and_leaves_the_file_alone()
    {
        XDisplay.Require();
        using var work = new TempFolder();
        string file = work.Combine("not-a-folder");
        // The known content shows at the end whether the game wrote to the file.
        File.WriteAllText(file, "mine");

        var run = GameProcess.Run(work, "--data-dir", file, "--scene", "Levels/Courtyard", "--frames", "30", "--screenshot", work.Combine("s.png"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        // Assert.Single fails on no match as well as on two, so the message has to appear exactly
        // once.
        Assert.Single(run.Stderr.Split('\n'), line => line.EndsWith(ReadOnlyLine, StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(work.Combine("s.png")), run.ToString());
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void A_level_is_played_to_its_victory_screen_and_on_when_the_data_folder_is_a_file()
    {
        XDisplay.Require();
        using var work = new TempFolder();
        string file = work.Combine("not-a-folder");
        File.WriteAllText(file, "mine");
        string[] keys = ["Right", "Right", "Right", "Right", "Right", "Up", "Right", "Right", "Down"];
        const int firstKey = 150, framesPerTurn = 80, victoryScreen = 150;
        // 150 + 9 × 80 + 150 = 1020: Enter is pressed 150 frames after the last turn's 80 have
        // passed.
        int next = firstKey + keys.Length * framesPerTurn + victoryScreen;
        // Gives "Right@150 Right@230 ... Down@790 Enter@1020". Each key gets 80 frames so that its
        // turn can finish before the next.
        string script = string.Join(' ', keys.Select((key, i) => $"{key}@{firstKey + i * framesPerTurn}")) + $" Enter@{next}";

        var run = GameProcess.Run(work, "--data-dir", file, "--scene", "Levels/Courtyard", "--size", "640x360", "--press", script,
            "--frames", (next + 60).ToString());

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        int won = run.Output.IndexOf("Level Levels/Courtyard won in 9 turns, stars 2", StringComparison.Ordinal);
        // The search for a level load starts at the victory message, so the load of the first
        // level does not count. Testing won first also keeps IndexOf from throwing on a start of
        // -1.
        Assert.True(won >= 0 && run.Output.IndexOf("LoadSceneAsync : Levels/", won, StringComparison.Ordinal) > won, run.ToString());
        Assert.Single(run.Stderr.Split('\n'), line => line.EndsWith(ReadOnlyLine, StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Output, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void Each_run_ends_its_log_with_the_exit_and_the_next_run_keeps_it_as_the_previous_log()
    {
        XDisplay.Require();
        using var work = new TempFolder();

        // Both runs share one work folder and so one data folder. The second run has to move the
        // first one's log aside, which leaves two complete logs to check.
        for (int i = 0; i < 2; i++)
        {
            var run = GameProcess.Run(work, "--scene", "Sandbox", "--frames", "2");
            Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        }

        foreach (string log in new[] { "grivlax.log", "grivlax.prev.log" })
            Assert.EndsWith("[info] Grivlax exits with code 0", File.ReadAllText(work.Combine("data", log)).TrimEnd());
    }

    [Theory]
    [InlineData(0, "usage: grivlax", "--help")]
    [InlineData(1, "grivlax: there is no content folder at ", "--content", "missing-content")]
    [InlineData(2, "grivlax: --screenshot needs a file name ending in .png", "--scene", "Sandbox", "--frames", "2", "--screenshot", "s.jpg")]
    public void The_command_line_answers_what_it_cannot_run_in_one_line_before_any_window(int exitCode, string firstLine, params string[] arguments)
    {
        using var work = new TempFolder();

        var run = GameProcess.Run(work, arguments);

        Assert.True(run.ExitCode == exitCode && !run.TimedOut, run.ToString());
        Assert.StartsWith(firstLine, run.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(work.Combine("s.jpg")));
    }
}
