/*
 * Runs SceneLoader against a tiny content folder with two scenes and one chapter, from the request
 * through its progress reports to the end event. The constructor points ContentFolder at that
 * folder, makes a host and loads First at once, so a test starts with a scene in place and asks
 * for Second. Requests are asynchronous: the tests collect events in lists and run the host until
 * the end is seen. Dispose puts the previous content path back.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Progression;
using Grivlax.Scenes;

namespace Grivlax.Tests.Progression;

/// <summary>The scene loader over two small scenes of a content folder of the test's own.</summary>
public sealed class SceneLoadingTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-loading").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the path before it is
    /// replaced.
    /// </summary>
    private readonly string m_previousContent = ContentFolder.Path;
    private readonly CapturingLogSink m_log = new();
    private readonly HeadlessHost m_host;

    public SceneLoadingTests()
    {
        GameSetup.Initialise();
        Write("scenes/scenes.json", """{ "scenes": ["First", "Second"] }""");
        Write("scenes/First.json", """{ "objects": [ { "name": "Start" } ] }""");
        Write("scenes/Second.json", """{ "objects": [ { "name": "Overlay", "components": [ { "HUDLoader": {} } ] } ] }""");
        // The chapter's one level plays Second, which lets a test see that CurrentLevel follows
        // the scene loaded.
        Write("progression/chapters.json", """{ "chapters": [ { "name": "One", "levels": [ { "levelDisplayName": "Second", "sceneName": "Second" } ] } ] }""");
        ContentFolder.Path = m_root;
        m_host = new HeadlessHost();
        Assert.True(SceneManager.LoadSceneNow("First"));
    }

    public void Dispose()
    {
        m_log.Dispose();
        ContentFolder.Path = m_previousContent;
        Directory.Delete(m_root, recursive: true);
    }

    private void Write(string file, string text)
    {
        string path = Path.Combine(m_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Progress_stays_below_a_half_while_reading_rises_towards_one_while_activating_and_ends_at_exactly_one()
    {
        SceneLoader loader = SceneLoader.Instance;
        ChaptersManager chapters = ChaptersManager.Instance;
        var progress = new List<float>();
        var ends = new List<string>();
        bool builtAtEnd = false;
        loader.OnProgressChange += (_, value) => progress.Add(value);
        loader.OnEndLoading += scene =>
        {
            ends.Add(scene);
            // The new scene's objects are made before its end is announced.
            builtAtEnd = HUDLoader.Instance is { } overlay && overlay.name == "Overlay";
        };
        string[] variables = ["One", "True"];

        loader.LoadSceneAsync("Second", 0f, variables);
        // Changes the caller's array after the request. BetweenScenesVariables must still read
        // "One" at the end, so the loader has to keep its own copy.
        variables[0] = "changed";
        Assert.True(m_host.RunUntil(() => ends.Count > 0, 60));

        Assert.Equal(["Second"], ends);
        Assert.True(builtAtEnd);
        Assert.Equal(1f, progress[^1]);
        // Splits the reports at the first one of 0.5 or more. An index above 0 proves that at
        // least one report came from the reading half, and the pairs compared below may be equal
        // but must not fall.
        int activating = progress.FindIndex(p => p >= 0.5f);
        Assert.True(activating > 0);
        Assert.All(progress[..activating], p => Assert.True(p < 0.5f));
        Assert.All(progress.Zip(progress.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.Equal(["One", "True"], loader.BetweenScenesVariables);
        Assert.False(loader.IsLoadingScene);
        // The manager has to outlive the scene change, or the progress it holds would go with the
        // old scene.
        Assert.Same(chapters, ChaptersManager.Instance);
        Assert.Equal("Second", chapters.CurrentLevel!.sceneName);
    }

    [Fact]
    public void A_second_request_in_the_same_frame_and_an_unknown_scene_are_refused_before_anything_fades()
    {
        SceneLoader loader = SceneLoader.Instance;
        var starts = new List<string>();
        loader.OnStartLoading += (scene, _) => starts.Add(scene);

        // The unknown scene is turned away without occupying the loader, so Second is accepted
        // right after it. First then meets a load under way. Of three requests one start event
        // remains, and two errors in the order of the calls.
        loader.LoadSceneAsync("Nowhere", SceneLoader.DefaultWaiting, []);
        loader.LoadSceneAsync("Second", SceneLoader.DefaultWaiting, []);
        loader.LoadSceneAsync("First", SceneLoader.DefaultWaiting, []);
        Assert.True(m_host.RunUntil(() => SceneManager.activeSceneName == "Second" && !loader.IsLoadingScene, 60));

        Assert.Equal(["Second"], starts);
        Assert.Equal(["Scene \"Nowhere\" is not in the scene list; it was not loaded.", "Already loading a scene..."], m_log.Errors);
    }

    /// <summary>
    /// A negative request stands for the default, which is 0 or the 3 an overlay sets. An explicit
    /// 0 is kept as no wait and is not taken for a missing value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(-1f, 3f, 3f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(1.5f, 3f, 1.5f)]
    public void The_default_waiting_is_none_until_an_overlay_starts_then_its_long_fade(float asked, float overlayDefault, float real)
    {
        // The loader is brought into being before the static duration is set, so that its creation
        // cannot come between the set value and the reading of it.
        _ = SceneLoader.Instance;
        SceneLoader.s_waitingDuration = overlayDefault;

        Assert.Equal(real, SceneLoader.GetRealWaitingDuration(asked));
    }

    [Fact]
    public void A_scene_that_fails_to_build_ends_its_load_on_the_scene_that_stays()
    {
        // Overwrites Second after First is already loaded, so the unknown component is met when
        // Second is built. The end event must still come, carrying the name of the scene that
        // stayed; without it, whoever waits for the end, such as an overlay, would wait on.
        Write("scenes/Second.json", """{ "objects": [ { "name": "Broken", "components": [ { "NoSuchComponent": {} } ] } ] }""");
        SceneLoader loader = SceneLoader.Instance;
        var ends = new List<string>();
        loader.OnEndLoading += ends.Add;

        loader.LoadSceneAsync("Second", 0f, []);
        Assert.True(m_host.RunUntil(() => ends.Count > 0, 60));

        Assert.Equal(["First"], ends);
        Assert.Equal("First", SceneManager.activeSceneName);
        Assert.False(loader.IsLoadingScene);
        Assert.Contains("Scene \"Second\" could not be loaded; the current scene stays.", m_log.Errors);
    }
}
