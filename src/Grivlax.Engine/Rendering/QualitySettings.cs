namespace Grivlax.Engine.Rendering;

/// <summary>
/// The knobs that trade picture for frame time, all in one place so that named quality levels can set them
/// together. The backend reads them as it draws: the shadow map's size and filtering from the next frame on,
/// multisampling when the window opens.
/// </summary>
public static class QualitySettings
{
    public const int DefaultShadowMapSize = 2048;
    public const int DefaultAntiAliasing = 0;

    private static readonly HashSet<string> s_postPasses = new(StringComparer.Ordinal);

    /// <summary>Texels along each side of the sun's depth map.</summary>
    public static int shadowMapSize
    {
        get;
        set => field = Math.Clamp(value, 256, 8192);
    } = DefaultShadowMapSize;

    /// <summary>Texels each side of a shadow lookup that are averaged into it: 0 is one hard lookup, 1 a soft 3×3.</summary>
    public static int shadowFilterRadius
    {
        get;
        set => field = Math.Clamp(value, 0, 2);
    } = 1;

    /// <summary>
    /// Samples per pixel of the window: 0 (none) or 4. Off by default: on a software renderer 4× multisampling
    /// about doubles the frame of a busy level, more than shadows cost.
    /// </summary>
    public static int antiAliasing
    {
        get;
        set => field = value >= 4 ? 4 : 0;
    } = DefaultAntiAliasing;

    /// <summary>Whether the level draws the post-process pass of that name (the player's switch decides on top).</summary>
    public static bool IsPostPassOn(string pass) => s_postPasses.Contains(pass);

    /// <summary>The post-process passes drawn from now on, by name ("Tint", "Vignette", "Glow"); none by default.</summary>
    public static void SetPostPasses(IEnumerable<string> passes)
    {
        s_postPasses.Clear();
        foreach (string pass in passes) s_postPasses.Add(pass);
    }
}
