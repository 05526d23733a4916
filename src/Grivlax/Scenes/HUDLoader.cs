using System.Collections;
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Progression;

namespace Grivlax.Scenes;

/// <summary>
/// The loading overlay: at the start of a load the screen fades to black and the logo and loading text fade in
/// halfway through; at the end they fade out and the black lifts, except over the main menu, which lifts it
/// itself once it is ready. It lives for the whole run, across the loads it covers.
/// </summary>
public sealed class HUDLoader : Component
{
    private static HUDLoader? s_instance;

    private SceneLoader? _sceneLoader;
    public Fade? _blackFade;
    public ScreenText? _logo;
    public ScreenText? _txtLoading;
    public float _shortFadeDuration = 1f;
    public float _longFadeDuration = 3f;

    private Routine? m_startLoading;
    private Routine? m_endLoading;
    private Routine? m_elementsFade;

    /// <summary>The overlay created last.</summary>
    public static HUDLoader? Instance => s_instance ? s_instance : null;

    public Fade? BlackFade => _blackFade;

    protected override void Awake()
    {
        s_instance = this;
        SetLoadingElementsVisible(false);
    }

    protected override void OnEnable()
    {
        _sceneLoader = SceneLoader.Instance;
        _sceneLoader.OnStartLoading += StartLoadingScene;
        _sceneLoader.OnEndLoading += EndLoadingScene;
        _sceneLoader.OnProgressChange += LoadingProgressChange;
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        SceneLoader.s_waitingDuration = _longFadeDuration;
    }

    protected override void OnDisable()
    {
        if (_sceneLoader is null || !_sceneLoader) return;
        _sceneLoader.OnStartLoading -= StartLoadingScene;
        _sceneLoader.OnEndLoading -= EndLoadingScene;
        _sceneLoader.OnProgressChange -= LoadingProgressChange;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void StartLoadingScene(string sceneName, float waitingTime)
    {
        StopRoutine(m_endLoading);
        _blackFade?.FadeBlack(true, waitingTime);
        m_startLoading = StartRoutine(StartLoadingRoutine(waitingTime));
    }

    public void EndLoadingScene(string sceneName)
    {
        StopRoutine(m_startLoading);
        m_endLoading = StartRoutine(EndLoadingRoutine(sceneName));
    }

    /// <summary>The overlay shows no progress.</summary>
    public void LoadingProgressChange(string sceneName, float progress) { }

    /// <summary>The black and the loading elements together.</summary>
    public void FadeLoading(bool fadeIn, float duration)
    {
        _blackFade?.FadeBlack(fadeIn, duration);
        FadeLoadingElements(fadeIn, duration);
    }

    /// <summary>Sets the alpha of the logo and of the loading text, keeping their colours.</summary>
    public void SetLoadingElementsAlpha(float alpha)
    {
        if (_logo is not null) _logo.color = _logo.color.WithAlpha(alpha);
        if (_txtLoading is not null) _txtLoading.color = _txtLoading.color.WithAlpha(alpha);
    }

    private IEnumerator StartLoadingRoutine(float waitingTime)
    {
        yield return Wait.ForSeconds(waitingTime * 0.5f);
        FadeLoadingElements(true, waitingTime * 0.5f);
    }

    private IEnumerator EndLoadingRoutine(string sceneName)
    {
        FadeLoadingElements(false, _shortFadeDuration);
        yield return Wait.ForSeconds(_shortFadeDuration * 0.5f);
        if (sceneName != ChaptersManager.Instance.GetMainSceneName()) _blackFade?.FadeBlack(false, _shortFadeDuration);
    }

    private void FadeLoadingElements(bool fadeIn, float duration)
    {
        StopRoutine(m_elementsFade);
        m_elementsFade = StartRoutine(ElementsFade(fadeIn, duration));
    }

    private IEnumerator ElementsFade(bool fadeIn, float duration)
    {
        SetLoadingElementsVisible(true);
        float start = Time.time;
        while (true)
        {
            yield return Wait.EndOfFrame;
            float t = duration > 0f ? Math.Min(1f, (Time.time - start) / duration) : 1f;
            SetLoadingElementsAlpha(fadeIn ? t : 1f - t);
            if (t >= 1f) break;
        }
        if (!fadeIn) SetLoadingElementsVisible(false);
    }

    private void SetLoadingElementsVisible(bool visible)
    {
        if (_logo is not null) _logo.enabled = visible;
        if (_txtLoading is not null) _txtLoading.enabled = visible;
    }
}
