using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Raylib;
using Grivlax.Engine.Scenes;
using Grivlax.Settings;

namespace Grivlax.Desktop;

/// <summary>
/// The game in a window at 60 frames per second. With --frames it runs that many frames on the fixed step
/// (so a screenshot run is repeatable), saves --screenshot from the last one, and quits.
/// </summary>
public sealed class DesktopHost(CommandLine line, Func<DateTime> processStartUtc, Action setUp)
{
    /// <summary>A long hitch (a debugger pause, a dragged window) must not fling the game forward.</summary>
    private const float MaxFrameDelta = 0.1f;

    /// <summary>The window's size before it went fullscreen, which a new start opens with.</summary>
    private (int Width, int Height)? m_windowedSize;

    public int Run()
    {
        World world = World.Reset();
        // A scripted size wins; otherwise the window opens as the player left it. Read before the set-up starts on
        // its thread, which reads the same preferences.
        (int Width, int Height)? size = line.Size ?? WindowOptions.Size;
        bool fullscreen = line.Size is null && WindowOptions.Fullscreen;
        // The game's set-up, the sound device and the reading of the first scene need no window: they run while it
        // opens, which is mostly waiting on the display and the GL driver. A thread of its own: starting the thread
        // pool would cost the window's start a few milliseconds.
        Task<(string? Name, PreparedScene? Scene, DesktopAudio Audio, DateTime Started)> reading = Task.Factory.StartNew(() =>
        {
            setUp();
            LanguageManager.Prepare();
            RaylibPlatform.PrepareFont();
            DesktopAudio sound = DesktopAudio.Open();
            string? name = line.Scene ?? SceneManager.GetSceneNameByBuildIndex(0);
            return (name, name is null ? null : SceneManager.PrepareScene(name), sound, processStartUtc());
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        using RaylibPlatform? platform = size is (int width, int height)
            ? RaylibPlatform.Open("Grivlax", line.NoVsync, width, height)
            : RaylibPlatform.Open("Grivlax", line.NoVsync);
        (string? scene, PreparedScene? prepared, DesktopAudio opened, DateTime started) = reading.GetAwaiter().GetResult();
        using DesktopAudio audio = opened;
        if (platform is null) return 1;
        if (fullscreen) platform.ToggleFullscreen();
        var input = new RaylibInput { script = line.Script };

        if (prepared is null || !SceneManager.LoadSceneNow(prepared))
        {
            Log.Error($"The scene \"{scene}\" could not be loaded.");
            return 1;
        }

        world.Render = platform.RenderFrame;
        if (line.Stages) platform.MeasureStages();
        FrameStats? stats = line.Stats ? new FrameStats(line.Frames ?? FrameStats.DefaultCapacity) : null;
        int frame = 0;
        int exitCode = 0;
        WindowRequests.hasWindow = true;
        while (!platform.shouldClose && !WindowRequests.quitRequested)
        {
            platform.BeginFrame();
            input.Poll(frame + 1);
            if (FullscreenAsked()) ToggleFullscreen(platform);
            ApplyRequests(platform, scripted: line.Script is not null);
            float delta = line.Frames is null ? Math.Clamp(platform.frameTime, 0f, MaxFrameDelta) : HeadlessHost.DefaultFrameDelta;
            World.Current.Step(delta);
            DesktopAudio.Update();
            frame++;
            bool last = line.Frames is int frames && frame >= frames;
            // The first frame's figure is taken before a screenshot's read-back and encoding, which are not start-up.
            if (frame == 1) Log.Info($"First frame drawn {(DateTime.UtcNow - started).TotalMilliseconds:F0} ms after start");
            if (last && line.Screenshot is not null && !platform.SaveScreenshot(line.Screenshot)) exitCode = 1;
            platform.EndFrame();
            stats?.FrameDone();
            if (last) break;
        }
        if (WindowRequests.quitRequested) Log.Info("The game asked to quit");
        if (stats is not null)
        {
            foreach (string report in stats.Report()) Console.Out.WriteLine(report);
            Console.Out.WriteLine($"shadow map: still casters drawn {platform.shadowStillRedraws} times, patched on {platform.shadowStillPatches} frames, moving casters on {platform.shadowMovingFrames} frames");
            foreach (string report in platform.StageReport()) Console.Out.WriteLine(report);
        }
        if (exitCode == 0 && line.Screenshot is not null) Log.Info($"Screenshot saved to {line.Screenshot}");
        if (line.Size is null) WindowOptions.Remember(m_windowedSize ?? platform.windowSize, platform.isFullscreen);
        return exitCode;
    }

    private void ToggleFullscreen(RaylibPlatform platform)
    {
        if (!platform.isFullscreen) m_windowedSize = platform.windowSize;
        platform.ToggleFullscreen();
    }

    /// <summary>The game's own asks (the options screen), then the window's state for it to show.</summary>
    private void ApplyRequests(RaylibPlatform platform, bool scripted)
    {
        if (WindowRequests.webAddressRequested is { } address) DesktopBrowser.Open(address, scripted);
        if (WindowRequests.fullscreenRequested is bool on && on != platform.isFullscreen) ToggleFullscreen(platform);
        if (WindowRequests.sizeRequested is (int width, int height) && !platform.isFullscreen) platform.SetWindowSize(width, height);
        WindowRequests.ClearRequests();
        WindowRequests.isFullscreen = platform.isFullscreen;
        WindowRequests.windowSize = platform.windowSize;
    }

    /// <summary>F11, or Enter with Alt held, as most desktop games and players have it.</summary>
    private static bool FullscreenAsked() =>
        Keyboard.GetKeyDown("f11") || (Keyboard.GetKeyDown("enter") && (Keyboard.GetKey("leftalt") || Keyboard.GetKey("rightalt")));
}
