using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Progression;

namespace Grivlax.Scenes;

/// <summary>The one-frame loading scene of the start-up: it hands over to the main menu through the scene loader.</summary>
public sealed class FirstSceneLoader : Component
{
    protected override void Start() => LoadMainMenu();

    public void LoadMainMenu() => StartRoutine(LoadMainMenuRoutine());

    private static IEnumerator LoadMainMenuRoutine()
    {
        yield return null;
        SceneLoader.Instance.LoadSceneAsync(ChaptersManager.Instance.GetMainSceneName(), SceneLoader.DefaultWaiting, []);
    }
}
