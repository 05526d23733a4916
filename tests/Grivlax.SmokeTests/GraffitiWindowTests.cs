namespace Grivlax.SmokeTests;

/// <summary>A wall painted in a window with the mouse: a spray stroke, a stamp and a fill, read back from the screen.</summary>
public sealed class GraffitiWindowTests
{
    private const string Level = "Levels/Gatehouse";

    /// <summary>
    /// Enter sends the level's painting card away, then two steps up to the west wall and the use key on its
    /// button; the screen has faded in by frame 570.
    /// </summary>
    private const string Keys = "Enter@90 up@110 up@180 e@310-316";

    private const int StrokeStart = 580;
    private const int StrokeY = 560;

    [Fact]
    public void Mouse_strokes_a_stamp_and_a_fill_paint_the_wall_on_the_drawing_screen()
    {
        XDisplay.Require();
        using var work = new TempFolder();
        string shot = work.Combine("wall.png");
        // The pointer goes down on the wall's left and is dragged right along a brick course, a point a frame.
        var clicks = new List<string>();
        for (int i = 0; i <= 30; i++) clicks.Add($"{380 + i * 16},{StrokeY}@{StrokeStart + i}-{StrokeStart + 32}");
        int t = StrokeStart + 50;
        // The stamp tool, its first stamp (a yellow star), a stamp on the wall's right; the bucket, green, the head.
        clicks.AddRange([$"70,350@{t}", $"430,664@{t + 20}", $"870,300@{t + 40}", $"70,470@{t + 60}", $"673,664@{t + 80}", $"520,440@{t + 100}"]);

        var run = GameProcess.Run(work, "--scene", Level, "--size", "1280x720", "--press", Keys, "--click", string.Join(' ', clicks),
            "--frames", (t + 180).ToString(), "--screenshot", shot, "--data-dir", work.Combine("data"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        var picture = Png.Read(shot);
        int sprayed = Enumerable.Range(420, 400).Count(x => IsNear(picture.PixelAt(x, StrokeY), 0xFF3B6B));
        Assert.True(sprayed > 300, $"{sprayed} of 400 pixels along the stroke are the spray's pink");
        Assert.True(IsNear(picture.PixelAt(870, 300), 0xFFD21A, 60), $"the stamp's middle is {picture.PixelAt(870, 300):X8}");
        Assert.True(IsNear(picture.PixelAt(540, 480), 0x7BE04A), $"the filled head is {picture.PixelAt(540, 480):X8}");
    }

    private static bool IsNear(uint rgba, uint rgb, int tolerance = 40)
    {
        int Channel(uint value, int shift) => (int)((value >> shift) & 0xFF);
        return Math.Abs(Channel(rgba, 24) - Channel(rgb, 16)) <= tolerance && Math.Abs(Channel(rgba, 16) - Channel(rgb, 8)) <= tolerance
            && Math.Abs(Channel(rgba, 8) - Channel(rgb, 0)) <= tolerance;
    }
}
