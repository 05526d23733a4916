using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering.PostProcessing;

/// <summary>
/// What a camera's post-process stack does this frame, read from the active steps on its object; an inactive step
/// reads as neutral. A value, read once per camera and frame without allocating.
/// </summary>
public readonly struct PostStackSettings
{
    public Color tint { get; init; }
    public float saturation { get; init; }
    public float contrast { get; init; }
    public float brightness { get; init; }
    public Color vignetteColor { get; init; }
    public float vignetteIntensity { get; init; }
    public float vignetteSmoothness { get; init; }
    public Color edgeColor { get; init; }
    public float edgeWidth { get; init; }
    public bool edgeStripes { get; init; }
    public float glowThreshold { get; init; }
    public float glowIntensity { get; init; }
    public float glowRadius { get; init; }

    /// <summary>Whether any step changes the picture: without one the camera draws straight to its target.</summary>
    public bool anyActive { get; init; }

    /// <summary>Whether the glow's extra passes are drawn.</summary>
    public bool glowActive { get; init; }

    public static PostStackSettings Of(Camera camera)
    {
        ColorGrading? grading = Active(camera.GetComponent<ColorGrading>());
        Vignette? vignette = Active(camera.GetComponent<Vignette>());
        EdgeTint? edge = Active(camera.GetComponent<EdgeTint>());
        Glow? glow = Active(camera.GetComponent<Glow>());
        return new PostStackSettings
        {
            tint = grading?.tint.WithAlpha(1f) ?? Color.white,
            saturation = Math.Max(0f, grading?.saturation ?? 1f),
            contrast = Math.Max(0f, grading?.contrast ?? 1f),
            brightness = Math.Max(0f, grading?.brightness ?? 1f),
            vignetteColor = vignette?.color ?? Color.black,
            vignetteIntensity = Math.Clamp(vignette?.intensity ?? 0f, 0f, 1f),
            vignetteSmoothness = Math.Clamp(vignette?.smoothness ?? 0.5f, 0.01f, 1f),
            edgeColor = edge is null ? new Color(0f, 0f, 0f, 0f) : edge.color.WithAlpha(Math.Clamp(edge.color.a, 0f, 1f)),
            edgeWidth = Math.Clamp(edge?.width ?? 0.22f, 0.01f, 0.5f),
            edgeStripes = edge?.stripes ?? false,
            glowThreshold = Math.Clamp(glow?.threshold ?? 1f, 0f, 0.99f),
            glowIntensity = Math.Max(0f, glow?.intensity ?? 0f),
            glowRadius = Math.Clamp(glow?.radius ?? 1f, 0.5f, 4f),
            anyActive = grading is not null || vignette is not null || edge is not null || glow is not null,
            glowActive = glow is not null,
        };
    }

    private static T? Active<T>(T? step) where T : PostEffect => step is { isActive: true } ? step : null;
}
