using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// The game's fixed 1280×720 coordinate space (origin bottom left, y up), fitted into the real screen by one
/// uniform scale and a centring offset, whatever the window's size or pixel density. Screen-space text and
/// pointer input go through it.
/// </summary>
public static class VirtualScreen
{
    public const int width = 1280;
    public const int height = 720;

    /// <summary>Screen pixels per virtual unit.</summary>
    public static float scale => MathF.Min(Screen.width / (float)width, Screen.height / (float)height);

    /// <summary>Where virtual (0, 0) lies on the screen, in pixels.</summary>
    public static Vector2 offset => new((Screen.width - width * scale) * 0.5f, (Screen.height - height * scale) * 0.5f);

    public static Vector2 ScreenToVirtual(Vector2 screenPoint) => (screenPoint - offset) / scale;

    public static Vector2 VirtualToScreen(Vector2 virtualPoint) => virtualPoint * scale + offset;
}
