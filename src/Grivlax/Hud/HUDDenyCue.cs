using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// A short sign that a press was refused (an action already waits, or the level is still starting): the cue pops
/// in and fades over <see cref="duration"/> seconds, so no press vanishes without an answer.
/// </summary>
public sealed class HUDDenyCue : Component
{
    public CanvasGroup? group;
    public float duration = 0.6f;

    private float m_shownAt = -1f;
    private GameManager? m_game;

    /// <summary>How many times the cue was raised in this level.</summary>
    public int shownCount { get; private set; }

    public bool IsShowing => m_shownAt >= 0f;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>();

    protected override void Start()
    {
        if (GameManager.TryGetInstance(out m_game)) m_game.OnActionRefused += Deny;
        SetAlpha(0f);
    }

    protected override void OnDestroy()
    {
        if (m_game is not null) m_game.OnActionRefused -= Deny;
    }

    public void Deny(ActionsPool.Action.ActionType type)
    {
        m_shownAt = Time.unscaledTime;
        shownCount++;
    }

    protected override void Update()
    {
        if (m_shownAt < 0f) return;
        float t = (Time.unscaledTime - m_shownAt) / MathF.Max(1e-3f, duration);
        if (t >= 1f)
        {
            m_shownAt = -1f;
            SetAlpha(0f);
            return;
        }
        SetAlpha(1f - t * t);
        transform.localScale = Vector3.one * (1f + 0.25f * (1f - t));
    }

    private void SetAlpha(float alpha)
    {
        if (group is not null) group.alpha = alpha;
    }
}
