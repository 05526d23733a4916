using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;

namespace Grivlax.Animation;

/// <summary>
/// The full-screen black fade of a screen. While it is shown it blocks touches, so nothing behind a fade
/// to black can be pressed; a fade out gives them back when it ends.
/// </summary>
public sealed class Fade : Component
{
    /// <summary>The black image, found on the object when not set.</summary>
    public Image? fadeBackground;

    /// <summary>The graphic that blocks touches, found on the object when not set.</summary>
    public Graphic? graphicTarget;

    private Routine? m_fade;

    protected override void Awake()
    {
        fadeBackground ??= GetComponent<Image>();
        graphicTarget ??= GetComponent<Graphic>();
        if (fadeBackground is null) Log.Error("[Fade] There is no Image on '" + name + "' to fade");
        SetBackgroundAlpha(0f);
    }

    /// <summary>Fades toward black (<paramref name="fadeIn"/>) or back to clear over <paramref name="duration"/> seconds.</summary>
    public void FadeBlack(bool fadeIn, float duration)
    {
        if (fadeBackground is null) return;
        StopRoutine(m_fade);
        fadeBackground.enabled = true;
        if (graphicTarget is not null) graphicTarget.raycastTarget = true;
        m_fade = StartRoutine(FadeRoutine(fadeIn, duration));
    }

    /// <summary>Keeps the image's colour and sets its alpha.</summary>
    public void SetBackgroundAlpha(float alpha)
    {
        if (fadeBackground is not null) fadeBackground.color = fadeBackground.color.WithAlpha(alpha);
    }

    private IEnumerator FadeRoutine(bool fadeIn, float duration)
    {
        float start = Time.time;
        while (true)
        {
            yield return Wait.EndOfFrame;
            float progress = duration > 0f ? (Time.time - start) / duration : 1f;
            if (progress >= 1f) break;
            SetBackgroundAlpha(fadeIn ? progress : 1f - progress);
        }
        // The last step lands short of the end; a fade must end fully black or fully clear.
        SetBackgroundAlpha(fadeIn ? 1f : 0f);
        if (!fadeIn)
        {
            fadeBackground!.enabled = false;
            if (graphicTarget is not null) graphicTarget.raycastTarget = false;
        }
    }
}
