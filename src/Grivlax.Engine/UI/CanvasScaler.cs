using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>
/// How big a canvas unit is on the screen. With <see cref="ScaleMode.ScaleWithScreenSize"/> the canvas keeps
/// a reference resolution: <see cref="ScreenMatchMode.Expand"/> (the default) scales by the smaller ratio of
/// screen to reference, so the whole reference rectangle always fits and the canvas grows the other way (taller
/// in portrait, unless a portrait reference is given); <see cref="ScreenMatchMode.MatchWidthOrHeight"/> blends width (0) and height (1) matching.
/// </summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>The reference of a window taller than wide; zero keeps <see cref="referenceResolution"/>.</summary>
    public Vector2 portraitReferenceResolution;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height; only for <see cref="ScreenMatchMode.MatchWidthOrHeight"/>.</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit on a screen of that size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        Vector2 reference = screenHeight > screenWidth && portraitReferenceResolution.x > 0f && portraitReferenceResolution.y > 0f
            ? portraitReferenceResolution : referenceResolution;
        float rx = screenWidth / MathF.Max(1f, reference.x), ry = screenHeight / MathF.Max(1f, reference.y);
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            // Blended in log space, so that halving the width and doubling the height cancel out.
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(rx), MathF.Log2(ry), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }
}
