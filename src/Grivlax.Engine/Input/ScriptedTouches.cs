using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Input;

/// <summary>
/// Touches for headless tests: every step writes <see cref="Touches"/> and runs one frame (or more) of the host,
/// so the recogniser sees exactly what a finger would. Positions are virtual-screen coordinates. Calls chain:
/// <c>touches.DownAt(a).MoveTo(b, frames: 10).Up()</c>.
/// </summary>
public sealed class ScriptedTouches
{
    private readonly HeadlessHost m_host;

    /// <summary>Starts with every finger lifted.</summary>
    public ScriptedTouches(HeadlessHost host)
    {
        m_host = host;
        Touches.Reset();
    }

    /// <summary>The finger lands; one frame.</summary>
    public ScriptedTouches DownAt(Vector2 position, int finger = 0)
    {
        Touches.SetDown(finger, position);
        m_host.RunFrame();
        return this;
    }

    /// <summary>The finger slides in a straight line to the point, arriving on the last of the frames.</summary>
    public ScriptedTouches MoveTo(Vector2 position, int frames = 1, int finger = 0)
    {
        Vector2 from = Touches.GetPosition(finger);
        int steps = Math.Max(1, frames);
        for (int i = 1; i <= steps; i++)
        {
            Touches.SetDown(finger, Vector2.Lerp(from, position, i / (float)steps));
            m_host.RunFrame();
        }
        return this;
    }

    /// <summary>The finger lifts; one frame.</summary>
    public ScriptedTouches Up(int finger = 0)
    {
        Touches.SetUp(finger);
        m_host.RunFrame();
        return this;
    }

    /// <summary>Nothing changes for that many frames.</summary>
    public ScriptedTouches Wait(int frames)
    {
        m_host.RunFrames(frames);
        return this;
    }

    /// <summary>Nothing changes for (at least) that many seconds.</summary>
    public ScriptedTouches WaitSeconds(float seconds)
    {
        m_host.RunSeconds(seconds);
        return this;
    }

    public ScriptedTouches Tap(Vector2 position) => DownAt(position).Up();

    public ScriptedTouches Swipe(Vector2 from, Vector2 to, int frames = 6) => DownAt(from).MoveTo(to, frames).Up();

    /// <summary>
    /// Two fingers land together, level with each other around <paramref name="center"/>, change their spread
    /// evenly over the frames, and lift together.
    /// </summary>
    public ScriptedTouches Pinch(Vector2 center, float fromSpread, float toSpread, int frames = 6)
    {
        PlacePair(center, fromSpread);
        m_host.RunFrame();
        int steps = Math.Max(1, frames);
        for (int i = 1; i <= steps; i++)
        {
            PlacePair(center, fromSpread + (toSpread - fromSpread) * i / steps);
            m_host.RunFrame();
        }
        Touches.SetUp(0);
        Touches.SetUp(1);
        m_host.RunFrame();
        return this;
    }

    private static void PlacePair(Vector2 center, float spread)
    {
        var half = new Vector2(spread * 0.5f, 0f);
        Touches.SetDown(0, center - half);
        Touches.SetDown(1, center + half);
    }
}
