using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Hud;

/// <summary>
/// The show and hide of a small panel: its group fades while the panel grows from <see cref="hiddenScale"/>
/// (or shrinks back to it), on the real clock so that it plays while the game is paused. The end of a hide
/// calls back, which is where a panel deactivates itself.
/// </summary>
public sealed class HUDPanelAnimation : Component
{
    public CanvasGroup? group;

    /// <summary>What grows and shrinks; the group's own object when not set.</summary>
    public RectTransform? panel;

    public float showSeconds = 0.22f;
    public float hideSeconds = 0.16f;
    public float hiddenScale = 0.85f;

    /// <summary>Slides in from this far off (canvas units), back out the same way.</summary>
    public Vector2 hiddenOffset;

    private float m_progress;
    private int m_direction;
    private Action? m_hidden;
    private Vector2 m_restPosition;
    private bool m_restKnown;

    public bool IsHiding => m_direction < 0;

    public void Show()
    {
        Rest();
        m_hidden = null;
        m_direction = 1;
        if (m_progress >= 1f) m_progress = 0f;
        Apply();
    }

    /// <summary>Plays the hide; <paramref name="hidden"/> runs once it is over.</summary>
    public void Hide(Action hidden)
    {
        Rest();
        m_hidden = hidden;
        m_direction = -1;
    }

    /// <summary>Shown at once, with no animation.</summary>
    public void Snap()
    {
        Rest();
        m_direction = 0;
        m_progress = 1f;
        Apply();
    }

    protected override void Update()
    {
        if (m_direction == 0) return;
        float seconds = m_direction > 0 ? showSeconds : hideSeconds;
        m_progress += m_direction * (seconds > 0f ? Time.unscaledDeltaTime / seconds : 1f);
        if (m_direction > 0 && m_progress >= 1f)
        {
            m_progress = 1f;
            m_direction = 0;
        }
        else if (m_direction < 0 && m_progress <= 0f)
        {
            m_progress = 0f;
            m_direction = 0;
        }
        Apply();
        if (m_direction != 0 || m_progress > 0f || m_hidden is null) return;
        Action hidden = m_hidden;
        m_hidden = null;
        hidden();
    }

    private void Rest()
    {
        if (m_restKnown) return;
        m_restKnown = true;
        panel ??= GetComponent<RectTransform>();
        if (panel is not null) m_restPosition = panel.anchoredPosition;
    }

    private void Apply()
    {
        // Eased out: quick at first, settling softly.
        float t = 1f - (1f - m_progress) * (1f - m_progress);
        if (group is not null) group.alpha = t;
        if (panel is null) return;
        float scale = hiddenScale + (1f - hiddenScale) * t;
        panel.transform.localScale = new Vector3(scale, scale, 1f);
        panel.anchoredPosition = m_restPosition + hiddenOffset * (1f - t);
    }
}
