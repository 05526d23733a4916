using Grivlax.Engine.Input;

namespace Grivlax.Engine.Tests.Input;

/// <summary>Every event the recogniser raises, in order, named like the event without its "On".</summary>
public sealed class GestureLog
{
    private readonly List<(string Name, Gesture Gesture)> m_events = [];

    public GestureLog(GestureRecognizer recognizer)
    {
        recognizer.OnTouchStart += g => m_events.Add(("TouchStart", g));
        recognizer.OnTouchHeld += g => m_events.Add(("TouchHeld", g));
        recognizer.OnTouchEnd += g => m_events.Add(("TouchEnd", g));
        recognizer.OnTap += g => m_events.Add(("Tap", g));
        recognizer.OnLongTapStart += g => m_events.Add(("LongTapStart", g));
        recognizer.OnLongTapEnd += g => m_events.Add(("LongTapEnd", g));
        recognizer.OnSwipeEnd += g => m_events.Add(("SwipeEnd", g));
        recognizer.OnPinch += g => m_events.Add(("Pinch", g));
        recognizer.OnPinchEnd += g => m_events.Add(("PinchEnd", g));
    }

    /// <summary>The events but the per-frame touch held, space separated, e.g. "TouchStart Tap TouchEnd".</summary>
    public string Sequence => string.Join(" ", m_events.Where(e => e.Name != "TouchHeld").Select(e => e.Name));

    public IEnumerable<Gesture> Of(string name) => m_events.Where(e => e.Name == name).Select(e => e.Gesture);

    public Gesture Single(string name) => Assert.Single(Of(name));

    public float TotalPinch => Of("Pinch").Sum(g => g.deltaPinch);

    public void Clear() => m_events.Clear();
}
