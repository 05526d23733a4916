using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Input;

/// <summary>
/// Plays the mouse as fingers on <see cref="Touches"/>, fed once a frame with that frame's mouse:
/// <list type="bullet">
/// <item>the left button is one finger under the pointer;</item>
/// <item>with the pinch modifier (Ctrl) held as the button goes down, a second finger mirrors the pointer around the
/// point where it went down, so dragging away spreads the pair and dragging back closes it; the modifier is read only
/// at the press, so letting go of it mid-drag does not split the gesture;</item>
/// <item>a wheel notch, with the button up, plays a short pinch: two fingers land around the pointer, spread (wheel
/// forward) or close (backward) by <see cref="pinchPerNotch"/> over <see cref="framesPerNotch"/> frames, then lift.
/// More notches meanwhile lengthen the same pinch. A press during it waits until the pinch has lifted.</item>
/// </list>
/// </summary>
public sealed class MouseTouchFeed
{
    public const int PointerFinger = 0;
    public const int MirrorFinger = 1;

    /// <summary>The closest the wheel's fingers come, so pinching in never folds the pair through itself.</summary>
    private const float MinimumWheelSpread = 8f;

    private Mode m_mode;
    private Vector2 m_anchor;
    private float m_spread;
    private float m_pendingSpread;
    private int m_framesLeft;
    private int m_framesPerNotch = 4;

    private enum Mode
    {
        Idle = 0,
        Press = 1,
        ModifierDrag = 2,
        WheelPinch = 3,
    }

    /// <summary>Virtual-screen units one wheel notch spreads (or closes) the pair by.</summary>
    public float pinchPerNotch { get; set; } = 40f;

    /// <summary>Frames over which a notch's spread is played; at least 1.</summary>
    public int framesPerNotch
    {
        get => m_framesPerNotch;
        set => m_framesPerNotch = Math.Max(1, value);
    }

    /// <summary>How far apart the wheel's fingers land, in virtual-screen units.</summary>
    public float wheelLandingSpread { get; set; } = 300f;

    /// <summary>Writes this frame's fingers from this frame's mouse (pointer in virtual-screen coordinates).</summary>
    public void Feed(Vector2 pointer, bool leftButton, bool pinchModifier, float wheelNotches)
    {
        switch (m_mode)
        {
            case Mode.Idle:
                if (leftButton) BeginPress(pointer, pinchModifier);
                else if (wheelNotches != 0f && float.IsFinite(wheelNotches)) BeginWheelPinch(pointer, wheelNotches);
                break;
            case Mode.Press:
                if (leftButton) Touches.SetDown(PointerFinger, pointer);
                else Lift();
                break;
            case Mode.ModifierDrag:
                if (leftButton) PlaceMirrored(pointer);
                else Lift();
                break;
            case Mode.WheelPinch:
                ContinueWheelPinch(float.IsFinite(wheelNotches) ? wheelNotches : 0f);
                break;
        }
    }

    private void BeginPress(Vector2 pointer, bool pinchModifier)
    {
        m_anchor = pointer;
        if (pinchModifier)
        {
            m_mode = Mode.ModifierDrag;
            PlaceMirrored(pointer);
        }
        else
        {
            m_mode = Mode.Press;
            Touches.SetDown(PointerFinger, pointer);
        }
    }

    private void PlaceMirrored(Vector2 pointer)
    {
        Touches.SetDown(PointerFinger, pointer);
        Touches.SetDown(MirrorFinger, m_anchor * 2f - pointer);
    }

    private void BeginWheelPinch(Vector2 pointer, float notches)
    {
        m_mode = Mode.WheelPinch;
        m_anchor = pointer;
        m_spread = MathF.Max(MinimumWheelSpread, wheelLandingSpread);
        m_pendingSpread = notches * pinchPerNotch;
        m_framesLeft = m_framesPerNotch;
        PlaceWheelFingers();
    }

    private void ContinueWheelPinch(float notches)
    {
        if (notches != 0f)
        {
            m_pendingSpread += notches * pinchPerNotch;
            m_framesLeft = m_framesPerNotch;
        }
        if (m_framesLeft == 0)
        {
            Lift();
            return;
        }
        float step = m_pendingSpread / m_framesLeft;
        m_pendingSpread -= step;
        m_framesLeft--;
        m_spread = MathF.Max(MinimumWheelSpread, m_spread + step);
        PlaceWheelFingers();
    }

    private void PlaceWheelFingers()
    {
        var half = new Vector2(m_spread * 0.5f, 0f);
        Touches.SetDown(PointerFinger, m_anchor - half);
        Touches.SetDown(MirrorFinger, m_anchor + half);
    }

    private void Lift()
    {
        Touches.SetUp(PointerFinger);
        if (m_mode != Mode.Press) Touches.SetUp(MirrorFinger);
        m_mode = Mode.Idle;
    }
}
