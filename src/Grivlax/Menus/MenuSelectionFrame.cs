using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Menus;

/// <summary>
/// The ring around the control the keyboard would press: it moves into the selected control whenever the
/// selection changes, takes its shape, and hides while nothing is selected.
/// </summary>
public sealed class MenuSelectionFrame : Component
{
    public Image? frame;
    public float margin = 7f;

    private Selectable? m_shown;

    protected override void LateUpdate()
    {
        Selectable? selected = EventSystem.HasInstance ? EventSystem.Instance.currentSelected : null;
        if (selected == m_shown || frame is null || !frame) return;
        m_shown = selected;
        frame.gameObject.SetActive(selected is not null);
        if (selected is null) return;
        frame.transform.SetParent(selected.transform, false);
        frame.transform.SetAsLastSibling();
        if (frame.GetComponent<RectTransform>() is { } rect)
        {
            rect.anchorMin = Vector2.zero;
            rect.anchorMax = Vector2.one;
            rect.anchoredPosition = Vector2.zero;
            rect.sizeDelta = new Vector2(margin * 2f, margin * 2f);
        }
        Image? target = selected.GetComponent<Image>();
        frame.shape = target?.shape ?? Image.Shape.Rectangle;
        frame.cornerRadius = target is null ? 0f : MathF.Max(0f, target.cornerRadius + margin - 1f);
    }
}
