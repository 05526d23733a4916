/*
 * Starts the game without naming a scene, so each run goes through the start-up scenes, and judges
 * it by exit code, log and save file. Progress travels through the "data" folder inside the
 * TempFolder, which the runs use without being told to. The first test makes two runs on one
 * folder, the second depending on the save the first leaves behind. The other test writes its save
 * before the process starts and then steers through the menus with Enter.
 */
using Grivlax.Progression;

namespace Grivlax.SmokeTests;

/// <summary>The game as a player starts it: through the start-up scenes into the level to continue with.</summary>
public sealed class StartUpSmokeTests
{
    // Frames of the fixed step: the two loads of the start-up fade for 3 s each, then the level or the menu shows.
    private const int WinFrame = 660;
    private const int MenuShownFrames = 520;

    [Fact]
    public void A_new_player_starts_on_the_first_level_and_after_winning_it_a_new_start_opens_the_start_screen()
    {
        XDisplay.Require();
        using var work = new TempFolder();

        // The key that wins is a development key, hence --dev. The run ends at frame 690, so the
        // win has 30 frames to be logged and saved.
        var first = GameProcess.Run(work, "--dev", "--press", $"t@{WinFrame}", "--frames", $"{WinFrame + 30}");

        Assert.True(first.ExitCode == 0 && !first.TimedOut, first.ToString());
        Assert.Contains("CheckObbState", first.Stdout);
        Assert.Contains("LoadSceneAsync : 01_MainMenu. WaitingDuration :-1", first.Stdout);
        Assert.Contains("Current level is Levels/Watchpost", first.Stdout);
        Assert.Contains("Level Levels/Watchpost won in", first.Stdout);
        // The reader is closed at the end of this block, before the second run opens the same
        // save.
        using (var text = new StreamReader(work.Combine("data", SaveManager.SaveName + ".xml")))
        {
            ChaptersManager.Level saved = SaveFile.Deserialize(text).chapters[0].levels[0];
            Assert.True(saved.ended, first.ToString());
            Assert.Equal(3, saved.unlockedStarsCount);
        }

        // Same folder, no keys: the stored win alone must turn this start towards the start
        // screen. A log line naming a current level would mean that it went into play instead.
        var second = GameProcess.Run(work, "--frames", $"{MenuShownFrames}");

        Assert.True(second.ExitCode == 0 && !second.TimedOut, second.ToString());
        Assert.Contains("[HUDMainMenu] Shows startScreen", second.Stdout);
        Assert.DoesNotContain("Current level is", second.Stdout);
    }

    [Fact]
    public void A_save_written_by_hand_loads_and_the_level_map_marks_the_level_after_those_it_holds_won()
    {
        XDisplay.Require();
        using var work = new TempFolder();
        Directory.CreateDirectory(work.Combine("data"));
        // Three levels are ended, with 3, 2 and 1 stars, so the one to continue with is the
        // fourth, Levels/Rooftops. The raw string drops the closing quotes' indentation from each
        // line, which puts the XML declaration at the very start of the file, where XML requires
        // it.
        File.WriteAllText(work.Combine("data", SaveManager.SaveName + ".xml"), """
            <?xml version="1.0" encoding="utf-8"?>
            <SaveGame xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <chapters>
                <Chapter>
                  <levels>
                    <Level><unlockedStarsCount>3</unlockedStarsCount><ended>true</ended><FragmentUnlocked>false</FragmentUnlocked></Level>
                    <Level><unlockedStarsCount>2</unlockedStarsCount><ended>true</ended><FragmentUnlocked>false</FragmentUnlocked></Level>
                    <Level><unlockedStarsCount>1</unlockedStarsCount><ended>true</ended><FragmentUnlocked>false</FragmentUnlocked></Level>
                  </levels>
                </Chapter>
              </chapters>
              <articles />
              <tutorials />
              <arts />
            </SaveGame>
            """);

        // Play, then the chapter card the hub selects, then the marker's level: the one to continue with.
        var run = GameProcess.Run(work, "--press", "Enter@500 Enter@600 Enter@700", "--frames", "1000");

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
        Assert.Contains("[HUDMainMenu] Shows levelMap", run.Stdout);
        Assert.Contains("Current level is Levels/Rooftops", run.Stdout);
    }
}
