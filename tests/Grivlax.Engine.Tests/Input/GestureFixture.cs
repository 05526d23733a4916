using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Input;

/// <summary>
/// A fresh headless world with the recogniser listening, a 96 dpi screen of the virtual size (so an inch is 96
/// units and the default swipe tolerance 14.4), and the fingers lifted.
/// </summary>
public sealed class GestureFixture : IDisposable
{
    public GestureFixture()
    {
        Screen.SetSize(VirtualScreen.width, VirtualScreen.height);
        ScreenDensity.reportedDpi = 96f;
        Host = new HeadlessHost();
        Recognizer = GestureRecognizer.Instance;
        Events = new GestureLog(Recognizer);
        Touches = new ScriptedTouches(Host);
        Mouse = new ScriptedMouse(Host);
    }

    public HeadlessHost Host { get; }

    public GestureRecognizer Recognizer { get; }

    public GestureLog Events { get; }

    public ScriptedTouches Touches { get; }

    public ScriptedMouse Mouse { get; }

    public void Dispose()
    {
        Grivlax.Engine.Input.Touches.Reset();
        ScreenDensity.reportedDpi = 0f;
        Screen.SetSize(VirtualScreen.width, VirtualScreen.height);
    }
}
