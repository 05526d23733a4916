namespace Grivlax.Engine.Rendering;

/// <summary>
/// The size of the drawing surface in pixels. Screen coordinates have their origin at the bottom left, y up.
/// Headless runs keep the virtual size.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = VirtualScreen.width;
    public static int height { get; private set; } = VirtualScreen.height;

    /// <summary>The backend reports the framebuffer size each frame.</summary>
    internal static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
