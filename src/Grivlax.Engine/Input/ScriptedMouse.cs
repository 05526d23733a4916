using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Input;

/// <summary>
/// A mouse for headless tests, played through the same <see cref="MouseTouchFeed"/> the window uses: every frame
/// it feeds the mouse's state, then runs the host one frame. Positions are virtual-screen coordinates.
/// </summary>
public sealed class ScriptedMouse
{
    private readonly HeadlessHost m_host;
    private Vector2 m_pointer;
    private bool m_button;
    private bool m_modifier;

    /// <summary>Starts with every finger lifted, the pointer at the middle of the screen and nothing held.</summary>
    public ScriptedMouse(HeadlessHost host)
    {
        m_host = host;
        Touches.Reset();
        m_pointer = new Vector2(640f, 360f);
    }

    public MouseTouchFeed feed { get; } = new();

    /// <summary>The pointer glides to the point over the frames.</summary>
    public ScriptedMouse MoveTo(Vector2 position, int frames = 1)
    {
        Vector2 from = m_pointer;
        int steps = Math.Max(1, frames);
        for (int i = 1; i <= steps; i++)
        {
            m_pointer = Vector2.Lerp(from, position, i / (float)steps);
            Frame(0f);
        }
        return this;
    }

    /// <summary>The left button goes down; one frame.</summary>
    public ScriptedMouse Press()
    {
        m_button = true;
        Frame(0f);
        return this;
    }

    /// <summary>The left button comes up; one frame.</summary>
    public ScriptedMouse Release()
    {
        m_button = false;
        Frame(0f);
        return this;
    }

    /// <summary>The pinch modifier (Ctrl) is held or let go, without a frame of its own.</summary>
    public ScriptedMouse HoldModifier(bool held)
    {
        m_modifier = held;
        return this;
    }

    /// <summary>The wheel turns by that many notches (forward positive) in one frame.</summary>
    public ScriptedMouse Wheel(float notches)
    {
        Frame(notches);
        return this;
    }

    public ScriptedMouse Wait(int frames)
    {
        for (int i = 0; i < frames; i++) Frame(0f);
        return this;
    }

    public ScriptedMouse Click(Vector2 position) => MoveTo(position).Press().Release();

    public ScriptedMouse Drag(Vector2 from, Vector2 to, int frames = 6) => MoveTo(from).Press().MoveTo(to, frames).Release();

    /// <summary>A drag with the pinch modifier held from the press to the release.</summary>
    public ScriptedMouse ModifierDrag(Vector2 from, Vector2 to, int frames = 6) =>
        HoldModifier(true).Drag(from, to, frames).HoldModifier(false);

    private void Frame(float wheel)
    {
        feed.Feed(m_pointer, m_button, m_modifier, wheel);
        m_host.RunFrame();
    }
}
