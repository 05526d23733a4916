using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// Hands the pointer and the keys to the UI, once a frame. The first finger (the mouse) is cast into the
/// canvases: the selectable under it is pointed at; pressing there presses it, letting go over it clicks it,
/// leaving it while held lets it go. The selected element (<see cref="currentSelected"/>, set by a screen that
/// opens, or by a click on a text field) takes the arrow keys to move the selection and Enter to press it; while
/// something is selected the game leaves those keys alone (<see cref="takesNavigationKeys"/>).
/// </summary>
public sealed class EventSystem : PersistentSingleton<EventSystem>
{
    private static readonly (string Key, Vector2 Direction)[] s_arrows =
    [
        ("up", new Vector2(0f, 1f)),
        ("down", new Vector2(0f, -1f)),
        ("left", new Vector2(-1f, 0f)),
        ("right", new Vector2(1f, 0f)),
    ];

    private Selectable? m_hovered;
    private Selectable? m_pressed;
    private bool m_wasDown;

    public Selectable? currentSelected { get; private set; }

    /// <summary>The element the pointer is over, if any.</summary>
    public Selectable? hovered => m_hovered;

    /// <summary>A selected element is using the arrows and Enter this frame.</summary>
    public bool takesNavigationKeys => currentSelected is not null && currentSelected.IsInteractable();

    public void SetSelected(Selectable? selectable) => currentSelected = selectable;

    protected internal override void Update()
    {
        if (currentSelected is not null && !currentSelected.IsInteractable()) currentSelected = null;
        UICanvasPass.EnsureLayout();
        HandlePointer();
        HandleKeys();
    }

    private void HandlePointer()
    {
        bool down = Touches.IsDown(0);
        Selectable? under = null;
        if (down || Touches.GetPosition(0) != Vector2.zero)
        {
            Graphic? hit = UICanvasPass.Raycast(VirtualScreen.VirtualToScreen(Touches.GetPosition(0)));
            under = hit?.GetComponentInParent<Selectable>();
        }
        if (under != m_hovered)
        {
            m_hovered?.PointerExit();
            m_hovered = under;
            m_hovered?.PointerEnter();
        }
        if (down && !m_wasDown && under is not null && under.IsInteractable())
        {
            m_pressed = under;
            under.PointerDown();
        }
        else if (!down && m_wasDown && m_pressed is not null)
        {
            Selectable pressed = m_pressed;
            m_pressed = null;
            pressed.PointerUp();
            if (pressed == under && pressed.IsInteractable()) pressed.Click();
        }
        m_wasDown = down;
    }

    private void HandleKeys()
    {
        Selectable? selected = currentSelected;
        if (selected is null) return;
        if (Keyboard.GetKeyDown("enter") || Keyboard.GetKeyDown("kpenter"))
        {
            selected.Submit();
            return;
        }
        foreach ((string key, Vector2 direction) in s_arrows)
        {
            if (!Keyboard.GetKeyDown(key)) continue;
            if (selected.Move(direction)) return;
            if (selected.FindSelectable(direction) is { } next) currentSelected = next;
            return;
        }
    }
}
