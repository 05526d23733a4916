/*
 * Checks which camera effects a PostEffectManager gathers and how it passes the post-effects
 * option on to them. Each test builds a camera by name, starts a manager for one frame through
 * StartManager, then changes the shared OptionsManager instance and reads the effects' enabled
 * flags. The option and the preferences outlive a single test, so the constructor points storage
 * at a fresh temporary folder and Dispose undoes that. The camera has to exist before the manager
 * starts, because the tests read the collected list right after that first frame.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Rendering.PostProcessing;
using Grivlax.Engine.Storage;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

/// <summary>The level's camera effects follow the post-effects option; the alert's edge tint never does.</summary>
public sealed class PostEffectManagerTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-posteffects").FullName;
    private readonly CapturingLogSink m_log = new();
    private readonly HeadlessHost m_host;

    public PostEffectManagerTests()
    {
        // The folder override comes before the reload so that preferences are read from the empty
        // temporary folder, and the host is created once both are in place.
        GameSetup.Initialise();
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_log.Dispose();
        // The override is lifted and the preferences are reloaded before the folder is deleted, so
        // later tests do not keep using a directory that is gone.
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>
    /// The effects are added in a different order from the one the manager lists them in, so a list
    /// in component order would fail the first test.
    /// </summary>
    private static GameObject MainCamera()
    {
        var go = new GameObject(PostEffectManager.MainCameraName);
        go.AddComponent<Camera>();
        go.AddComponent<Vignette>();
        go.AddComponent<EdgeTint>();
        go.AddComponent<Glow>();
        go.AddComponent<ColorGrading>();
        return go;
    }

    private PostEffectManager StartManager()
    {
        PostEffectManager manager = new GameObject("PostEffectManager").AddComponent<PostEffectManager>();
        m_host.RunFrame();
        return manager;
    }

    [Fact]
    public void The_main_cameras_effects_are_collected_in_the_order_of_their_kinds_without_the_edge_tint()
    {
        GameObject camera = MainCamera();

        PostEffectManager manager = StartManager();

        Assert.Equal([typeof(ColorGrading), typeof(Glow), typeof(Vignette)], manager.postEffectScripts.Select(e => e.GetType()));
        Assert.All(manager.postEffectScripts, e => Assert.Same(camera, e.gameObject));
    }

    [Fact]
    public void Kinds_a_camera_lacks_are_left_out_and_a_level_without_a_main_camera_has_none()
    {
        var camera = new GameObject(PostEffectManager.MainCameraName);
        camera.AddComponent<Camera>();
        camera.AddComponent<Vignette>();
        PostEffectManager manager = StartManager();
        Assert.Equal([typeof(Vignette)], manager.postEffectScripts.Select(e => e.GetType()));

        // The manager finds its camera by name, so renaming it leaves nothing to find. The second
        // collection must drop the vignette gathered earlier, and a missing camera must not be
        // logged as an error.
        camera.name = "Other";
        manager.GetAllPostEffectsUsed();
        Assert.Empty(manager.postEffectScripts);
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void The_option_switches_every_collected_effect_from_the_first_frame_on_and_at_each_change_and_load()
    {
        OptionsManager options = OptionsManager.Instance;
        options.PostEffectsEnable = false;
        GameObject camera = MainCamera();
        PostEffectManager manager = StartManager();
        Assert.All(manager.postEffectScripts, e => Assert.False(e.enabled));

        options.PostEffectsEnable = true;
        Assert.All(manager.postEffectScripts, e => Assert.True(e.enabled));

        // Writing the stored string directly bypasses the property setter, so the effects can go
        // off here only through Load.
        Preferences.SetString("postEffectsEnable", "False");
        options.Load();
        Assert.All(manager.postEffectScripts, e => Assert.False(e.enabled));
        Assert.True(camera.GetComponent<EdgeTint>()!.enabled);
    }

    [Fact]
    public void A_camera_added_later_is_set_at_once_kept_when_collecting_again_and_added_once()
    {
        OptionsManager options = OptionsManager.Instance;
        MainCamera();
        PostEffectManager manager = StartManager();
        options.PostEffectsEnable = false;
        var paintView = new GameObject("ViewCamera");
        Camera view = paintView.AddComponent<Camera>();
        Vignette vignette = paintView.AddComponent<Vignette>();

        manager.AddCamera(view);
        manager.AddCamera(view);
        manager.GetAllPostEffectsUsed();

        Assert.False(vignette.enabled);
        // The main camera gives three effects and the view camera one, which makes 4: the second
        // AddCamera adds nothing, and collecting again keeps the added vignette at the end.
        Assert.Equal(4, manager.postEffectScripts.Count);
        Assert.Same(vignette, manager.postEffectScripts[^1]);
    }

    [Fact]
    public void A_manager_gone_with_its_level_no_longer_follows_the_option()
    {
        OptionsManager options = OptionsManager.Instance;
        GameObject camera = MainCamera();
        PostEffectManager manager = StartManager();
        Vignette vignette = camera.GetComponent<Vignette>()!;

        EngineObject.Destroy(manager.gameObject);
        // The frame lets the destruction take effect before the option changes. The camera itself
        // survives, so its vignette would be switched off if the manager were still listening.
        m_host.RunFrame();
        options.PostEffectsEnable = false;

        Assert.True(vignette.enabled);
    }
}
