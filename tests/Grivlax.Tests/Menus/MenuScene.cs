using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Menus;
using Grivlax.Progression;
using Grivlax.Scenes;
using Grivlax.Turns;

namespace Grivlax.Tests.Menus;

/// <summary>The way into the main menu the menu tests share: over the shipped content, on the stepped clock.</summary>
internal static class MenuScene
{
    /// <summary>Starts the game as the window does, wins the first level, and comes back to the menu with these variables.</summary>
    public static HeadlessHost WinFirstLevelThenOpenMenu(bool firstLoad, params string[] variables)
    {
        var host = new HeadlessHost();
        Assert.True(SceneManager.LoadSceneNow(SceneManager.GetSceneNameByBuildIndex(0)!));
        Assert.True(host.RunUntil(() => ChaptersManager.Instance.CurrentLevel is not null && GameManager.TryGetInstance(out _), 60 * 20));
        Assert.Equal("Levels/Watchpost", ChaptersManager.Instance.CurrentLevel!.sceneName);
        GameManager.Instance!.Victory();
        host.RunFrames(2);
        HUDMainMenu.FirstLoad = firstLoad;
        Assert.True(host.RunUntil(() => !SceneLoader.Instance.IsLoadingScene, 60 * 10));
        SceneLoader.Instance.LoadSceneAsync(ChaptersManager.Instance.GetMainSceneName(), SceneLoader.DefaultWaiting, variables);
        Assert.True(host.RunUntil(() => HUDMainMenu.Instance is { IsReady: true }, 60 * 20));
        return host;
    }
}
