using Grivlax.Engine.Storage;

namespace Grivlax.Settings;

/// <summary>
/// The desktop window as the player left it, kept in the preferences store: its size while windowed, and
/// whether it covered the monitor. A stored size out of reason (an edited file) is not used.
/// </summary>
public static class WindowOptions
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string FullscreenKey = "windowFullscreen";

    private const int MinSide = 320;
    private const int MaxSide = 16384;

    /// <summary>The remembered windowed size, or null when none was kept or it is out of reason.</summary>
    public static (int Width, int Height)? Size
    {
        get
        {
            int width = Preferences.GetInt(WidthKey), height = Preferences.GetInt(HeightKey);
            return width is >= MinSide and <= MaxSide && height is >= MinSide / 2 and <= MaxSide ? (width, height) : null;
        }
    }

    public static bool Fullscreen => bool.TryParse(Preferences.GetString(FullscreenKey, "False"), out bool on) && on;

    /// <summary>Keeps the window's state; a fullscreen window keeps the windowed size it had before.</summary>
    public static void Remember((int Width, int Height) windowedSize, bool fullscreen)
    {
        if (!fullscreen)
        {
            Preferences.SetInt(WidthKey, windowedSize.Width);
            Preferences.SetInt(HeightKey, windowedSize.Height);
        }
        Preferences.SetString(FullscreenKey, fullscreen ? "True" : "False");
        Preferences.Save();
    }
}
