namespace Grivlax.Settings;

/// <summary>
/// The arithmetic of a reduced resolution: the base resolution turned to the current orientation, each side
/// cut by the percentage in whole pixels.
/// </summary>
public static class ResolutionReduction
{
    /// <summary>The probe reduces by 15 % steps and stops below 50 %, so 45 % is the most it asks for.</summary>
    public const int MaxPercent = 45;

    public static int Clamp(int percent) => Math.Clamp(percent, 0, MaxPercent);

    /// <summary>
    /// The reduced size of a base of <paramref name="baseWidth"/> × <paramref name="baseHeight"/> seen on a
    /// screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.
    /// </summary>
    public static (int Width, int Height) Apply(int baseWidth, int baseHeight, int screenWidth, int screenHeight, int percent)
    {
        bool screenLandscape = screenHeight < screenWidth, screenPortrait = screenWidth < screenHeight;
        bool baseLandscape = baseHeight < baseWidth, basePortrait = baseWidth < baseHeight;
        if ((screenLandscape && basePortrait) || (screenPortrait && baseLandscape)) (baseWidth, baseHeight) = (baseHeight, baseWidth);
        return (baseWidth - baseWidth * percent / 100, baseHeight - baseHeight * percent / 100);
    }
}
