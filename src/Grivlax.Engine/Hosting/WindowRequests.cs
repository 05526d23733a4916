namespace Grivlax.Engine.Hosting;

/// <summary>
/// What the game asks of the window it runs in: to close, to cover the monitor or not, to take a size. The
/// desktop host carries the requests out before its next frame and reports the window's state back; a headless
/// run has no window, so <see cref="hasWindow"/> stays false and the requests are only remembered.
/// </summary>
public static class WindowRequests
{
    public static bool hasWindow { get; set; }

    /// <summary>The window's state as the host last saw it.</summary>
    public static bool isFullscreen { get; set; }

    public static (int Width, int Height) windowSize { get; set; }

    public static bool quitRequested { get; private set; }

    public static bool? fullscreenRequested { get; private set; }

    public static (int Width, int Height)? sizeRequested { get; private set; }

    /// <summary>A web page to open in the player's browser; the game checks the address before it asks.</summary>
    public static string? webAddressRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    public static void SetFullscreen(bool on) => fullscreenRequested = on;

    public static void SetWindowSize(int width, int height) => sizeRequested = (width, height);

    public static void OpenWebAddress(string address) => webAddressRequested = address;

    /// <summary>The host takes the pending requests once it has acted on them.</summary>
    public static void ClearRequests()
    {
        fullscreenRequested = null;
        sizeRequested = null;
        webAddressRequested = null;
    }

    public static void Reset()
    {
        ClearRequests();
        quitRequested = false;
        hasWindow = false;
        isFullscreen = false;
        windowSize = (0, 0);
    }
}
