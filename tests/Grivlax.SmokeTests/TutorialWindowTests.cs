namespace Grivlax.SmokeTests;

/// <summary>The first level's opening cards in a window: the first shows over the level, and Enter goes on through them.</summary>
public sealed class TutorialWindowTests
{
    private const string Level = "Levels/Watchpost";

    /// <summary>By this frame the player's entrance is over and the first card has come in.</summary>
    private const int FirstCardFrame = 200;

    /// <summary>The middle of the card's Continue button in a 1280×720 window.</summary>
    private const int ContinueX = 880, ContinueY = 513;

    [Fact]
    public async Task The_first_level_shows_its_first_card_and_enter_goes_on_to_the_next_and_back_to_play()
    {
        XDisplay.Require();
        using var work = new TempFolder();
        string shown = work.Combine("card.png"), gone = work.Combine("play.png");

        // Two windows at once, each with its own data folder, to keep the wait short.
        var firstRun = Task.Run(() => GameProcess.Run(work, "--scene", Level, "--size", "1280x720", "--frames", $"{FirstCardFrame}",
            "--screenshot", shown, "--data-dir", work.Combine("data")));
        var secondRun = Task.Run(() => GameProcess.Run(work, "--scene", Level, "--size", "1280x720",
            "--press", $"Enter@{FirstCardFrame + 20} Enter@{FirstCardFrame + 100}", "--frames", $"{FirstCardFrame + 160}",
            "--screenshot", gone, "--data-dir", work.Combine("data2")));
        var first = await firstRun;
        var second = await secondRun;

        Assert.True(first.ExitCode == 0 && !first.TimedOut, first.ToString());
        Assert.Contains("[HUDTutorial] Shows tuto_move", first.Stdout);
        Assert.True(IsGreen(Png.Read(shown).PixelAt(ContinueX, ContinueY)), "no Continue button where the card's should be");

        Assert.True(second.ExitCode == 0 && !second.TimedOut, second.ToString());
        int move = second.Stdout.IndexOf("[HUDTutorial] Shows tuto_move", StringComparison.Ordinal);
        Assert.True(move >= 0 && second.Stdout.IndexOf("[HUDTutorial] Shows tuto_sight", move, StringComparison.Ordinal) > move, second.ToString());
        Assert.False(IsGreen(Png.Read(gone).PixelAt(ContinueX, ContinueY)), "a card is still shown after both were sent away");
    }

    private static bool IsGreen(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF;
        return g > r + 40 && g > b + 40;
    }
}
