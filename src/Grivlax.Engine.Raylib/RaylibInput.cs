using Grivlax.Engine.Input;
using Grivlax.Engine.Rendering;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using RL = Raylib_cs.Raylib;
using Vector2 = Grivlax.Engine.Mathematics.Vector2;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// Feeds the window's keyboard into the engine's <see cref="Keyboard"/>, keys named in lower case, and its mouse
/// into <see cref="Touches"/> as fingers (left button, Ctrl-drag and wheel, see <see cref="MouseTouchFeed"/>), with
/// the monitor's density into <see cref="ScreenDensity"/>.
/// </summary>
public sealed class RaylibInput
{
    private const float MillimetresPerInch = 25.4f;

    private readonly HashSet<KeyboardKey> m_held = [];
    private readonly MouseTouchFeed m_mouse = new();
    private bool m_densityRead;
    private bool m_buttonDown;

    /// <summary>Clicks of a script play the mouse instead of the real one, which then leaves the fingers alone.</summary>
    public InputScript? script { get; set; }

    /// <summary>Call once per frame, before the world steps, with the frame's number (from 1).</summary>
    public void Poll(int frame)
    {
        PollKeyboard();
        script?.ApplyKeys(frame);
        // The open window is the render backend; its pointer mapping follows the window's size and pixel density.
        if (Graphics.backend is not RaylibPlatform platform) return;
        if (script is { hasClicks: true }) PollScriptedMouse(platform, frame);
        else PollMouse(platform);
    }

    public static string KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        _ => key.ToString().ToLowerInvariant(),
    };

    private void PollKeyboard()
    {
        Keyboard.BeginFrame();
        // In place: a copy of the held keys would be garbage on every frame a key is held.
        m_held.RemoveWhere(static key =>
        {
            if (RL.IsKeyDown(key)) return false;
            Keyboard.SetUp(KeyName(key));
            return true;
        });
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            m_held.Add(key);
            Keyboard.SetDown(KeyName(key));
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c <= char.MaxValue) Keyboard.AddTyped((char)c);
        }
    }

    private void PollScriptedMouse(RaylibPlatform platform, int frame)
    {
        if (!script!.TryGetPointer(frame, out Vector2 window, out bool button))
        {
            UpdateDensity(false);
            return;
        }
        UpdateDensity(button);
        m_mouse.Feed(VirtualScreen.ScreenToVirtual(platform.WindowToScreen(window)), button, false, 0f);
    }

    private void PollMouse(RaylibPlatform platform)
    {
        System.Numerics.Vector2 window = RL.GetMousePosition();
        Vector2 pointer = VirtualScreen.ScreenToVirtual(platform.WindowToScreen(new Vector2(window.X, window.Y)));
        bool modifier = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        bool button = RL.IsMouseButtonDown(MouseButton.Left);
        UpdateDensity(button);
        m_mouse.Feed(pointer, button, modifier, RL.GetMouseWheelMove());
    }

    /// <summary>
    /// Asking the monitor its size takes several round trips to the display server (most of a millisecond on X), so
    /// the density is read again only where it can have changed for a gesture: at the first frame, after the window
    /// was resized, and as a press begins (a window dragged onto another monitor is measured by its next press).
    /// Before the pointer is fed, as the gesture it starts is measured with it.
    /// </summary>
    private void UpdateDensity(bool button)
    {
        if (!m_densityRead || RL.IsWindowResized() || (button && !m_buttonDown))
        {
            ScreenDensity.reportedDpi = MonitorDpi();
            m_densityRead = true;
        }
        m_buttonDown = button;
    }

    /// <summary>
    /// Framebuffer pixels per inch of the window's monitor, or 0 when the monitor gives no physical size. Monitor
    /// modes are in window units, so the framebuffer's own scale (HiDPI) is applied on top.
    /// </summary>
    private static float MonitorDpi()
    {
        int monitor = RL.GetCurrentMonitor();
        int millimetres = RL.GetMonitorPhysicalWidth(monitor);
        int width = RL.GetMonitorWidth(monitor);
        if (millimetres <= 0 || width <= 0) return 0f;
        float framebufferScale = RL.GetRenderWidth() / (float)Math.Max(1, RL.GetScreenWidth());
        return width / (millimetres / MillimetresPerInch) * framebufferScale;
    }
}
