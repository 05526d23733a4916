/*
 * Follows stars from the rule of a single objective to the save file on disk. Some tests load a
 * real level, set an objective's counter, call Victory and run a few frames before they read the
 * level's unlockedStarsCount and the save. Others start a bare host, build a manager with
 * LevelObjectives.Add and read ResolveAll, the log or the objective's text. The constructor
 * redirects DataFolder and Dispose puts it back, so the two must stay in step when either changes.
 */
using Grivlax.Boards;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Progression;
using Grivlax.Replay;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Tests.Objectives;

using ObjectiveType = ObjectivesManager.Objective.ObjectiveType;

/// <summary>Stars at victory and the level's best kept, in a throw-away data folder.</summary>
public sealed class StarsTests : IDisposable
{
    private const string Level = "Levels/Courtyard";

    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-stars").FullName;
    private readonly CapturingLogSink m_log = new();

    public StarsTests()
    {
        GameSetup.Initialise();
        // The override comes before Reload, so that the preferences are read from the new, empty
        // folder and not from the usual one.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        m_log.Dispose();
        // The override is lifted before the preferences are read again, and the folder is deleted
        // last, when the data folder no longer points to it.
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>
    /// The higher count wins: an earlier 1 with 2 new stars becomes 2, while an earlier 3 with 2
    /// new stars stays 3. A single wait breaks DontWait and costs one star of three.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 3)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(3, 1, 2, 3)]
    public void A_victory_raises_the_levels_best_but_a_poorer_one_keeps_it(int earlierBest, int waits, int stars, int best)
    {
        // Stars kept by earlier versions of the game in the preferences are carried into the save.
        if (earlierBest > 0) Preferences.SetInt(PreferencesProgress.StarsKeyPrefix + Level, earlierBest);
        var host = new HeadlessHost(seed: 1);
        Assert.True(SceneManager.LoadSceneNow(Level));
        host.RunFrame();
        GameManager game = GameManager.Instance!;
        // Setting the counter stands in for played turns: 0 keeps DontWait met, 1 breaks it.
        ObjectivesManager.Instance!.GetObjectiveOfType(ObjectiveType.DontWait)!.currentValue = waits;

        game.Victory();
        host.RunFrames(3);

        Assert.Equal(stars, game.LevelStars);
        ChaptersManager.Level level = ChaptersManager.Instance.GetLevelBySceneName(Level)!;
        Assert.Equal((best, true), (level.unlockedStarsCount, level.Ended));
        SaveManager.SaveGame saved = SaveFile.Read(SaveManager.GetSaveGameFilePath(SaveManager.SaveName))!;
        // The saved entry is found by position, so the level's index in the live chapter picks the
        // matching one in the file.
        Assert.Equal(best, saved.chapters[0].levels[ChaptersManager.Instance.chapters[0].levels.IndexOf(level)].unlockedStarsCount);
        // Reloading first makes HasKey answer from what was stored, which shows that the old key
        // was really removed and not just dropped from memory.
        Preferences.Reload();
        Assert.False(Preferences.HasKey(PreferencesProgress.StarsKeyPrefix + Level));
    }

    /// <summary>
    /// A stored 99 reads as 3, which two new stars cannot raise; a stored -4 reads as 0, which they
    /// raise to 2.
    /// </summary>
    [Theory]
    [InlineData(99, 3, 3)]
    [InlineData(-4, 0, 2)]
    public void A_saved_best_out_of_range_reads_as_the_nearest_star_count(int stored, int read, int afterTwoStars)
    {
        // Saved levels are matched by position, so the tested level's entry is written second, at
        // index 1, after one that only fills the first place.
        File.WriteAllText(SaveManager.GetSaveGameFilePath(SaveManager.SaveName), $"""
            <SaveGame><chapters><Chapter><levels><Level><unlockedStarsCount>0</unlockedStarsCount></Level>
            <Level><unlockedStarsCount>{stored}</unlockedStarsCount><ended>true</ended></Level></levels></Chapter></chapters></SaveGame>
            """);
        var host = new HeadlessHost(seed: 1);
        Assert.True(SceneManager.LoadSceneNow(Level));
        host.RunFrame();
        ChaptersManager.Level level = ChaptersManager.Instance.GetLevelBySceneName(Level)!;
        // Load must succeed in spite of the odd number: the value is brought into range and the
        // save is not refused.
        Assert.True(SaveManager.Instance.Load(SaveManager.SaveName));
        host.RunFrames(2);
        Assert.Equal(read, level.unlockedStarsCount);
        // One wait breaks DontWait, so the victory below earns two stars, fewer than the 3 of the
        // first case and more than the 0 of the second.
        ObjectivesManager.Instance!.GetObjectiveOfType(ObjectiveType.DontWait)!.currentValue = 1;

        GameManager.Instance!.Victory();
        Assert.Equal(2, GameManager.Instance.LevelStars);
        host.RunFrames(2);

        Assert.Equal(afterTwoStars, level.unlockedStarsCount);
        SaveManager.SaveGame saved = SaveFile.Read(SaveManager.GetSaveGameFilePath(SaveManager.SaveName))!;
        Assert.Equal(afterTwoStars, saved.chapters[0].levels[1].unlockedStarsCount);
    }

    [Fact]
    public void A_save_that_fails_at_victory_is_logged_the_level_still_ends_and_the_player_is_told_once()
    {
        // A folder in the file's place makes the save fail, as a full disk does.
        Directory.CreateDirectory(SaveManager.GetSaveGameFilePath(SaveManager.SaveName));
        var host = new HeadlessHost(seed: 1);
        Assert.True(SceneManager.LoadSceneNow(Level));
        host.RunFrame();
        Engine.Rendering.ScreenText notice = Engine.Core.World.Current.FindFirstObjectOfType<Hud.HUDSaveNotice>()!.noticeText!;
        // The notice must be empty before the failure, or the text found later would prove
        // nothing.
        Assert.Equal("", notice.text);
        GameManager game = GameManager.Instance!;

        game.PlayerMoveToExit();
        game.Victory();
        host.RunFrames(2);

        Assert.Equal("Progress cannot be saved: the data folder cannot be written.", notice.text);
        // Single throws when there is a second entry, so this also checks that the failure is
        // logged only once.
        Assert.StartsWith("Erreur lors de l'enregistrement de la sauvegarde !", m_log.Errors.Single());
        Assert.True(game.LevelStars > 0);
        // The stars are kept in memory even though they could not be written.
        Assert.Equal(game.LevelStars, ChaptersManager.Instance.GetLevelBySceneName(Level)!.unlockedStarsCount);
        // The failed save must not block the way on: the next button still leads to Gatehouse,
        // where the notice is empty again.
        Hud.HUDInGameManager.Instance!.VictoryHUD!.btnNext!.Press();
        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Levels/Gatehouse", 600));
        Assert.Equal("", Engine.Core.World.Current.FindFirstObjectOfType<Hud.HUDSaveNotice>()!.noticeText!.text);
    }

    [Fact]
    public void A_replay_reports_its_stars_but_leaves_the_levels_best_alone()
    {
        // The first line of the file holds the actions to play, the second the exact result the
        // run must report.
        string[] solution = File.ReadAllLines(Path.Combine(ContentFolder.Path, "solutions", "Gatehouse.txt"));
        var run = new LevelPlayRun(new HeadlessHost(seed: 1), ActionScript.Parse(solution[0], out _)!, false, _ => { });

        Assert.Equal(solution[1], run.Run("Levels/Gatehouse"));
        // The run ends the level, yet the best stays at 0 and no save file appears, so checking a
        // solution cannot change a player's progress.
        Assert.Equal(0, ChaptersManager.Instance.GetLevelBySceneName("Levels/Gatehouse")!.unlockedStarsCount);
        Assert.False(File.Exists(SaveManager.GetSaveGameFilePath(SaveManager.SaveName)));
    }

    [Fact]
    public void More_than_three_objectives_are_logged_and_still_earn_three_stars_at_most()
    {
        new HeadlessHost();
        // The bare host has no manager, so Add makes one and activates it with the four objectives
        // already listed.
        ObjectivesManager objectives = LevelObjectives.Add(
            (ObjectiveType.EndLevel, 0), (ObjectiveType.Invisible, 0), (ObjectiveType.DontWait, 0), (ObjectiveType.NoLure, 0));

        Assert.Equal(["Il y a trop d'objectifs secondaires actifs ! (3 max)."], m_log.Errors);
        Assert.Equal(4, objectives.usedObjectives.Count);
        // The limit applies to the stars only: all four objectives stay in the list and count as
        // resolved, but ResolveAll stops at 3.
        Assert.Equal(3, objectives.ResolveAll());
        Assert.Equal(4, objectives.GetResolvedObjectivesCount());
    }

    [Fact]
    public void A_scene_without_a_manager_logs_it_once_and_earns_no_star()
    {
        new HeadlessHost();

        // Reading Instance makes a manager when the scene has none. Counting for an objective it
        // does not list must do no harm, and the second read below must return the same manager
        // without a second log entry.
        ObjectivesManager made = ObjectivesManager.Instance!;
        made.IncrementObjective(ObjectiveType.MaxTurn);

        Assert.Same(made, ObjectivesManager.Instance!);
        Assert.Equal(["No ObjectivesManager in this scene."], m_log.Errors);
        Assert.Equal("ObjectivesManager", made.name);
        Assert.Equal(0, made.ResolveAll());
    }

    /// <summary>
    /// Bonus needs at least one event, and NoLure fails at the first. MaxTurn is still met when the
    /// count equals its limit, 2 of 2, while LuredEnemies is not met at 1 of 2. EndLevel is met
    /// whatever its counter says.
    /// </summary>
    [Theory]
    [InlineData(ObjectiveType.Bonus, 0, 1, true)]
    [InlineData(ObjectiveType.Bonus, 0, 0, false)]
    [InlineData(ObjectiveType.NoLure, 0, 1, false)]
    [InlineData(ObjectiveType.MaxTurn, 2, 2, true)]
    [InlineData(ObjectiveType.LuredEnemies, 2, 1, false)]
    [InlineData(ObjectiveType.EndLevel, 0, 5, true)]
    public void Each_objective_is_checked_by_its_own_rule(ObjectiveType type, int seuil, int events, bool met)
    {
        new HeadlessHost();
        ObjectivesManager objectives = LevelObjectives.Add((type, seuil));
        for (int i = 0; i < events; i++) objectives.IncrementObjective(type);

        Assert.Equal(met ? 1 : 0, objectives.ResolveAll());
    }

    [Theory]
    [InlineData("English", "3/20 turns", "Never be seen")]
    [InlineData("French", "3/20 tours", "Ne jamais être vu")]
    public void An_objective_reads_from_the_language_tables_and_the_turn_limit_shows_its_count(string language, string maxTurn, string invisible)
    {
        new HeadlessHost();
        ObjectivesManager objectives = LevelObjectives.Add((ObjectiveType.MaxTurn, 20), (ObjectiveType.Invisible, 0));
        for (int i = 0; i < 3; i++) objectives.IncrementObjective(ObjectiveType.MaxTurn);

        // The language is chosen after the objectives were made and counted, so GetText has to
        // look up its words when it is called.
        LanguageManager.Instance.SetLanguage(language);

        Assert.Equal([maxTurn, invisible], objectives.usedObjectives.Select(o => o.GetText()));
    }
}
