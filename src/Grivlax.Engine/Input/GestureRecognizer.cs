using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Input;

/// <summary>
/// Turns the fingers of <see cref="Touches"/> into gestures, once a frame in its Update, and reports them as events.
/// <para>
/// A gesture lasts from the first finger landing to the last one lifting. With one finger it ends as exactly one
/// of: a tap (it never travelled farther than <see cref="swipeTolerance"/> and lifted before
/// <see cref="longTapTime"/>), a long tap (held that long without travelling; it starts while held and ends when
/// the finger lifts or travels) or a swipe (it travelled; reported when it lifts, with the vector from landing to
/// lifting). Once a second finger joins, the gesture is a two-finger one: no tap, long tap or swipe any more, but a
/// pinch for every frame the pair's spread changes, and a pinch end when the pair breaks.
/// </para>
/// <para>
/// Within a frame the events come in this order: touch starts, long tap end or start, pinch, touch held, pinch end,
/// then for a lifting finger the tap, long tap end or swipe end before its touch end. Touch held is raised every
/// frame after the first while a finger stays down.
/// </para>
/// </summary>
public sealed class GestureRecognizer : PersistentSingleton<GestureRecognizer>
{
    public delegate void GestureDelegate(Gesture gesture);

    /// <summary>Inches a finger may travel and still tap.</summary>
    public const float DefaultSwipeTolerance = 0.15f;

    public const float DefaultLongTapTime = 1f;

    private readonly Finger[] m_fingers = new Finger[Touches.MaxFingers];
    private float m_swipeTolerance = DefaultSwipeTolerance;
    private float m_longTapTime = DefaultLongTapTime;
    private bool m_active;
    private float m_actionTime;
    private bool m_twoFingers;
    private bool m_swiping;
    private bool m_longTap;
    private bool m_pairTracked;
    private bool m_pinching;
    private float m_pairSpread;
    private Vector2 m_pairStart;

    public event GestureDelegate? OnTouchStart;
    public event GestureDelegate? OnTouchHeld;
    public event GestureDelegate? OnTouchEnd;
    public event GestureDelegate? OnTap;
    public event GestureDelegate? OnLongTapStart;
    public event GestureDelegate? OnLongTapEnd;
    public event GestureDelegate? OnSwipeEnd;
    public event GestureDelegate? OnPinch;
    public event GestureDelegate? OnPinchEnd;

    /// <summary>
    /// How far, in inches of the real screen, a finger must travel from where it landed before its touch is a swipe
    /// instead of a tap. Below zero or NaN reads as 0: any movement swipes.
    /// </summary>
    public float swipeTolerance
    {
        get => m_swipeTolerance;
        set => m_swipeTolerance = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds a finger must stay down without travelling before its touch is a long tap.</summary>
    public float longTapTime
    {
        get => m_longTapTime;
        set => m_longTapTime = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary><see cref="swipeTolerance"/> in virtual-screen units, at the screen's current density.</summary>
    public float swipeToleranceInUnits => m_swipeTolerance * ScreenDensity.unitsPerInch;

    /// <summary>Fingers down as of this frame's Update.</summary>
    public int touchCount => m_fingers.Count(f => f.down);

    protected internal override void Update() => Recognize(Time.unscaledDeltaTime);

    /// <summary>A disabled recogniser forgets its gesture; fingers still down when it is enabled again land anew.</summary>
    protected internal override void OnDisable()
    {
        Array.Clear(m_fingers);
        m_active = m_pairTracked = m_pinching = false;
    }

    private void Recognize(float deltaTime)
    {
        Span<bool> landed = stackalloc bool[Touches.MaxFingers];
        Span<bool> lifted = stackalloc bool[Touches.MaxFingers];
        bool anyLanded = false, anyLifted = false;
        for (int i = 0; i < Touches.MaxFingers; i++)
        {
            bool down = Touches.IsDown(i);
            landed[i] = down && !m_fingers[i].down;
            lifted[i] = !down && m_fingers[i].down;
            anyLanded |= landed[i];
            anyLifted |= lifted[i];
        }

        bool continuing = m_active;
        if (m_active) m_actionTime += deltaTime;
        else if (anyLanded) Begin();
        else return;

        for (int i = 0; i < Touches.MaxFingers; i++)
        {
            Vector2 position = Touches.GetPosition(i);
            if (landed[i]) m_fingers[i] = new Finger(true, position, position, UIRaycast.IsBlocked(position));
            else if (m_fingers[i].down && !lifted[i]) m_fingers[i].position = position;
        }

        // Lifting fingers still count in this frame's events.
        int count = touchCount;
        if (count > 1 && !m_twoFingers) BecomeTwoFingers(count);
        for (int i = 0; i < Touches.MaxFingers; i++)
            if (landed[i]) Raise(OnTouchStart, GestureOf(i, count));
        if (!m_twoFingers) TrackOneFinger(count);
        TrackPair(count);

        int staying = FirstStaying(lifted);
        if (continuing && staying >= 0) Raise(OnTouchHeld, GestureOf(staying, count));
        if (anyLifted) EndLifted(lifted, count, staying < 0);
    }

    private void Begin()
    {
        m_active = true;
        m_actionTime = 0f;
        m_twoFingers = m_swiping = m_longTap = false;
    }

    private void BecomeTwoFingers(int count)
    {
        m_twoFingers = true;
        m_swiping = false;
        if (!m_longTap) return;
        m_longTap = false;
        Raise(OnLongTapEnd, GestureOf(FirstDown(), count));
    }

    private void TrackOneFinger(int count)
    {
        int finger = FirstDown();
        Finger f = m_fingers[finger];
        if (!m_swiping && Vector2.Distance(f.start, f.position) > swipeToleranceInUnits)
        {
            m_swiping = true;
            if (m_longTap)
            {
                m_longTap = false;
                Raise(OnLongTapEnd, GestureOf(finger, count));
            }
        }
        if (!m_swiping && !m_longTap && m_actionTime >= m_longTapTime)
        {
            m_longTap = true;
            Raise(OnLongTapStart, GestureOf(finger, count));
        }
    }

    private void TrackPair(int count)
    {
        if (!m_fingers[0].down || !m_fingers[1].down) return;
        float spread = Vector2.Distance(m_fingers[0].position, m_fingers[1].position);
        if (!m_pairTracked)
        {
            m_pairTracked = true;
            m_pairSpread = spread;
            m_pairStart = PairMiddle();
            return;
        }
        float delta = spread - m_pairSpread;
        if (delta == 0f) return;
        m_pairSpread = spread;
        m_pinching = true;
        Raise(OnPinch, PinchGesture(count, delta));
    }

    private void EndLifted(ReadOnlySpan<bool> lifted, int count, bool last)
    {
        if (m_pairTracked && (lifted[0] || lifted[1]))
        {
            m_pairTracked = false;
            if (m_pinching)
            {
                m_pinching = false;
                Raise(OnPinchEnd, PinchGesture(count, 0f));
            }
        }
        if (last && !m_twoFingers)
        {
            Gesture gesture = GestureOf(FirstDown(), count);
            if (m_swiping) Raise(OnSwipeEnd, gesture);
            else if (m_longTap) Raise(OnLongTapEnd, gesture);
            else Raise(OnTap, gesture);
        }
        for (int i = 0; i < Touches.MaxFingers; i++)
        {
            if (!lifted[i]) continue;
            Raise(OnTouchEnd, GestureOf(i, count));
            m_fingers[i].down = false;
        }
        if (last) m_active = false;
    }

    private Gesture GestureOf(int finger, int count) => new()
    {
        fingerIndex = finger,
        touchCount = count,
        startPosition = m_fingers[finger].start,
        position = m_fingers[finger].position,
        actionTime = m_actionTime,
        startedOverUI = m_fingers[finger].startedOverUI,
    };

    private Gesture PinchGesture(int count, float delta) => new()
    {
        fingerIndex = 0,
        touchCount = count,
        startPosition = m_pairStart,
        position = PairMiddle(),
        actionTime = m_actionTime,
        deltaPinch = delta,
        startedOverUI = m_fingers[0].startedOverUI || m_fingers[1].startedOverUI,
    };

    private Vector2 PairMiddle() => (m_fingers[0].position + m_fingers[1].position) * 0.5f;

    private int FirstDown()
    {
        for (int i = 0; i < Touches.MaxFingers; i++)
            if (m_fingers[i].down) return i;
        return 0;
    }

    private int FirstStaying(ReadOnlySpan<bool> lifted)
    {
        for (int i = 0; i < Touches.MaxFingers; i++)
            if (m_fingers[i].down && !lifted[i]) return i;
        return -1;
    }

    /// <summary>A failing listener is logged and the frame's gesture goes on, so no finger is left stuck down.</summary>
    private static void Raise(GestureDelegate? handler, Gesture gesture)
    {
        try
        {
            handler?.Invoke(gesture);
        }
        catch (Exception e)
        {
            Log.Error($"A gesture listener failed: {e}");
        }
    }

    private struct Finger(bool down, Vector2 start, Vector2 position, bool startedOverUI)
    {
        public bool down = down;
        public Vector2 start = start;
        public Vector2 position = position;
        public bool startedOverUI = startedOverUI;
    }
}
