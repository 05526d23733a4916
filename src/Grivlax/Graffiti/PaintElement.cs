/*
 * Holds the images of one wall pattern and fades them in together. StartApparition notes the time
 * and drops the alpha to zero; Update then raises it with elapsed time until it is full.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>A ready pattern on the wall: a poster, a graffiti template or a stencil the player decorates.</summary>
public sealed class PaintElement : Component
{
    public enum GrafType { Stencil = 0, Poster = 1, Graffiti = 2, AskPseudo = 3 }

    public const float APPEARED_ALPHA = 1f;

    public GrafType category;
    public float alpha = APPEARED_ALPHA;
    public readonly List<SpriteRenderer> img_used = [];

    /// <summary>
    /// Negative until a fade is first started, which keeps Update from touching the alpha.
    /// </summary>
    private float m_apparitionStart = -1f;
    private float m_apparitionDuration;

    public GrafType Category => category;

    public void SetAlpha(float value)
    {
        alpha = value;
        foreach (SpriteRenderer image in img_used) image.color = image.color.WithAlpha(value);
    }

    public void SetImagesEnable(bool enabled)
    {
        foreach (SpriteRenderer image in img_used) image.enabled = enabled;
    }

    public void StartApparition(float duration)
    {
        m_apparitionStart = Time.time;
        m_apparitionDuration = duration;
        SetAlpha(0f);
    }

    protected override void Update()
    {
        if (m_apparitionStart < 0f || alpha >= APPEARED_ALPHA) return;
        // Half a second into a 2 s fade gives 0.25; a duration of zero or less skips the division
        // and goes straight to full alpha.
        SetAlpha(m_apparitionDuration > 0f ? Mathf.Clamp01((Time.time - m_apparitionStart) / m_apparitionDuration) : APPEARED_ALPHA);
    }
}
