namespace Grivlax.Engine.Core;

/// <summary>
/// The game clock, advanced once per frame by <see cref="World.Step"/>. Per-frame code reads it instead of the
/// wall clock so the headless host can step it with a fixed delta and replays stay repeatable.
/// </summary>
public static class Time
{
    private static float s_timeScale = 1f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float smoothDeltaTime { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>Seconds since the clock started, unscaled; follows the host's clock (stepped when headless).</summary>
    public static float realtimeSinceStartup => unscaledTime;

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Advance(float unscaledDelta)
    {
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * s_timeScale;
        time += deltaTime;
        unscaledTime += unscaledDelta;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        frameCount++;
    }

    internal static void Reset()
    {
        s_timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = smoothDeltaTime = 0f;
        frameCount = 0;
    }
}
