using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Animation;

/// <summary>
/// A fade of one thing's alpha at a fixed speed: a fade in runs it from 0 up to 1, a fade out from 1 down to 0,
/// one step of frame time × <see cref="fadeSpeed"/> at the end of each frame, so the default speed takes
/// about a second. Subclasses say what the alpha colours.
/// </summary>
public abstract class AlphaSpeedFade : Component
{
    /// <summary>Alpha per second.</summary>
    public float fadeSpeed = 1f;

    private Routine? m_fade;

    public void FadeIn() => StartFade(toOpaque: true);

    public void FadeOut() => StartFade(toOpaque: false);

    public abstract void SetAlpha(float alpha);

    private void StartFade(bool toOpaque)
    {
        StopRoutine(m_fade);
        m_fade = StartRoutine(FadeRoutine(toOpaque));
    }

    private IEnumerator FadeRoutine(bool toOpaque)
    {
        float end = toOpaque ? 1f : 0f;
        // Without a positive speed the alpha would never move and the fade would never end.
        if (!(fadeSpeed > 0f))
        {
            SetAlpha(end);
            yield break;
        }

        float alpha = toOpaque ? 0f : 1f;
        while (toOpaque ? alpha < 1f : alpha > 0f)
        {
            float step = Time.deltaTime * fadeSpeed;
            // Clamped so the fade ends exactly opaque or exactly clear.
            alpha = toOpaque ? Mathf.Min(1f, alpha + step) : Mathf.Max(0f, alpha - step);
            SetAlpha(alpha);
            yield return Wait.EndOfFrame;
        }
    }
}
