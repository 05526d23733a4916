using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;
using Grivlax.Progression;

namespace Grivlax.Scenes;

/// <summary>
/// The main menu scene's start, until the menus exist: it loads the save, then plays the level to continue
/// with — the first level not yet won, the very first for a new player.
/// </summary>
public sealed class MainMenuStart : Component
{
    private SaveManager? saveManager;

    protected override void Start()
    {
        saveManager = SaveManager.Instance;
        if (saveManager.Loaded)
        {
            StartRoutine(PlayLevelToContinue());
            return;
        }
        saveManager.OnGameLoaded += GameLoaded;
        saveManager.Load(SaveManager.SaveName);
    }

    protected override void OnDestroy()
    {
        if (saveManager) saveManager!.OnGameLoaded -= GameLoaded;
    }

    private void GameLoaded()
    {
        saveManager!.OnGameLoaded -= GameLoaded;
        StartRoutine(PlayLevelToContinue());
    }

    /// <summary>Waits for the load that brought the menu to end: the loader takes one request at a time.</summary>
    private static IEnumerator PlayLevelToContinue()
    {
        yield return Wait.While(() => SceneLoader.Instance.IsLoadingScene);
        if (ChaptersManager.Instance.GetLastLevel() is not { } level)
        {
            Log.Error("The catalogue has no level to play.");
            yield break;
        }
        SceneLoader.Instance.LoadSceneAsync(level.sceneName, SceneLoader.DefaultWaiting, []);
    }
}
