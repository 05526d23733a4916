namespace Grivlax.Engine.UI;

/// <summary>
/// A button: raises <see cref="onDown"/> when pressed, <see cref="onUp"/> when let go, <see cref="onExit"/>
/// when the pointer leaves it, <see cref="onHold"/> once when held <see cref="holdTime"/> seconds, and
/// <see cref="onClick"/> when let go over it (or Enter while selected). A button that is not interactable raises
/// nothing.
/// </summary>
public class Button : Selectable
{
    public delegate void VoidDelegate();

    public event VoidDelegate? onClick;
    public event VoidDelegate? onDown;
    public event VoidDelegate? onUp;
    public event VoidDelegate? onExit;
    public event VoidDelegate? onHold;

    public float holdTime = 0.2f;

    private float m_heldFor = -1f;

    protected internal override void Update()
    {
        if (m_heldFor < 0f) return;
        m_heldFor += Core.Time.unscaledDeltaTime;
        if (m_heldFor < holdTime) return;
        m_heldFor = -1f;
        if (isPointerDown && IsInteractable()) onHold?.Invoke();
    }

    /// <summary>Presses the button from code as a click would.</summary>
    public void Press()
    {
        if (IsInteractable()) onClick?.Invoke();
    }

    public void ClearListeners()
    {
        onClick = null;
        onDown = null;
        onUp = null;
        onExit = null;
        onHold = null;
    }

    protected override void OnPointerDown()
    {
        if (!IsInteractable()) return;
        m_heldFor = 0f;
        onDown?.Invoke();
    }

    protected override void OnPointerUp()
    {
        m_heldFor = -1f;
        onUp?.Invoke();
    }

    protected override void OnPointerExit()
    {
        m_heldFor = -1f;
        if (isPointerDown) onExit?.Invoke();
    }

    protected override void OnClick()
    {
        if (IsInteractable()) onClick?.Invoke();
    }
}
