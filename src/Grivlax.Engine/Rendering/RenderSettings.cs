using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>Scene-wide lighting: the ambient colour every lit surface receives, the sun's shadows, and distance fog.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get; set; } = new(0.42f, 0.45f, 0.52f, 1f);

    /// <summary>Whether opaque renderers that cast shadows darken what lies behind them from the sun.</summary>
    public static bool shadows { get; set; } = true;

    /// <summary>How much of the sun's light a shadow takes away, 0 to 1; ambient light always remains.</summary>
    public static float shadowStrength { get; set; } = 0.8f;

    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = new(0.19f, 0.21f, 0.27f, 1f);
    public static float fogStartDistance { get; set; } = 20f;
    public static float fogEndDistance { get; set; } = 60f;
}
