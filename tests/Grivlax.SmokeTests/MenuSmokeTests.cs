namespace Grivlax.SmokeTests;

/// <summary>A new player's way through the menus in the window, driven by keys only.</summary>
public sealed class MenuSmokeTests
{
    [Fact]
    public void A_new_player_wins_the_first_level_reaches_the_map_plays_the_second_then_visits_book_and_options_and_quits()
    {
        XDisplay.Require();
        using var work = new TempFolder();

        // Win the first level, take Next, then Play, the chapter the hub selects, and the level its map marks.
        var first = GameProcess.Run(work, "--dev", "--press", "t@660 Enter@900 Enter@1400 Enter@1520 Enter@1640 t@2300", "--frames", "2400");

        Assert.True(first.ExitCode == 0 && !first.TimedOut, first.ToString());
        Assert.Contains("Level Levels/Watchpost won in", first.Stdout);
        Assert.Contains("[HUDMainMenu] Shows startScreen", first.Stdout);
        Assert.Contains("[HUDMainMenu] Shows chapterHub", first.Stdout);
        Assert.Contains("[HUDMainMenu] Shows levelMap", first.Stdout);
        Assert.Contains("Current level is Levels/Courtyard", first.Stdout);
        Assert.Contains("Level Levels/Courtyard won in", first.Stdout);

        // Any key leaves the start screen; Left to the book's card and open it, back to the hub, Tab past the two
        // pagination dots and the back button to Options, Tab three times to the previous language and press it
        // twice (French, then English again), back, then Escape asks to quit and Yes ends the run.
        var second = GameProcess.Run(work, "--press",
            "Enter@500 Left@620 Enter@640 Escape@770 Tab@900 Tab@905 Tab@910 Tab@915 Enter@920 Tab@1040 Tab@1050 Tab@1060 Enter@1080 Enter@1120 Escape@1220 Escape@1370 Left@1390 Enter@1410",
            "--frames", "1720");

        Assert.True(second.ExitCode == 0 && !second.TimedOut, second.ToString());
        Assert.Contains("[HUDMainMenu] Shows blackBook", second.Stdout);
        Assert.Contains("[HUDMainMenu] Shows options", second.Stdout);
        Assert.Contains("SetLanguage French", second.Stdout);
        Assert.Contains("SetLanguage English", second.Stdout);
        Assert.DoesNotContain("[error]", second.Stdout.Replace("[error] Aucun chapitre pour ce niveau !", ""));
        Assert.Contains("\"language\": \"English\"", File.ReadAllText(work.Combine("data", "preferences.json")));
    }
}
