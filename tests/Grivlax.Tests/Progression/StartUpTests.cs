/*
 * Runs the shipped start-up scenes headlessly, from build index 0 to a playable level, and then
 * again as if the program had been started anew. Each test works in a temporary data folder that
 * the constructor installs and Dispose removes, so progress saved by the first run is what the
 * second one finds. Start drives the first run and hands back its host and level.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Tests.Progression;

/// <summary>The start-up scenes on the stepped clock, over the shipped content, in a data folder of the test's own.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-startup").FullName;
    private readonly CapturingLogSink m_log = new();

    public StartUpTests()
    {
        GameSetup.Initialise();
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        // The override is lifted and the preferences reloaded before the folder goes, so the
        // static storage does not keep pointing at a deleted directory.
        m_log.Dispose();
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>Starts the game as the window does and runs until a level is current.</summary>
    private static (HeadlessHost Host, ChaptersManager.Level Level) Start()
    {
        var host = new HeadlessHost();
        Assert.True(SceneManager.LoadSceneNow(SceneManager.GetSceneNameByBuildIndex(0)!));
        // Both conditions must hold, since the tests use the level and the game manager straight
        // afterwards. The limit of 1200 frames turns a stuck start into a failure.
        Assert.True(host.RunUntil(() => ChaptersManager.Instance.CurrentLevel is not null && GameManager.TryGetInstance(out _), 60 * 20));
        return (host, ChaptersManager.Instance.CurrentLevel!);
    }

    [Fact]
    public void The_start_up_scenes_lead_to_the_first_level_and_a_win_there_opens_the_start_screen_on_a_new_start()
    {
        (HeadlessHost host, ChaptersManager.Level first) = Start();

        Assert.Equal("Levels/Watchpost", first.sceneName);
        Assert.Equal(["LoadSceneAsync : 01_MainMenu. WaitingDuration :-1", "LoadSceneAsync : Levels/Watchpost. WaitingDuration :-1"],
            m_log.Infos.Where(i => i.StartsWith("LoadSceneAsync", StringComparison.Ordinal)));
        GameManager.Instance!.Victory();
        host.RunFrames(2);

        // FirstLoad is static and outlives the first host, so it is set by hand to make the second
        // run count as a fresh start.
        Grivlax.Menus.HUDMainMenu.FirstLoad = true;
        var again = new HeadlessHost();
        Assert.True(SceneManager.LoadSceneNow(SceneManager.GetSceneNameByBuildIndex(0)!));
        Assert.True(again.RunUntil(() => Grivlax.Menus.HUDMainMenu.Instance is { IsReady: true }, 60 * 20));

        Assert.True(Grivlax.Menus.HUDMainMenu.Instance!.startScreenHUD!.IsShown);
        Assert.Null(ChaptersManager.Instance.CurrentLevel);
        Assert.True(ChaptersManager.Instance.GetLevelBySceneName("Levels/Watchpost")!.Ended);
    }
}
