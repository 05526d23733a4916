namespace Grivlax.SmokeTests;

/// <summary>The first level played in a window as a player would, driven by scripted keys and clicks.</summary>
/// <remarks>
/// The victory screen waits for its button; "Next" is its selected button, so Enter presses it, and in a 640×360
/// window it sits at 440,310.
/// </remarks>
public sealed class LevelWindowRunTests
{
    private const string Level = "Levels/Courtyard";
    private const string Won = "Level Levels/Courtyard won in 9 turns, stars 2";
    private const string NextLevelLoads = "LoadSceneAsync : Levels/";

    /// <summary>Frames from the last step to the press on the victory screen: the exit, the screen's entrance and its stars.</summary>
    private const int VictoryScreenFrames = 150;

    /// <summary>Frames before the first input: the level's start plays out first.</summary>
    private const int FirstInputFrame = 150;

    /// <summary>Frames between inputs, enough for a step and the guards' turn after it.</summary>
    private const int FramesPerTurn = 80;

    // The way through: along the row to the puddle and through the hole in the fence, up, then round above the
    // right guard to the exit.
    private static readonly string[] s_keys = ["Right", "Right", "Right", "Right", "Right", "Up", "Right", "Right", "Down"];

    // The same squares' centres as the level's opening view shows them in a 640×360 window: the whole board stays
    // in view and the camera holds still while the player walks, so the points hold for the whole way.
    private static readonly string[] s_clicks = ["244,162", "277,172", "310,182", "344,193", "380,204", "390,175", "425,185", "461,196", "453,226"];

    [Theory]
    [InlineData("--press", "Enter")]
    [InlineData("--click", "440,310")]
    public void The_first_level_is_won_to_its_victory_screen_and_on_with_the_keyboard_only_and_with_the_mouse_only(string device, string next)
    {
        XDisplay.Require();
        using var work = new TempFolder();
        string[] inputs = device == "--press" ? s_keys : s_clicks;
        string script = string.Join(' ', inputs.Select((input, i) => $"{input}@{FirstInputFrame + i * FramesPerTurn}"));
        int nextFrame = FirstInputFrame + inputs.Length * FramesPerTurn + VictoryScreenFrames;
        script += $" {next}@{nextFrame}";
        int frames = nextFrame + 60;

        var run = GameProcess.Run(work, "--scene", Level, "--size", "640x360", device, script, "--frames", frames.ToString(),
            "--data-dir", work.Combine("data"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        int won = run.Output.IndexOf(Won, StringComparison.Ordinal);
        Assert.True(won >= 0, run.ToString());
        Assert.True(run.Output.IndexOf(NextLevelLoads, won, StringComparison.Ordinal) > won, $"the victory screen's Next led nowhere{Environment.NewLine}{run}");
    }

    [Theory]
    [InlineData("F11@20")]
    [InlineData("Alt+Enter@20")]
    public void F11_and_Alt_Enter_fill_the_monitor(string press)
    {
        XDisplay.Require();
        using var work = new TempFolder();
        string shot = work.Combine("full.png");

        var run = GameProcess.Run(work, "--scene", Level, "--size", "640x360", "--press", press, "--frames", "50", "--screenshot", shot,
            "--data-dir", work.Combine("data"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        var picture = Png.Read(shot);
        Assert.True(picture.Width > 640 && picture.Height > 360, $"the window stayed {picture.Width}×{picture.Height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void A_window_of_any_shape_shows_the_level_filling_it(int width, int height)
    {
        XDisplay.Require();
        using var work = new TempFolder();
        string shot = work.Combine("level.png");

        var run = GameProcess.Run(work, "--scene", Level, "--size", $"{width}x{height}", "--frames", "60", "--screenshot", shot,
            "--data-dir", work.Combine("data"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        var picture = Png.Read(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The board takes at least half the window's width or half its height, whatever the window's shape.
        // Rows in the top fifth are left out: the level's text is written there.
        uint clear = picture.PixelAt(2, 2) | 0xFF;
        bool Drawn(int x, int y) => (picture.PixelAt(x, y) | 0xFF) != clear;
        static int Span(IEnumerable<int> drawn) => drawn.Any() ? drawn.Max() - drawn.Min() : 0;
        int widest = Enumerable.Range(5, 16).Max(i => Span(Enumerable.Range(0, width).Where(x => Drawn(x, height * i / 21))));
        int tallest = Enumerable.Range(1, 20).Max(i => Span(Enumerable.Range(height / 5, height - height / 5).Where(y => Drawn(width * i / 21, y))));
        Assert.True(widest > width * 0.5 || tallest > height * 0.5,
            $"at its widest the board spans {widest} of {width} pixels, at its tallest {tallest} of {height}");
    }
}
