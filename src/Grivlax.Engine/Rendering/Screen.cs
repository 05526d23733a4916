namespace Grivlax.Engine.Rendering;

/// <summary>
/// The size of the drawing surface in pixels. Screen coordinates have their origin at the bottom left, y up.
/// Headless runs have the virtual size unless told another with <see cref="SetResolution"/>; a window reports its
/// framebuffer's size every frame.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = VirtualScreen.width;
    public static int height { get; private set; } = VirtualScreen.height;

    /// <summary>
    /// The share of the window's pixels the scene is drawn with, in (0, 1]: below 1 the cameras draw into a smaller
    /// picture that is scaled up to the window, which keeps its size.
    /// </summary>
    public static float renderScale { get; private set; } = 1f;

    public static void SetRenderScale(float scale) => renderScale = float.IsFinite(scale) ? Math.Clamp(scale, 0.1f, 1f) : 1f;

    /// <summary>
    /// The orientation the game last set the screen to. A desktop window cannot be turned, so there it is only
    /// remembered; what the window shows follows its own shape.
    /// </summary>
    public static Input.DeviceOrientation orientation { get; set; }

    /// <summary>The size a headless run draws at (a window's own size wins at its next frame); at least 1 × 1.</summary>
    public static void SetResolution(int newWidth, int newHeight) => SetSize(newWidth, newHeight);

    /// <summary>The backend reports the framebuffer size each frame.</summary>
    internal static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
