using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.BlackBook;

/// <summary>
/// A dot of a pagination bar: full for a card the player has, hollow for one still to find, lit while its card
/// is the one in front. Pressing it turns the list to its card.
/// </summary>
public sealed class HUDPaginationButton : Component
{
    public delegate void IntDelegate(int index);

    public event IntDelegate? OnSelectToggle;

    public int index;
    public VectorImage? svgImage;
    public VectorDrawing? svg_unlocked, svg_locked;
    public Color currentColor = new(0.98f, 0.8f, 0.25f, 1f);
    public Color otherColor = new(0.93f, 0.9f, 0.84f, 1f);

    private bool m_wired;

    public Button? Button => GetComponent<Button>();

    public void Init(int index, IntDelegate onSelectToggle)
    {
        this.index = index;
        OnSelectToggle += onSelectToggle;
        if (!m_wired && Button is { } button)
        {
            m_wired = true;
            button.onClick += OnSelect;
        }
    }

    public void UpdateVisual(bool unlocked)
    {
        if (svgImage is not null) svgImage.drawing = unlocked ? svg_unlocked : svg_locked;
    }

    public void SetCurrent(bool current)
    {
        if (svgImage is not null) svgImage.color = current ? currentColor : otherColor;
    }

    public void OnSelect()
    {
        Log.Info("OnSelect : " + gameObject.name);
        OnSelectToggle?.Invoke(index);
    }
}
