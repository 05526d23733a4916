/*
 * Opens the Sandbox scene in a real window for a fixed number of frames and inspects the
 * screenshot and preferences left behind. One test measures how varied the colours are, to tell a
 * drawn frame from a blank one. The other plants a preferences file first, then checks that the
 * window takes its size from it and that the values are still there after exit.
 */
namespace Grivlax.SmokeTests;

public sealed class WindowSmokeTests
{
    private const int DefaultWindowWidth = 1280;
    private const int DefaultWindowHeight = 720;

    // A real frame of the sandbox has shading, edges and text; a blank or broken one is one or two colours.
    private const int MinimumDistinctColours = 4;
    /// <summary>
    /// Of the 921,600 pixels in a 1280×720 picture, at most 829,440 may share one colour.
    /// </summary>
    private const double MaximumShareOfCommonestColour = 0.9;

    [Fact]
    public void A_scene_run_for_some_frames_saves_a_full_window_picture_of_a_drawn_frame()
    {
        XDisplay.Require();
        using var work = new TempFolder();

        var run = GameProcess.Run(work,
            "--scene", "Sandbox", "--frames", "120", "--screenshot", work.Combine("s.png"), "--data-dir", work.Combine("data"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        Assert.True(File.Exists(work.Combine("s.png")), $"no screenshot was written{Environment.NewLine}{run}");
        var picture = Png.Read(work.Combine("s.png"));
        Assert.Equal((DefaultWindowWidth, DefaultWindowHeight), (picture.Width, picture.Height));

        // Pixels are packed as 0xRRGGBBAA, so setting the low byte ignores alpha: 0x10203000 and
        // 0x102030FF both count as 0x102030FF.
        var counts = picture.Pixels().Select(pixel => pixel | 0xFF).CountBy(pixel => pixel).ToList();
        var commonest = counts.MaxBy(entry => entry.Value);
        var share = (double)commonest.Value / (picture.Width * picture.Height);
        Assert.True(counts.Count >= MinimumDistinctColours, $"the frame has only {counts.Count} colours");
        Assert.True(share <= MaximumShareOfCommonestColour,
            $"{share:P1} of the frame is #{commonest.Key:X8}, which looks like nothing but the clear colour");
    }

    [Fact]
    public void The_window_opens_at_the_size_the_player_left_it_and_keeps_it_for_the_next_start()
    {
        XDisplay.Require();
        using var work = new TempFolder();
        Directory.CreateDirectory(work.Combine("data"));
        // 900×600 differs from the default size, and no --size is passed below, so a matching
        // picture can owe its size to this file alone. The folder has to exist before the write.
        File.WriteAllText(work.Combine("data", "preferences.json"), """{ "windowWidth": 900, "windowHeight": 600, "windowFullscreen": "False" }""");

        var run = GameProcess.Run(work, "--scene", "Sandbox", "--frames", "5", "--screenshot", work.Combine("s.png"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        var picture = Png.Read(work.Combine("s.png"));
        Assert.Equal((900, 600), (picture.Width, picture.Height));
        string preferences = File.ReadAllText(work.Combine("data", "preferences.json"));
        Assert.Contains("\"windowWidth\": 900", preferences);
        Assert.Contains("\"windowFullscreen\": \"False\"", preferences);
    }
}
