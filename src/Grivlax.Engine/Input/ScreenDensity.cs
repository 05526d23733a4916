using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Input;

/// <summary>
/// How many screen pixels make an inch, so gestures can be measured in inches whatever the screen. The backend
/// reports what the monitor says; when it says nothing, or something no real screen has, the fallback stands in.
/// </summary>
public static class ScreenDensity
{
    /// <summary>A common desktop density, used when the platform reports none.</summary>
    public const float FallbackDpi = 96f;

    // Some monitors report their aspect ratio as their size in millimetres, which makes densities in the thousands.
    private const float MinPlausibleDpi = 40f;
    private const float MaxPlausibleDpi = 1200f;

    /// <summary>Screen pixels per inch as the platform reports them; 0 when it does not know.</summary>
    public static float reportedDpi { get; set; }

    /// <summary>Screen pixels per inch: the reported density when plausible, else <see cref="FallbackDpi"/>. Never 0.</summary>
    public static float dpi => reportedDpi is >= MinPlausibleDpi and <= MaxPlausibleDpi ? reportedDpi : FallbackDpi;

    /// <summary>Virtual-screen units per inch, the scale that gesture positions and vectors are measured on.</summary>
    public static float unitsPerInch => dpi / VirtualScreen.scale;

    /// <summary>A length in virtual-screen units (a swipe vector's magnitude) in inches of the real screen.</summary>
    public static float ToInches(float virtualUnits) => virtualUnits / unitsPerInch;
}
