using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering.PostProcessing;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The look's formulas on the processor, reckoned as <see cref="PostStackShaders.Look"/> does, for what is
/// worked out before or after the shaders: the colour a camera clears to, which cells of the background need
/// drawing, and the glow.
/// </summary>
internal static class PostLookMath
{
    /// <summary><paramref name="color"/> through the grading, as the scene's shaders grade.</summary>
    public static Color Graded(Color color, in PostStackSettings settings)
    {
        if (!settings.anyActive) return color;
        Color c = color * settings.tint * settings.brightness;
        float grey = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
        float k = settings.contrast, s = settings.saturation;
        static float Channel(float v, float grey, float s, float k) => Math.Clamp((grey + (v - grey) * s - 0.5f) * k + 0.5f, 0f, 1f);
        return new Color(Channel(c.r, grey, s, k), Channel(c.g, grey, s, k), Channel(c.b, grey, s, k), color.a);
    }

    /// <summary>How much of the vignette's colour the point (<paramref name="x"/>, <paramref name="y"/>) of a viewport takes.</summary>
    public static float VignetteAt(in PostStackSettings settings, float x, float y, int width, int height)
    {
        if (settings.vignetteIntensity <= 0f) return 0f;
        float cx = (x / width - 0.5f) * 2f, cy = (y / height - 0.5f) * 2f;
        float oval = MathF.Sqrt(cx * cx + cy * cy) * 0.7071f;
        float t = Math.Clamp((oval - (1f - settings.vignetteSmoothness)) / settings.vignetteSmoothness, 0f, 1f);
        return t * t * (3f - 2f * t) * settings.vignetteIntensity;
    }

    /// <summary>How much of the edge colour the point takes before hatching.</summary>
    public static float EdgeAt(in PostStackSettings settings, float x, float y, int width, int height)
    {
        if (settings.edgeColor.a <= 0f) return 0f;
        float shorter = Math.Min(width, height);
        float sx = 1f - Math.Clamp(Math.Min(x, width - x) / shorter / settings.edgeWidth, 0f, 1f);
        float sy = 1f - Math.Clamp(Math.Min(y, height - y) / shorter / settings.edgeWidth, 0f, 1f);
        sx *= sx;
        sy *= sy;
        return (1f - (1f - sx) * (1f - sy)) * settings.edgeColor.a;
    }
}
