using System.Collections;
using System.Globalization;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Engine.Storage;
using Grivlax.Settings;
using GraphicQuality = Grivlax.Settings.GraphicQualityManager.GraphicQuality;

namespace Grivlax.Quality;

/// <summary>
/// The performance probe: it starts at the best settings, measures the frame rate and, while the game runs
/// below <see cref="targetFPS"/>, lowers one setting after another — the resolution, then the post-effects, then
/// the graphic quality — each after <see cref="waitingTime"/> seconds to let the rate settle, until the rate is
/// reached or the quality is already Low. Every change is stored at once, so a probe left half-way keeps what
/// it found.
/// </summary>
public sealed class PerfTests : Component
{
    public delegate void VoidDelegate();

    /// <summary>The resolution is lowered in steps of this many percent, and never by 50 % or more.</summary>
    public const int ReductionStep = 15;
    public const int ReductionLimit = 50;

    /// <summary>Frame rate measurements per second.</summary>
    public float updateRate = 4f;
    public float waitingTime = 6f;
    public float targetFPS = 20f;

    private float fps;
    private int frameCount;
    private float deltaTime;
    private GraphicQuality currentQualitySettings = GraphicQuality.High;
    private (int Width, int Height) startRes;
    private int resReductionPercent;
    private Routine? runningStep;

    public event VoidDelegate? OnUpdateSettings;
    public event VoidDelegate? OnEndTest;

    public float Fps => fps;
    public GraphicQuality CurrentQuality => currentQualitySettings;
    public int ResReductionPercent => resReductionPercent;
    public (int Width, int Height) StartResolution => startRes;
    public bool IsRunning => runningStep is not null;

    protected override void Start()
    {
        startRes = (Preferences.GetInt("InitResWidth", Screen.width), Preferences.GetInt("InitResHeight", Screen.height));
        ForcePostRenderer(true);
        ForceQualitySetting(GraphicQuality.High);
        // A developer watching the probe in a window sees its steps and the multisampling on the screen itself.
        if (BuildInfo.isDevelopment)
        {
            GUILogger.Instance.Log("Graphics test: quality " + GraphicQuality.High + ", post-effects on");
            new GameObject(nameof(QualityTest)).AddComponent<QualityTest>();
        }
        runningStep = StartRoutine(ChangeResolutionSettings());
    }

    protected override void Update()
    {
        frameCount++;
        deltaTime += Time.unscaledDeltaTime;
        float window = 1f / updateRate;
        if (deltaTime <= window) return;
        // A window starts afresh: keeping the time past it without the frame that brought it would read one frame
        // short every window (56 at a steady 60).
        fps = frameCount / deltaTime;
        frameCount = 0;
        deltaTime = 0f;
    }

    public void StopPerfTests()
    {
        StopRoutine(runningStep);
        runningStep = null;
    }

    /// <summary>Step A: a slow game first draws fewer pixels.</summary>
    private IEnumerator ChangeResolutionSettings()
    {
        yield return Wait.ForSeconds(waitingTime);
        if (fps >= targetFPS)
        {
            EndTest();
            yield break;
        }
        Report("FPS too low : " + FpsText() + " => 1) ChangeResolutionSettings");
        ForcePostRenderer(true);
        ReduceResolution();
        runningStep = StartRoutine(ChangePostEffectsSettings());
    }

    /// <summary>Step B: then goes without the post-effects.</summary>
    private IEnumerator ChangePostEffectsSettings()
    {
        yield return Wait.ForSeconds(waitingTime);
        if (fps >= targetFPS)
        {
            EndTest();
            yield break;
        }
        Report("FPS too low : " + FpsText() + " => 2) ChangePostEffectsSettings");
        ForcePostRenderer(false);
        OptionsManager.Instance.Save();
        runningStep = StartRoutine(ChangeQualitySettings());
    }

    /// <summary>Step C: then takes the next lower quality, and starts over with the resolution.</summary>
    private IEnumerator ChangeQualitySettings()
    {
        yield return Wait.ForSeconds(waitingTime);
        if (fps >= targetFPS || currentQualitySettings == GraphicQuality.Low)
        {
            EndTest();
            yield break;
        }
        Report("FPS too low : " + FpsText() + " => 3) ChangeQualitySettings");
        ForceQualitySetting(currentQualitySettings - 1);
        runningStep = StartRoutine(ChangeResolutionSettings());
    }

    public void ForceQualitySetting(GraphicQuality quality)
    {
        currentQualitySettings = quality;
        BoardQualityShaders.Apply(quality);
        GraphicQualityManager qualityManager = GraphicQualityManager.Instance;
        qualityManager.SetQuality(quality);
        qualityManager.ApplyGlobalQualitySettings();
        OptionsManager.Instance.Save();
        UpdateSettings();
    }

    /// <summary>Sets the player's post-effects switch; its change callback switches the passes.</summary>
    public void ForcePostRenderer(bool on)
    {
        OptionsManager.Instance.PostEffectsEnable = on;
        UpdateSettings();
    }

    /// <summary>Another 15 % off the resolution, stored; past 45 % nothing more is taken.</summary>
    public void ReduceResolution()
    {
        resReductionPercent += ReductionStep;
        if (resReductionPercent >= ReductionLimit) return;
        OptionsManager options = OptionsManager.Instance;
        options.ResReduction = resReductionPercent;
        options.Save();
        UpdateSettings();
    }

    public void UpdateSettings() => OnUpdateSettings?.Invoke();

    public void EndTest()
    {
        runningStep = null;
        OnEndTest?.Invoke();
    }

    private string FpsText() => fps.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>To the log; in a development build through the on-screen logger, which writes it to the log too.</summary>
    private static void Report(string message)
    {
        if (BuildInfo.isDevelopment) GUILogger.Instance.Log(message);
        else Log.Info(message);
    }
}
