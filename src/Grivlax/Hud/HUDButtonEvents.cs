namespace Grivlax.Hud;

/// <summary>
/// Press, hold and release of one button. Holding it <see cref="stayPressedTime"/> seconds raises the hold
/// callbacks once; a release stops the hold, wherever the pointer went.
/// </summary>
public sealed class HUDButtonEvents
{
    public event Action? PointerDownCallback;
    public event Action? PointerUpCallback;
    public event Action? PointerStayDownCallback;

    public float stayPressedTime = 0.2f;

    public bool m_pointerDown;

    private float? m_holdTimer;

    public void PointerDown()
    {
        m_pointerDown = true;
        m_holdTimer ??= 0f;
        PointerDownCallback?.Invoke();
    }

    public void PointerUp()
    {
        m_pointerDown = false;
        m_holdTimer = null;
        PointerUpCallback?.Invoke();
    }

    /// <summary>Advances the hold timer; called once a frame by the button's owner.</summary>
    public void Tick(float deltaTime)
    {
        if (m_holdTimer is not { } held) return;
        held += deltaTime;
        if (held < stayPressedTime)
        {
            m_holdTimer = held;
            return;
        }
        m_holdTimer = null;
        if (m_pointerDown) PointerStayDownCallback?.Invoke();
    }

    public void Clear()
    {
        PointerDownCallback = null;
        PointerUpCallback = null;
        PointerStayDownCallback = null;
        m_pointerDown = false;
        m_holdTimer = null;
    }
}
