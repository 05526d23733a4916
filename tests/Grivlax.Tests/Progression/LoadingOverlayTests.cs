/*
 * Drives HUDLoader through the start and end events of SceneLoader and reads the alpha and enabled
 * state of its black image, logo and loading text. No scene is loaded: the tests raise the events
 * themselves and advance the stepped clock, so a fade can be sampled at a chosen moment. The
 * constructor assembles the overlay by hand, and that order matters.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Scenes;

namespace Grivlax.Tests.Progression;

/// <summary>The loading overlay's fades, driven by the loader's announcements on the stepped clock.</summary>
public sealed class LoadingOverlayTests : IDisposable
{
    private readonly CapturingLogSink m_log = new();
    private readonly HeadlessHost m_host;
    private readonly HUDLoader m_overlay;
    private readonly Image m_black;

    public LoadingOverlayTests()
    {
        GameSetup.Initialise();
        m_host = new HeadlessHost();
        var root = new GameObject("HUDLoader");
        // The root stays inactive while its parts are added and assigned, so that the overlay does
        // not come to life with empty fields; it is switched on once the fade, logo and text are
        // in place.
        root.SetActive(false);
        m_overlay = root.AddComponent<HUDLoader>();
        var black = new GameObject("Black");
        black.transform.SetParent(root.transform);
        m_black = black.AddComponent<Image>();
        m_black.color = new Engine.Mathematics.Color(0f, 0f, 0f, 0f);
        m_overlay._blackFade = black.AddComponent<Fade>();
        m_overlay._logo = new GameObject("Logo").AddComponent<ScreenText>();
        m_overlay._txtLoading = new GameObject("Loading").AddComponent<ScreenText>();
        root.SetActive(true);
        m_host.RunFrame();
    }

    public void Dispose() => m_log.Dispose();

    private float Black => m_black.color.a;

    [Fact]
    public void A_load_fades_to_black_shows_the_logo_halfway_and_its_end_lifts_both()
    {
        Assert.Equal(3f, SceneLoader.s_waitingDuration);
        Assert.False(m_overlay._logo!.enabled);

        // Over a 2 second wait the black is at about 0.45 after 0.9 s. The logo starts at the
        // halfway point, so at 1.5 s it is half a second into its one second fade, near 0.5. At
        // 2.1 s both have arrived at 1.
        SceneLoader.Instance.ThrowStartLoadingEvents("Levels/Watchpost", 2f);
        m_host.RunSeconds(0.9f);
        Assert.InRange(Black, 0.4f, 0.5f);
        Assert.False(m_overlay._logo.enabled);
        m_host.RunSeconds(0.6f);
        Assert.True(m_overlay._logo.enabled);
        Assert.InRange(m_overlay._logo.color.a, 0.4f, 0.6f);
        m_host.RunSeconds(0.6f);
        Assert.Equal((1f, 1f), (Black, m_overlay._txtLoading!.color.a));

        SceneLoader.Instance.ThrowEndLoadingEvents("Levels/Watchpost");
        m_host.RunSeconds(1.6f);

        Assert.Equal(0f, Black);
        Assert.False(m_black.enabled);
        Assert.False(m_overlay._logo.enabled);
        Assert.False(m_overlay._txtLoading.enabled);
    }

    [Fact]
    public void Over_the_main_menu_the_black_stays_for_the_menu_to_lift()
    {
        SceneLoader.Instance.ThrowStartLoadingEvents("01_MainMenu", 0.5f);
        m_host.RunSeconds(0.6f);

        // The end is announced with the main scene's name, which makes the overlay hide its logo
        // but leave the black at 1, even after two seconds.
        SceneLoader.Instance.ThrowEndLoadingEvents(ChaptersManager.Instance.GetMainSceneName());
        m_host.RunSeconds(2f);

        Assert.Equal(1f, Black);
        Assert.False(m_overlay._logo!.enabled);
    }

    [Fact]
    public void A_disabled_overlay_no_longer_hears_the_loader()
    {
        // Switching the object off and on makes the overlay subscribe a second time. Disabling the
        // component must then leave no subscription behind, or the fade would still run and raise
        // the black above 0.
        m_overlay.gameObject.SetActive(false);
        m_overlay.gameObject.SetActive(true);
        m_overlay.enabled = false;

        SceneLoader.Instance.ThrowStartLoadingEvents("Levels/Watchpost", 0.5f);
        m_host.RunSeconds(1f);

        Assert.Equal(0f, Black);
    }
}
