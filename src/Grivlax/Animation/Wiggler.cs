using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Animation;

/// <summary>
/// A Perlin-noise wobble of the object's local position and rotation around where it started, with
/// frequencies and amplitudes that drift between their min/max multipliers over time. An impact briefly
/// raises the base frequencies and amplitudes and eases them back. The wobble is written at most
/// <see cref="framerate"/> times a second, for a hand-held, stepped look.
/// </summary>
public sealed class Wiggler : Component
{
    private const float BigImpactDuration = 2f;
    private const float SmallImpactDuration = 1f;

    /// <summary>Fraction of an impact spent rising to its targets; the rest eases back.</summary>
    private const float ImpactRise = 0.3f;

    public float framerate = 60f;

    public float positionFrequency = 1f;
    public Vector3 positionAxisFrequency = Vector3.one;
    public float positionAmplitude = 1f;
    public Vector3 positionAxisAmplitude = Vector3.one;

    public float rotationFrequency = 1f;
    public Vector3 rotationAxisFrequency = Vector3.one;

    /// <summary>Degrees.</summary>
    public float rotationAmplitude = 1f;

    public Vector3 rotationAxisAmplitude = Vector3.one;

    /// <summary>Each multiplier drifts between x (min) and y (max).</summary>
    public Vector2 positionAmplitudeMinMaxMultiplier = Vector2.one;

    public Vector2 positionFrequencyMinMaxMultiplier = Vector2.one;
    public Vector2 rotationAmplitudeMinMaxMultiplier = Vector2.one;
    public Vector2 rotationFrequencyMinMaxMultiplier = Vector2.one;

    /// <summary>How fast the multipliers drift; 0 keeps them where they start.</summary>
    public float randomizeOverTime = 1f;

    /// <summary>Replaced by a random one at start, so two wigglers never move alike.</summary>
    public float seed = 1f;

    private Vector3 startPosition;
    private Quaternion startRotation;
    private Vector3 positionNoise;
    private Vector3 rotationNoise;

    private float defaultPositionFrequency;
    private float defaultPositionAmplitude;
    private float defaultRotationFrequency;
    private float defaultRotationAmplitude;

    private float positionFrequencyMultiplier = 1f;
    private float positionAmplitudeMultiplier = 1f;
    private float rotationFrequencyMultiplier = 1f;
    private float rotationAmplitudeMultiplier = 1f;

    private float pfX;
    private float paX;
    private float rfX;
    private float raX;

    private float timerPosition;
    private float timerRotation;
    private float timerRandomizer;
    private float startTime;
    private float tweenDuration = 1f;
    private bool isTweening;
    private float t;
    private float framerateTimer;

    /// <summary>The step's wait, made again only when the framerate changes: a wait made per step is garbage per frame.</summary>
    private Wait? stepWait;
    private float stepWaitSeconds = -1f;

    protected override void Start()
    {
        seed = GameRandom.Range(0f, 10000f);
        startPosition = transform.localPosition;
        startRotation = transform.localRotation;
        randomizeMultipliers();
        defaultPositionFrequency = positionFrequency;
        defaultPositionAmplitude = positionAmplitude;
        defaultRotationFrequency = rotationFrequency;
        defaultRotationAmplitude = rotationAmplitude;
        StartRoutine(StepRoutine());
    }

    protected override void Update()
    {
        if (BuildInfo.isDevelopment && Keyboard.GetKeyDown("i")) bigImpact();
        if (isTweening) Tween();
    }

    /// <summary>A strong shake that fades out over two seconds.</summary>
    public void bigImpact() => StartImpact(BigImpactDuration, 1f, 0.8f, 2f, 4f);

    /// <summary>A light shake that fades out over one second.</summary>
    public void smallImpact() => StartImpact(SmallImpactDuration, 0.5f, 0.2f, 2f, 1.5f);

    private void StartImpact(float duration, float positionFrequencyTarget, float positionAmplitudeTarget,
        float rotationFrequencyTarget, float rotationAmplitudeTarget)
    {
        tweenDuration = duration;
        pfX = positionFrequencyTarget;
        paX = positionAmplitudeTarget;
        rfX = rotationFrequencyTarget;
        raX = rotationAmplitudeTarget;
        startTime = Time.time;
        isTweening = true;
    }

    private void Tween()
    {
        t = (Time.time - startTime) / tweenDuration;
        if (t > 1f)
        {
            isTweening = false;
            SetBaseValues(0f, fromDefault: true);
            return;
        }
        if (t < ImpactRise) SetBaseValues(SmootherStep(t * 10f), fromDefault: true);
        else SetBaseValues(SmootherStep(t * 1.1111f), fromDefault: false);
    }

    /// <summary>Between the defaults and the impact targets, from one toward the other by <paramref name="u"/>.</summary>
    private void SetBaseValues(float u, bool fromDefault)
    {
        positionFrequency = Between(defaultPositionFrequency, pfX, u, fromDefault);
        positionAmplitude = Between(defaultPositionAmplitude, paX, u, fromDefault);
        rotationFrequency = Between(defaultRotationFrequency, rfX, u, fromDefault);
        rotationAmplitude = Between(defaultRotationAmplitude, raX, u, fromDefault);
    }

    private static float Between(float defaultValue, float target, float u, bool fromDefault) =>
        fromDefault ? Mathf.Lerp(defaultValue, target, u) : Mathf.Lerp(target, defaultValue, u);

    /// <summary>Clamped, as the ease's polynomial overshoots past 1 and the impact would ring past its targets.</summary>
    private static float SmootherStep(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * x * (x * (6f * x - 15f) + 10f);
    }

    private IEnumerator StepRoutine()
    {
        while (true)
        {
            Step();
            float seconds = framerate > 0f ? 1f / framerate : 0f;
            if (stepWait is null || seconds != stepWaitSeconds)
            {
                stepWait = Wait.ForSeconds(seconds);
                stepWaitSeconds = seconds;
            }
            yield return stepWait;
        }
    }

    private void Step()
    {
        float dt = Time.deltaTime;
        framerateTimer += dt;
        if (randomizeOverTime > 0f) randomizeMultipliers();
        timerPosition += dt * positionFrequency * positionFrequencyMultiplier;
        timerRotation += dt * rotationFrequency * rotationFrequencyMultiplier;

        if (positionAmplitude > 0f)
        {
            float scale = positionAmplitude * positionAmplitudeMultiplier;
            positionNoise = new Vector3(
                scale * positionAxisAmplitude.x * (Noise(timerPosition * positionAxisFrequency.x, 1f) - 0.5f),
                scale * positionAxisAmplitude.y * (Noise(timerPosition * positionAxisFrequency.y, 27f) - 0.5f),
                scale * positionAxisAmplitude.z * (Noise(timerPosition * positionAxisFrequency.z, 43f) - 0.5f));
        }
        if (rotationAmplitude > 0f)
        {
            float scale = rotationAmplitude * rotationAmplitudeMultiplier;
            rotationNoise = new Vector3(
                scale * rotationAxisAmplitude.x * (Noise(timerRotation * rotationAxisFrequency.x, 3f) - 0.5f),
                scale * rotationAxisAmplitude.y * (Noise(timerRotation * rotationAxisFrequency.y, 24f) - 0.5f),
                scale * rotationAxisAmplitude.z * (Noise(timerRotation * rotationAxisFrequency.z, 41f) - 0.5f));
        }

        if (framerateTimer > (framerate > 0f ? 1f / framerate : 0f))
        {
            if (positionAmplitude > 0f) transform.localPosition = startPosition + positionNoise;
            if (rotationAmplitude > 0f) transform.localRotation = Quaternion.Euler(rotationNoise) * startRotation;
            framerateTimer = 0f;
        }
    }

    private void randomizeMultipliers()
    {
        timerRandomizer += Time.deltaTime * randomizeOverTime;
        positionFrequencyMultiplier = Multiplier(positionFrequencyMinMaxMultiplier, 516f);
        positionAmplitudeMultiplier = Multiplier(positionAmplitudeMinMaxMultiplier, 617f);
        rotationFrequencyMultiplier = Multiplier(rotationFrequencyMinMaxMultiplier, 718f);
        rotationAmplitudeMultiplier = Multiplier(rotationAmplitudeMinMaxMultiplier, 819f);
    }

    private float Multiplier(Vector2 minMax, float seedFactor) =>
        minMax.x + Mathf.PerlinNoise(timerRandomizer, seed * seedFactor) * (minMax.y - minMax.x);

    private float Noise(float time, float seedFactor) => Mathf.PerlinNoise(time, seed * seedFactor);
}
