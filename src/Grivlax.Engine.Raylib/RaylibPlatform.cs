using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The desktop window and the engine's render backend. A host runs, per frame:
/// <see cref="BeginFrame"/> → <c>World.Current.Step(platform.frameTime)</c> (whose render callback is
/// <see cref="RenderFrame"/>) → optionally <see cref="SaveScreenshot"/> → <see cref="EndFrame"/>; and
/// <see cref="Close"/> at the end. While open it is <see cref="Graphics.backend"/>, so cameras rendered on demand
/// and pixel read-backs work from game code.
/// </summary>
public sealed class RaylibPlatform : IRenderBackend, IDisposable
{
    public const int TargetFramesPerSecond = 60;

    private readonly GpuMeshCache m_meshes = new();
    private readonly GpuTextureCache m_textures = new();
    private readonly ShaderLibrary m_shaders;
    private readonly FontAtlas m_font = new();
    private readonly TextDrawer m_text;
    private readonly UICanvasDrawer m_canvas;
    private readonly ShadowMap m_shadows;
    private readonly PostStackRenderer m_post = new();
    private readonly CameraRenderer m_cameras;
    private readonly List<Camera> m_frameCameras = [];
    private readonly ReducedSceneTarget m_reduced = new();
    private readonly FrameStages m_stages = new();
    private int m_frame;
    private bool m_open = true;

    private RaylibPlatform()
    {
        m_shaders = new ShaderLibrary();
        m_text = new TextDrawer(m_font);
        m_canvas = new UICanvasDrawer(m_textures, m_font);
        m_shadows = new ShadowMap(m_meshes);
        m_cameras = new CameraRenderer(new MeshDrawer(m_meshes, m_textures, m_shaders, m_stages), m_textures, m_shaders, m_text, m_shadows, m_post, m_stages);
        // The font is baked by the first frame: the codepoints it needs may still be gathered while the window opens.
        UpdateScreenSize();
        Graphics.backend = this;
    }

    /// <summary>
    /// Opens a resizable window of the virtual size, multisampled as <see cref="QualitySettings.antiAliasing"/> asks,
    /// or returns null (with an error logged) when no display can be opened. Uncapped, frames follow each other as
    /// fast as they are drawn instead of 60 a second.
    /// </summary>
    public static RaylibPlatform? Open(string title, bool uncapped = false, int width = VirtualScreen.width, int height = VirtualScreen.height)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.ConfigFlags flags = Raylib_cs.ConfigFlags.ResizableWindow;
        if (QualitySettings.antiAliasing >= 4) flags |= Raylib_cs.ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?).");
            return null;
        }
        RL.SetWindowMinSize(320, 180);
        // Escape is the game's back key, not a way out of the program.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        RL.SetTargetFPS(uncapped ? 0 : TargetFramesPerSecond);
        return new RaylibPlatform();
    }

    /// <summary>
    /// The game font's cache read and its coverage checked ahead, on the calling thread: call it once the game is
    /// set up (its texts' characters required) while the window opens; the first frame then only uploads the atlas.
    /// </summary>
    public static void PrepareFont() => FontAtlas.Prepare();

    public bool shouldClose => RL.WindowShouldClose();

    /// <summary>Caps the frames drawn a second at that many; 0 for as fast as they are drawn.</summary>
    public void SetTargetFrameRate(int framesPerSecond) => RL.SetTargetFPS(Math.Max(0, framesPerSecond));

    /// <summary>Times the still shadow casters were drawn since the window opened.</summary>
    public int shadowStillRedraws => m_shadows.stillRedraws;

    /// <summary>Frames on which shadow casters settled into the still map or left it since the window opened.</summary>
    public int shadowStillPatches => m_shadows.stillPatches;

    /// <summary>Frames on which moving shadow casters were drawn since the window opened.</summary>
    public int shadowMovingFrames => m_shadows.movingFrames;

    /// <summary>Times each stage of every frame from now on (see <see cref="FrameStages"/>): slower frames, for --stats --stages.</summary>
    public void MeasureStages() => m_stages.Enable();

    /// <summary>Per stage, the average milliseconds of the frames measured, and the mesh draws per frame.</summary>
    public IEnumerable<string> StageReport() => m_stages.Report();

    /// <summary>Real seconds the last frame took, for <c>World.Step</c>.</summary>
    public float frameTime => RL.GetFrameTime();

    public void BeginFrame()
    {
        RL.BeginDrawing();
        m_stages.BeginFrame();
        UpdateScreenSize();
        m_font.EnsureLoaded();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        CameraRenderer.UseScreen2D();
    }

    /// <summary>Draws every enabled camera by depth, then the UI canvases on top. Install it as <c>World.Current.Render</c>.</summary>
    public void RenderFrame()
    {
        m_stages.End(FrameStages.Stage.Update);
        (uint Framebuffer, float Scale)? reduced = m_reduced.Begin();
        if (reduced is { } target)
        {
            Rlgl.EnableFramebuffer(target.Framebuffer);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        foreach (Camera camera in DrawOrder.FrameCameras(World.Current.FindObjectsOfType<Camera>(), m_frameCameras)) m_cameras.Render(camera, m_frame, reduced);
        if (reduced is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
            CameraRenderer.UseScreen2D();
            m_reduced.Present();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        m_stages.End(FrameStages.Stage.Scene);
        m_canvas.Draw(m_frame);
        Rlgl.DrawRenderBatchActive();
        m_stages.End(FrameStages.Stage.Canvas);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Shows the frame and reads input; waits as needed to hold 60 frames per second.</summary>
    public void EndFrame()
    {
        RL.EndDrawing();
        m_stages.End(FrameStages.Stage.Present);
        m_frame++;
        if (m_frame % 120 == 0)
        {
            m_meshes.Sweep(m_frame);
            m_textures.Sweep(m_frame);
            m_text.Sweep(m_frame);
        }
    }

    /// <summary>
    /// Writes what has been drawn this frame to a PNG file (atomically); call it after the world's step and before
    /// <see cref="EndFrame"/>. False, with an error logged, when the file cannot be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        var image = new Rendering.Texture2D(Screen.width, Screen.height, TextureFormat.RGB24);
        ReadPixels(null, new PixelRegion(0, 0, Screen.width, Screen.height, 0, 0), image);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, image.EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot \"{path}\" could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A point in window coordinates as the OS reports the pointer (logical pixels, origin top left) in screen
    /// coordinates (framebuffer pixels, origin bottom left); <see cref="VirtualScreen.ScreenToVirtual"/> goes on from there.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 windowPoint)
    {
        float sx = RL.GetRenderWidth() / (float)Math.Max(1, RL.GetScreenWidth());
        float sy = RL.GetRenderHeight() / (float)Math.Max(1, RL.GetScreenHeight());
        return new Vector2(windowPoint.x * sx, Screen.height - windowPoint.y * sy);
    }

    /// <summary>
    /// Between a window and the whole monitor. A borderless window the size of the monitor rather than an exclusive
    /// mode, so switching is quick and never changes the monitor's resolution.
    /// </summary>
    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    public void SetWindowSize(int width, int height) => RL.SetWindowSize(width, height);

    public bool isFullscreen => RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size in logical pixels, as it would be opened again.</summary>
    public (int Width, int Height) windowSize => (RL.GetScreenWidth(), RL.GetScreenHeight());

    public void RenderCamera(Camera camera) => m_cameras.Render(camera, m_frame, null);

    public unsafe void ReadPixels(RenderTexture? source, PixelRegion region, Rendering.Texture2D destination)
    {
        Rlgl.DrawRenderBatchActive();
        int width, height;
        byte* data;
        bool topDown;
        if (source is not null && source)
        {
            Raylib_cs.RenderTexture2D target = m_textures.Target(source);
            width = target.Texture.Width;
            height = target.Texture.Height;
            data = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            topDown = false;
        }
        else
        {
            width = Screen.width;
            height = Screen.height;
            data = Rlgl.ReadScreenPixels(width, height);
            topDown = true;
        }
        var rows = new byte[Math.Max(0, region.width) * Math.Max(0, region.height) * 4];
        for (int y = 0; y < region.height; y++)
        {
            int sourceY = region.y + y;
            if (sourceY < 0 || sourceY >= height) continue;
            int sourceRow = topDown ? height - 1 - sourceY : sourceY;
            for (int x = 0; x < region.width; x++)
            {
                int sourceX = region.x + x;
                if (sourceX < 0 || sourceX >= width) continue;
                new ReadOnlySpan<byte>(data + (sourceRow * width + sourceX) * 4, 4).CopyTo(rows.AsSpan((y * region.width + x) * 4, 4));
            }
        }
        RL.MemFree(data);
        destination.WriteRows(region, rows);
    }

    public void Create(RenderTexture texture) => m_textures.Target(texture);

    public void Release(RenderTexture texture) => m_textures.Release(texture);

    public void Close()
    {
        if (!m_open) return;
        m_open = false;
        if (Graphics.backend == this) Graphics.backend = null;
        m_meshes.Dispose();
        m_textures.Dispose();
        m_shaders.Dispose();
        m_shadows.Dispose();
        m_post.Dispose();
        m_canvas.Dispose();
        m_reduced.Dispose();
        m_font.Dispose();
        RL.CloseWindow();
    }

    public void Dispose() => Close();

    private static void UpdateScreenSize() => Screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight());
}
