using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>
/// An element that can be pressed and selected: it shows its state by tinting <see cref="targetGraphic"/>
/// (normal, pointed at, pressed, selected, disabled), receives the pointer from the <see cref="EventSystem"/>
/// and can be reached with the arrow keys — through the explicit neighbours when set, else the nearest
/// selectable in that direction.
/// </summary>
public abstract class Selectable : Component
{
    private static readonly List<Selectable> s_all = [];

    private bool m_interactable = true;

    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.74f, 0.74f, 0.74f, 1f);
    public Color selectedColor = new(1f, 0.93f, 0.7f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    /// <summary>The pointer is over it.</summary>
    public bool isPointerInside { get; private set; }

    /// <summary>It is held down by the pointer.</summary>
    public bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value && isPointerDown) isPointerDown = false;
            ApplyTint();
        }
    }

    public static IReadOnlyList<Selectable> allSelectables => s_all;

    /// <summary>Can be pressed now: enabled, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => m_interactable && isActiveAndEnabled && (targetGraphic is null || !targetGraphic.isActiveAndEnabled || UICanvasPass.IsInteractable(targetGraphic));

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        s_all.Add(this);
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        s_all.Remove(this);
        if (isPointerDown) PointerUp();
        isPointerInside = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    internal void PointerEnter()
    {
        isPointerInside = true;
        OnPointerEnter();
    }

    internal void PointerExit()
    {
        isPointerInside = false;
        OnPointerExit();
    }

    internal void PointerDown()
    {
        isPointerDown = true;
        OnPointerDown();
    }

    internal void PointerUp()
    {
        isPointerDown = false;
        OnPointerUp();
    }

    internal void Click() => OnClick();

    internal void Submit() => OnSubmit();

    /// <summary>An arrow key while it is selected; true when it used the key itself (a slider's left and right).</summary>
    internal virtual bool Move(Vector2 direction) => false;

    protected virtual void OnPointerEnter() { }
    protected virtual void OnPointerExit() { }
    protected virtual void OnPointerDown() { }
    protected virtual void OnPointerUp() { }
    protected virtual void OnClick() { }

    /// <summary>Enter while it is selected: by default the same as a click.</summary>
    protected virtual void OnSubmit() => OnClick();

    /// <summary>The selectable the arrow key leads to: the explicit neighbour, else the nearest one that way.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        Selectable? explicitTarget = direction.y > 0.5f ? selectOnUp : direction.y < -0.5f ? selectOnDown : direction.x > 0.5f ? selectOnRight : direction.x < -0.5f ? selectOnLeft : null;
        if (explicitTarget is not null && explicitTarget.IsInteractable()) return explicitTarget;
        Vector2 from = Centre();
        Selectable? best = null;
        float bestScore = 0f;
        foreach (Selectable other in s_all)
        {
            if (other == this || !other.IsInteractable() || other.targetGraphic is null) continue;
            Vector2 to = other.Centre() - from;
            float along = Vector2.Dot(direction, to);
            if (along <= 0f) continue;
            // Favours what lies straight ahead over what is near but off to the side.
            float score = along / MathF.Max(1e-3f, to.sqrMagnitude);
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    private Vector2 Centre() => targetGraphic?.screenRect.center ?? Vector2.zero;

    private void ApplyTint()
    {
        if (targetGraphic is null) return;
        bool selected = EventSystem.HasInstance && EventSystem.Instance.currentSelected == this;
        targetGraphic.tint = !IsInteractable() ? disabledColor
            : isPointerDown ? pressedColor
            : selected ? selectedColor
            : isPointerInside ? highlightedColor
            : normalColor;
    }
}
