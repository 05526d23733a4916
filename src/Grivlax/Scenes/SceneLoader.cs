using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;
using Grivlax.Engine.Scenes;

namespace Grivlax.Scenes;

/// <summary>
/// Every change of scene goes through here. A load announces its start (the loading overlay fades to black),
/// waits, loads in the background reporting its progress, announces its end with the scene's name, and hands
/// the between-scenes variables of the request to the new scene. One load at a time: a request made while one
/// runs is refused.
/// </summary>
public sealed class SceneLoader : PersistentSingleton<SceneLoader>
{
    public delegate void StringFloatDelegate(string sceneName, float value);
    public delegate void StringDelegate(string sceneName);

    /// <summary>Background priority the loads ask for, the engine's highest.</summary>
    private const int LoadPriority = 9999;

    /// <summary>The engine stops reading at this progress and waits to be let activate the scene.</summary>
    private const float ReadProgress = 0.9f;

    /// <summary>The waiting duration of every game caller: the default one.</summary>
    public const float DefaultWaiting = -1f;

    /// <summary>Default waiting duration: none until the loading overlay starts, then its long fade.</summary>
    public static float s_waitingDuration;

    public bool debugModeOn = true;

    private bool alreadyLoadAnyScene;
    private bool isLoadingScene;
    private string[] betweenScenesVariables = [];

    public event StringFloatDelegate? OnStartLoading;
    public event StringDelegate? OnEndLoading;
    public event StringFloatDelegate? OnProgressChange;

    public bool AlreadyLoadAnyScene => alreadyLoadAnyScene;

    /// <summary>A new run has no overlay yet: its loads wait no time until one starts.</summary>
    protected override void OnSingletonAwake() => s_waitingDuration = 0f;
    public bool IsLoadingScene => isLoadingScene;
    public string[] BetweenScenesVariables => betweenScenesVariables;

    public void LoadSceneAsync(string sceneName, float waitingDuration, string[] variables)
    {
        if (!Accept(sceneName)) return;
        Log.Trace(debugModeOn, "LoadSceneAsync : " + sceneName + ". WaitingDuration :" + waitingDuration);
        betweenScenesVariables = [.. variables];
        StartRoutine(LoadAsync(sceneName, waitingDuration));
    }

    public void LoadScene(string sceneName, float waitingDuration, string[] variables)
    {
        if (!Accept(sceneName)) return;
        Log.Trace(debugModeOn, "LoadScene : " + sceneName + ". WaitingDuration :" + waitingDuration);
        betweenScenesVariables = [.. variables];
        StartRoutine(LoadNow(sceneName, waitingDuration));
    }

    public void ReloadCurrentSceneAsync(float waitingDuration)
    {
        if (SceneManager.activeSceneName is { } scene) LoadSceneAsync(scene, waitingDuration, []);
    }

    public void ReloadCurrentScene(float waitingDuration)
    {
        if (SceneManager.activeSceneName is { } scene) LoadScene(scene, waitingDuration, []);
    }

    public static float GetRealWaitingDuration(float waitingDuration) => waitingDuration == DefaultWaiting ? s_waitingDuration : waitingDuration;

    public void ThrowStartLoadingEvents(string sceneName, float waitingTime)
    {
        isLoadingScene = true;
        OnStartLoading?.Invoke(sceneName, waitingTime);
    }

    public void ThrowEndLoadingEvents(string sceneName)
    {
        isLoadingScene = false;
        OnEndLoading?.Invoke(sceneName);
    }

    /// <summary>
    /// A load may start: none is running, and the scene is one the engine knows. An unknown name is refused
    /// here, before anything fades, rather than leaving the screen black on the old scene.
    /// </summary>
    private bool Accept(string sceneName)
    {
        if (isLoadingScene)
        {
            Log.Error("Already loading a scene...");
            return false;
        }
        if (SceneManager.GetBuildIndex(sceneName) >= 0) return true;
        Log.Error("Scene \"" + sceneName + "\" is not in the scene list; it was not loaded.");
        return false;
    }

    private IEnumerator LoadAsync(string sceneName, float waitingDuration)
    {
        alreadyLoadAnyScene = true;
        float waiting = GetRealWaitingDuration(waitingDuration);
        ThrowStartLoadingEvents(sceneName, waiting);
        yield return Wait.ForSeconds(waiting);

        AsyncOperation? operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is null)
        {
            Refused(sceneName);
            yield break;
        }
        operation.priority = LoadPriority;
        operation.allowSceneActivation = false;
        while (operation.progress < ReadProgress)
        {
            OnProgressChange?.Invoke(sceneName, operation.progress * 0.5f / ReadProgress);
            yield return null;
        }
        operation.allowSceneActivation = true;
        float progress = 0.5f;
        while (!operation.isDone)
        {
            progress = Mathf.Lerp(progress, 1f, 0.05f);
            OnProgressChange?.Invoke(sceneName, progress);
            yield return null;
        }
        if (operation.failed)
        {
            Refused(sceneName);
            yield break;
        }
        OnProgressChange?.Invoke(sceneName, 1f);
        ThrowEndLoadingEvents(sceneName);
    }

    private IEnumerator LoadNow(string sceneName, float waitingDuration)
    {
        alreadyLoadAnyScene = true;
        float waiting = GetRealWaitingDuration(waitingDuration);
        ThrowStartLoadingEvents(sceneName, waiting);
        yield return Wait.ForSeconds(waiting);
        if (SceneManager.LoadSceneNow(sceneName)) ThrowEndLoadingEvents(sceneName);
        else Refused(sceneName);
    }

    /// <summary>
    /// The engine refused the scene (its problems are logged) and the old one stays: the load still ends,
    /// naming the scene that stays, so the overlay lifts and the next request is taken.
    /// </summary>
    private void Refused(string sceneName)
    {
        Log.Error("Scene \"" + sceneName + "\" could not be loaded; the current scene stays.");
        ThrowEndLoadingEvents(SceneManager.activeSceneName ?? sceneName);
    }
}
