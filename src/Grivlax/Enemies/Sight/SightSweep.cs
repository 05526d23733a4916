using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;

namespace Grivlax.Enemies.Sight;

/// <summary>
/// The timing and the cursors of the sight sweep on squares and links. The sweep crosses one square in s and
/// one link in l, both shares of <see cref="ShaderFOVCursor.PROPAGATION_LENGHT"/> over the watcher's reach, so a
/// long sight and a short one take the same time to unfold.
/// </summary>
public static class SightSweep
{
    /// <summary>How the tile shader reads a surface's cursors: a square by its four edges, a link along its run.</summary>
    public const float SquareSurface = 1f;
    public const float LinkAlongZSurface = 2f;
    public const float LinkAlongXSurface = 3f;

    /// <summary>
    /// Tells the tile shader where <paramref name="renderer"/>'s surface lies on the ground (lower x, lower z, size
    /// x, size z) and how its cursors read, so the sweep crosses it edge to edge. Set once, when the board is drawn.
    /// </summary>
    public static void MarkSurface(Renderer renderer, Vector4 area, float kind)
    {
        Material material = renderer.material;
        material.SetVector("_SweepArea", area);
        material.SetFloat("_SweepKind", kind);
    }

    /// <summary>Time for the sweep to cross one square, for a watcher reaching <paramref name="maxDistance"/>.</summary>
    public static float SquareStep(int maxDistance) => 0.2f * Share(maxDistance);

    /// <summary>Time for the sweep to cross one link, for a watcher reaching <paramref name="maxDistance"/>.</summary>
    public static float LinkStep(int maxDistance) => 0.4f * Share(maxDistance);

    /// <summary>The watcher's reach, as its last drawing measured it; an enemy without sight reaches one square.</summary>
    public static int MaxDistanceOf(Enemy enemy) => SightDetect.Of(enemy)?.MaxSightDistance ?? 1;

    /// <summary>The tint of a watched square or link; with the colour-blind-safe option, its safe colour.</summary>
    public static Color WatchedColor(bool alerted)
    {
        BoardVisualsManager? visuals = BoardVisualsManager.Instance;
        if (visuals is null) return alerted ? Color.red : Color.yellow;
        if (ColourBlindSafe) return alerted ? visuals.alertedSafeColor : visuals.passiveSafeColor;
        return alerted ? visuals.alertedColor : visuals.passiveColor;
    }

    /// <summary>1 when a watch is hatched (an alerted one, with the colour-blind-safe option), else 0.</summary>
    public static float WatchedStripes(bool alerted) => alerted && ColourBlindSafe ? 1f : 0f;

    /// <summary>Writes a watched tint and its hatching to a tile's or a link's material.</summary>
    public static void ApplyWatched(Material material, Color tint, float stripes)
    {
        material.SetColor("_SecondColor", tint);
        material.SetFloat("_SecondStripes", stripes);
    }

    /// <summary>
    /// Which of a square's cursors (up 0, right 1, left 2, down 3) shows a watch from <paramref name="direction"/>,
    /// and its value once seen; the unseen value is the other end.
    /// </summary>
    public static (int index, float seen) SquareCursor(SightDetect.Rotation direction) => direction switch
    {
        SightDetect.Rotation.Top => (3, 1f),
        SightDetect.Rotation.Right => (2, 1f),
        SightDetect.Rotation.Bottom => (0, 0f),
        _ => (1, 0f),
    };

    /// <summary>Which of a link's cursors (up 0, down 1) shows a watch from <paramref name="direction"/>, and its seen value.</summary>
    public static (int index, float seen) LinkCursor(SightDetect.Rotation direction) =>
        direction is SightDetect.Rotation.Top or SightDetect.Rotation.Right ? (1, 1f) : (0, 0f);

    private static bool ColourBlindSafe => OptionsManager.HasInstance && OptionsManager.Instance.ColourBlindSafeEnable;

    private static float Share(int maxDistance) => ShaderFOVCursor.PROPAGATION_LENGHT / Math.Max(1, maxDistance);
}
