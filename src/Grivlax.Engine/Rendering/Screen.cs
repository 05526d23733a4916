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

    /// <summary>The size a headless run draws at (a window's own size wins at its next frame); at least 1 × 1.</summary>
    public static void SetResolution(int newWidth, int newHeight) => SetSize(newWidth, newHeight);

    /// <summary>The backend reports the framebuffer size each frame.</summary>
    internal static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
