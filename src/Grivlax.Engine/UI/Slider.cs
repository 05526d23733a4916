/*
 * Turns a held pointer or a horizontal arrow key into a number within a range. Update and Move
 * both assign value, whose setter clamps, stores, refreshes the visuals and then raises the event.
 * Refresh writes only anchors, so the fill and handle move when the next layout places them.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along its
/// rectangle, or with the left and right keys while selected; <see cref="fillRect"/> stretches to the value and
/// <see cref="handleRect"/> sits at its end.
/// </summary>
public sealed class Slider : Selectable
{
    public delegate void FloatDelegate(float value);

    public event FloatDelegate? onValueChanged;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    /// <summary>Part of the range one arrow key moves.</summary>
    public float keyStep = 0.1f;

    public RectTransform? fillRect;
    public RectTransform? handleRect;

    private float m_value;

    public float value
    {
        get => m_value;
        set
        {
            float clamped = Clamp(value);
            // Stops a held but still pointer from raising the event each frame, and ends the loop
            // when a listener assigns the same value back.
            if (clamped == m_value) return;
            m_value = clamped;
            Refresh();
            onValueChanged?.Invoke(m_value);
        }
    }

    /// <summary>
    /// An empty or reversed range gives 0, which also avoids dividing by zero.
    /// </summary>
    public float normalizedValue => maxValue > minValue ? (m_value - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float newValue)
    {
        m_value = Clamp(newValue);
        Refresh();
    }

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (isPointerDown && IsInteractable() && GetComponent<RectTransform>() is { } rt)
        {
            // Converted because screenRect is in screen pixels.
            Vector2 pointer = VirtualScreen.VirtualToScreen(Input.Touches.GetPosition(0));
            Rect r = rt.screenRect;
            // With x 100, width 200 and a range of 0 to 10, a pointer at 150 gives 2.5; beyond
            // either edge it holds that end.
            if (r.width > 0f) value = minValue + Mathf.Clamp01((pointer.x - r.x) / r.width) * (maxValue - minValue);
        }
    }

    internal override bool Move(Vector2 direction)
    {
        if (MathF.Abs(direction.x) < 0.5f || !IsInteractable()) return false;
        float step = wholeNumbers ? 1f : keyStep * (maxValue - minValue);
        value = m_value + MathF.Sign(direction.x) * step;
        // True even at the end of the range, where the value stays put.
        return true;
    }

    private float Clamp(float v)
    {
        // Ordering the bounds first matters because Math.Clamp throws when min exceeds max.
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Refresh()
    {
        float t = normalizedValue;
        if (fillRect is not null)
        {
            // Only x changes, so the vertical anchors set elsewhere survive.
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.y);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.y);
        }
    }
}
