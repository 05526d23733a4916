/*
 * Init gives the dot its card index and a callback, and a press on the button passes that index
 * back through OnSelectToggle. The owner drives the picture and the colour separately, through
 * UpdateVisual and SetFocused.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Menus;

/// <summary>One dot of a carousel's pagination: open or locked picture, lit while its card has the focus; pressing it centres that card.</summary>
public sealed class HUDPaginationButton : Component
{
    public delegate void IntDelegate(int index);

    public event IntDelegate? OnSelectToggle;

    public VectorImage? svgImage;
    public VectorDrawing? svg_unlocked, svg_locked;
    public Button? button;

    public Color onColor = new(0.949f, 0.816f, 0.231f, 1f);
    public Color offColor = new(0.957f, 0.945f, 0.91f, 0.35f);

    private bool m_wired;

    public int index { get; private set; }

    public void Init(int cardIndex, IntDelegate onSelectToggle)
    {
        index = cardIndex;
        OnSelectToggle += onSelectToggle;
        // The button is hooked up once, however often Init runs; OnSelect reads index at press
        // time, so a later Init changes what is reported.
        if (!m_wired && button is not null)
        {
            m_wired = true;
            button.onClick += OnSelect;
        }
    }

    public void UpdateVisual(bool unlocked)
    {
        // Only the drawing is swapped here, so the focus colour survives.
        if (svgImage is not null) svgImage.drawing = unlocked ? svg_unlocked : svg_locked;
    }

    public void SetFocused(bool focused)
    {
        if (svgImage is not null) svgImage.color = focused ? onColor : offColor;
    }

    public void OnSelect()
    {
        Log.Info("OnSelect : " + gameObject.name);
        OnSelectToggle?.Invoke(index);
    }
}
