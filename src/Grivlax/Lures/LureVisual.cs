using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Lures;

/// <summary>
/// The bottle: hidden until the player raises it, then held in the hand, then thrown along an arc to its target,
/// where it reports that it hit the ground.
/// </summary>
public sealed class LureVisual : Component
{
    public delegate void VoidDelegate();

    public enum Mode
    {
        None = 0,
        Follow = 1,
        Throw = 2,
    }

    public Mode currentMode = Mode.None;

    /// <summary>The hand the bottle is held in and thrown from.</summary>
    public Transform? startTransform;

    /// <summary>The arc never rises higher than this above the straight line, however long the throw.</summary>
    public float maxAltitude = 2f;

    /// <summary>Seconds of flight per unit of distance.</summary>
    public float durationFactor = 1f;

    /// <summary>Height of the arc per unit of distance.</summary>
    public float altitudeFactor = 0.8f;

    private Vector3 m_startPosition;
    private Vector3 m_destinationPosition;
    private float m_startTime;
    private float m_duration;
    private float m_altitude;

    /// <summary>The bottle has landed.</summary>
    public event VoidDelegate? OnHitGround;

    protected override void Awake() => Stop();

    protected override void Update()
    {
        if (currentMode != Mode.Throw) return;
        // A throw of no length has no flight: it lands on its first frame instead of dividing by zero.
        float t = m_duration > 0f ? (Time.time - m_startTime) / m_duration : 1f;
        transform.position = Parabola(m_startPosition, m_destinationPosition, m_altitude, Mathf.Clamp01(t));
        if (t < 1f) return;
        Stop();
        OnHitGround?.Invoke();
    }

    /// <summary>Hidden, doing nothing.</summary>
    public void Stop()
    {
        currentMode = Mode.None;
        gameObject.SetActive(false);
    }

    /// <summary>The bottle is raised and held in the hand; it rides with the hand's animation.</summary>
    public void FollowHand()
    {
        currentMode = Mode.Follow;
        if (startTransform)
        {
            transform.SetParent(startTransform, false);
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
        }
        gameObject.SetActive(true);
    }

    /// <summary>Throws the bottle from the hand to <paramref name="destination"/>.</summary>
    public void Throw(Vector3 destination)
    {
        m_startPosition = startTransform ? startTransform!.position : transform.position;
        m_destinationPosition = destination;
        float distance = (destination - m_startPosition).magnitude;
        m_duration = distance * durationFactor;
        m_altitude = MathF.Min(distance * altitudeFactor, maxAltitude);
        m_startTime = Time.time;
        currentMode = Mode.Throw;
        transform.SetParent(null, true);
        transform.position = m_startPosition;
        gameObject.SetActive(true);
    }

    /// <summary>
    /// The point at <paramref name="t"/> (0 to 1) of the arc from <paramref name="start"/> to
    /// <paramref name="end"/> bulging by <paramref name="height"/> at its middle. The bulge is straight up for
    /// every throw, level or not: taken from the plane of the throw, it would vanish (and turn undefined) for a
    /// throw straight up or down.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        float h = (1f - (2f * t - 1f) * (2f * t - 1f)) * height;
        return Vector3.Lerp(start, end, t) + Vector3.up * h;
    }
}
