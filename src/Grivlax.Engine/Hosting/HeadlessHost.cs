using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Hosting;

/// <summary>
/// Runs the game with no window and no sound on a stepped clock: every frame lasts exactly
/// <see cref="FrameDelta"/> seconds, and background scene loads read their files at the request, so tests,
/// replays and benchmarks are repeatable.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    /// <summary>Starts a fresh world (and clock) for this host, on a screen of the virtual size.</summary>
    public HeadlessHost(float frameDelta = DefaultFrameDelta, int? seed = null)
    {
        FrameDelta = frameDelta;
        Screen.SetResolution(VirtualScreen.width, VirtualScreen.height);
        World = World.Reset();
        SceneManager.readInBackground = false;
        if (seed is int s) GameRandom.Seed(s);
    }

    public float FrameDelta { get; }

    public World World { get; }

    public void RunFrame() => World.Step(FrameDelta);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(FrameDelta);
    }

    /// <summary>Steps until the condition holds; false if it still fails after <paramref name="maxFrames"/> frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(FrameDelta);
        }
        return condition();
    }

    /// <summary>Steps frames until the given game seconds have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));
}
