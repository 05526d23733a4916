namespace Grivlax.SmokeTests;

/// <summary>A new player's way through the menus in the window, driven by keys only, in one run of the game.</summary>
public sealed class MenuSmokeTests
{
    /// <summary>
    /// Level 1: Enter, a few times over, sends its opening tutorial cards away as they come, t (a development key)
    /// wins, Enter takes Next to the start screen, any key to the hub, Enter on the chapter the hub centres, Enter on
    /// the marker of its map. Level 2: t wins, Left twice to the victory screen's menu button, which opens the
    /// chapter's map; Escape to the hub, Left to the book's card and open it, back, Tab past the two dots and the back
    /// button to Options, Tab three times to the previous language and press it twice (French, then English again),
    /// back, then Escape asks to quit and Yes ends the run.
    /// </summary>
    private const string Keys =
        "Enter@230 Enter@310 Enter@390 Enter@470 Enter@550 t@660 Enter@900 Enter@1400 Enter@1520 Enter@1640 " +
        "t@2300 Left@2540 Left@2560 Enter@2580 " +
        "Escape@2950 Left@3080 Enter@3100 Escape@3230 Tab@3360 Tab@3365 Tab@3370 Tab@3375 Enter@3380 " +
        "Tab@3500 Tab@3510 Tab@3520 Enter@3540 Enter@3580 Escape@3680 Escape@3830 Left@3850 Enter@3870";

    [Fact]
    public void A_new_player_wins_the_first_level_reaches_the_map_plays_the_second_then_visits_book_and_options_and_quits()
    {
        XDisplay.Require();
        using var work = new TempFolder();

        var run = GameProcess.Run(work, "--dev", "--press", Keys, "--frames", "4200");

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        string log = run.Stdout;
        int at = 0;
        foreach (string step in (string[])["Level Levels/Watchpost won in", "[HUDMainMenu] Shows startScreen", "[HUDMainMenu] Shows chapterHub",
                     "[HUDMainMenu] Shows levelMap", "Current level is Levels/Courtyard", "Level Levels/Courtyard won in",
                     "[HUDMainMenu] Shows levelMap", "[HUDMainMenu] Shows chapterHub", "[HUDMainMenu] Shows blackBook",
                     "[HUDMainMenu] Shows options", "SetLanguage French", "SetLanguage English", "[HUDMainMenu] Shows chapterHub"])
        {
            int found = log.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{step}\" missing after the earlier steps\n{run}");
            at = found + step.Length;
        }
        Assert.Contains("The game asked to quit", log[at..]);
        Assert.DoesNotContain("[error]", log.Replace("[error] Aucun chapitre pour ce niveau !", ""));
        Assert.Contains("\"language\": \"English\"", File.ReadAllText(work.Combine("data", "preferences.json")));
    }
}
