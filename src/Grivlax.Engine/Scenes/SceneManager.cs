using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// The scenes listed in "scenes/scenes.json", loaded by name or build index. Loading replaces every object
/// that is not persistent; persistent ones (<see cref="GameObject.DontDestroyOnLoad"/>) stay. A scene is read
/// and checked whole before anything is removed: a scene with any problem is refused, its problems logged
/// one per line, and the current scene stays as it was.
/// </summary>
public static class SceneManager
{
    public delegate void SceneLoadedDelegate(string sceneName);

    /// <summary>Raised after a scene's objects are built and awake, before their first Start.</summary>
    public static event SceneLoadedDelegate? sceneLoaded;

    private static World? s_sceneWorld;
    private static string? s_activeSceneName;
    private static World? s_requestWorld;
    private static string? s_requested;

    /// <summary>The scene loaded last into the current world, or null before the first.</summary>
    public static string? activeSceneName => s_sceneWorld == World.Current ? s_activeSceneName : null;

    /// <summary>
    /// Background loads read their files on another thread (the desktop); when false they read them at the
    /// request, so a stepped host sees the same frames on every run.
    /// </summary>
    public static bool readInBackground { get; set; } = true;

    public static int activeSceneBuildIndex => activeSceneName is { } name ? ReadRegistry(log: false)?.IndexOf(name) ?? -1 : -1;

    public static int sceneCountInBuildSettings => ReadRegistry(log: false)?.Count ?? 0;

    /// <summary>The name of the scene at that build index, or null when there is none.</summary>
    public static string? GetSceneNameByBuildIndex(int buildIndex) =>
        ReadRegistry(log: false) is { } registry && buildIndex >= 0 && buildIndex < registry.Count ? registry.Names[buildIndex] : null;

    /// <summary>The build index of the scene, or −1 when it is not listed.</summary>
    public static int GetBuildIndex(string sceneName) => ReadRegistry(log: false)?.IndexOf(sceneName) ?? -1;

    /// <summary>
    /// Loads the scene at the end of the current frame, after that frame's destruction. Of several requests in
    /// one frame the last wins.
    /// </summary>
    public static void LoadScene(string sceneName)
    {
        if (!IsListed(sceneName)) return;
        World world = World.Current;
        bool scheduled = s_requestWorld == world && s_requested is not null;
        s_requestWorld = world;
        s_requested = sceneName;
        if (scheduled) return;
        world.AtEndOfFrame(() =>
        {
            if (s_requestWorld != world || s_requested is not { } name) return;
            s_requested = null;
            s_requestWorld = null;
            Load(name);
        });
    }

    public static void LoadScene(int buildIndex)
    {
        if (NameAt(buildIndex) is { } name) LoadScene(name);
    }

    /// <summary>
    /// Loads the scene at once; false, with the problems logged, when it was refused. For hosts, outside the
    /// frame: from inside an update, use <see cref="LoadScene(string)"/>, which waits for the frame to end.
    /// </summary>
    public static bool LoadSceneNow(string sceneName) => IsListed(sceneName) && Load(sceneName);

    public static bool LoadSceneNow(int buildIndex) => NameAt(buildIndex) is { } name && LoadSceneNow(name);

    /// <summary>
    /// Reads and checks a listed scene's files on the calling thread without touching the world, so that a host
    /// can read its first scene on another thread while its window opens; null, with the reason logged, when the
    /// scene is not listed. <see cref="LoadSceneNow(PreparedScene)"/> builds it.
    /// </summary>
    public static PreparedScene? PrepareScene(string sceneName) =>
        IsListed(sceneName) && ContentRoot(log: true) is { } root ? new PreparedScene(SceneLoad.Prepare(root, sceneName)) : null;

    /// <summary>Builds a prepared scene at once, as <see cref="LoadSceneNow(string)"/> does; false, with the problems logged, when its files had any.</summary>
    public static bool LoadSceneNow(PreparedScene scene) => Apply(scene.load);

    /// <summary>
    /// Starts loading the scene in the background, replacing every loaded scene once activation is allowed;
    /// null, with the reason logged, when the scene is not listed.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName)
    {
        if (!IsListed(sceneName) || ContentRoot(log: true) is not { } root) return null;
        var operation = new AsyncOperation(sceneName);
        World world = World.Current;
        Task<SceneLoad> reading = readInBackground ? Task.Run(() => SceneLoad.Prepare(root, sceneName)) : Task.FromResult(SceneLoad.Prepare(root, sceneName));
        world.PollEveryFrame(() => Advance(operation, reading, world));
        return operation;
    }

    /// <summary>One frame's look at a background load; false once it is over.</summary>
    private static bool Advance(AsyncOperation operation, Task<SceneLoad> reading, World world)
    {
        if (World.Current != world) return false;
        if (!reading.IsCompleted) return true;
        operation.progress = 0.9f;
        if (!operation.allowSceneActivation) return true;
        bool applied = reading.IsCompletedSuccessfully && Apply(reading.Result);
        if (!reading.IsCompletedSuccessfully)
            Log.Error($"Scene \"{operation.sceneName}\" was not loaded: reading it failed ({reading.Exception?.GetBaseException().Message}); the current scene stays.");
        operation.failed = !applied;
        if (applied) operation.progress = 1f;
        operation.isDone = true;
        return false;
    }

    private static bool Load(string sceneName) => ContentRoot(log: true) is { } root && Apply(SceneLoad.Prepare(root, sceneName));

    private static bool Apply(SceneLoad load)
    {
        string sceneName = load.SceneName;
        if (!load.IsValid)
        {
            foreach (ContentProblem problem in load.Problems) Log.Error(problem.ToString());
            Log.Error($"Scene \"{sceneName}\" was not loaded: its files have {Count(load.Problems.Count)}; the current scene stays.");
            return false;
        }
        World world = World.Current;
        SceneLoad.Unload(world);
        load.Build();
        s_sceneWorld = world;
        s_activeSceneName = sceneName;
        RaiseSceneLoaded(sceneName);
        return true;
    }

    /// <summary>Each listener on its own, as one that fails must neither stop the others nor the frame.</summary>
    private static void RaiseSceneLoaded(string sceneName)
    {
        if (sceneLoaded is not { } listeners) return;
        foreach (SceneLoadedDelegate listener in listeners.GetInvocationList().Cast<SceneLoadedDelegate>())
        {
            try
            {
                listener(sceneName);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"A listener of the loading of scene \"{sceneName}\" failed: {e}");
            }
        }
    }

    private static bool IsListed(string sceneName)
    {
        SceneRegistry? registry = ReadRegistry(log: true);
        if (registry is null)
        {
            Log.Error($"Scene \"{sceneName}\" couldn't be loaded: the scene list {SceneRegistry.File} is unusable.");
            return false;
        }
        if (registry.Contains(sceneName)) return true;
        Log.Error($"Scene \"{sceneName}\" couldn't be loaded: it is not in the scene list {SceneRegistry.File}.");
        return false;
    }

    private static string? NameAt(int buildIndex)
    {
        SceneRegistry? registry = ReadRegistry(log: true);
        if (registry is not null && buildIndex >= 0 && buildIndex < registry.Count) return registry.Names[buildIndex];
        Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the scene list has {registry?.Count ?? 0} scenes.");
        return null;
    }

    private static SceneRegistry? ReadRegistry(bool log)
    {
        if (ContentRoot(log) is not { } root) return null;
        var problems = new List<ContentProblem>();
        SceneRegistry? registry = SceneRegistry.Read(root, problems);
        if (log) foreach (ContentProblem problem in problems) Log.Error(problem.ToString());
        return registry;
    }

    private static string? ContentRoot(bool log)
    {
        if (ContentFolder.TryGetPath(out string root)) return root;
        if (log) Log.Error(ContentFolder.NotFoundMessage);
        return null;
    }

    private static string Count(int problems) => problems == 1 ? "1 problem" : $"{problems} problems";
}
