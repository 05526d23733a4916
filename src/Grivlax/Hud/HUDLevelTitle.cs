/*
 * Start writes the active scene's display name and notes the time, from which Update works out the
 * alpha until it switches the object off.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;

namespace Grivlax.Hud;

/// <summary>The level's name across the top when it starts, fading out after <see cref="holdSeconds"/>.</summary>
public sealed class HUDLevelTitle : Component
{
    public Text? title;
    public CanvasGroup? group;
    public float holdSeconds = 2.5f;
    public float fadeSeconds = 0.8f;

    private float m_startedAt;

    protected override void Start()
    {
        group ??= GetComponent<CanvasGroup>();
        if (title is not null) title.text = LevelNames.DisplayName(SceneManager.activeSceneName);
        m_startedAt = Time.time;
    }

    protected override void Update()
    {
        float since = Time.time - m_startedAt;
        // With the defaults, 2.9 s gives 1 - 0.4 / 0.8 = 0.5 and 3.3 s gives 0.
        float alpha = since < holdSeconds ? 1f : 1f - (since - holdSeconds) / fadeSeconds;
        if (group is not null) group.alpha = Math.Clamp(alpha, 0f, 1f);
        // Tests the unclamped value, which a long frame can take below zero.
        if (alpha <= 0f) gameObject.SetActive(false);
    }
}
