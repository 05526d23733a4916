using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// The knobs that trade picture for frame time, all in one place, and the named levels that set them together
/// (read from "quality.json" on first use). The backend reads the knobs as it draws: the shadow map's size and
/// filtering, the render scale and the post passes from the next frame on, multisampling when the window opens.
/// </summary>
public static class QualitySettings
{
    public const int DefaultShadowMapSize = 2048;
    public const int DefaultAntiAliasing = 0;

    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_postPasses = new(StringComparer.Ordinal);
    private static List<QualityLevel>? s_levels;
    private static string? s_levelsFrom;
    private static int s_current = -1;

    /// <summary>Texels along each side of the sun's depth map.</summary>
    public static int shadowMapSize
    {
        get;
        set => field = Math.Clamp(value, 256, 8192);
    } = DefaultShadowMapSize;

    /// <summary>Texels each side of a shadow lookup that are averaged into it: 0 is one lookup, 1 a 3×3 square.</summary>
    public static int shadowFilterRadius
    {
        get;
        set => field = Math.Clamp(value, 0, 2);
    } = 1;

    /// <summary>
    /// Whether the averaged texels are weighted by where the lookup point falls between them (bilinear-weighted
    /// filtering): shadow edges then shade off smoothly instead of in texel-sized steps, for one more row and
    /// column of lookups.
    /// </summary>
    public static bool smoothShadows { get; set; }

    /// <summary>
    /// Samples per pixel of the window: 0 (none) or 4. Off by default: on a software renderer 4× multisampling
    /// about doubles the frame of a busy level, more than shadows cost.
    /// </summary>
    public static int antiAliasing
    {
        get;
        set => field = value >= 4 ? 4 : 0;
    } = DefaultAntiAliasing;

    /// <summary>Share of the window's pixels the scene is drawn with at this level, on top of <see cref="Screen.renderScale"/>.</summary>
    public static float renderScale
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    } = 1f;

    /// <summary>Whether the level draws the post-process pass of that name (the player's switch decides on top).</summary>
    public static bool IsPostPassOn(string pass) => s_postPasses.Contains(pass);

    /// <summary>The post-process passes drawn from now on, by name ("Tint", "Vignette", "Glow"); none by default.</summary>
    public static void SetPostPasses(IEnumerable<string> passes)
    {
        s_postPasses.Clear();
        foreach (string pass in passes) s_postPasses.Add(pass);
    }

    /// <summary>The levels' names, cheapest first.</summary>
    public static IReadOnlyList<string> names
    {
        get
        {
            List<QualityLevel> levels = Levels;
            var result = new string[levels.Count];
            for (int i = 0; i < levels.Count; i++) result[i] = levels[i].name;
            return result;
        }
    }

    /// <summary>The index of the level last selected, or −1 while the knobs are still the built-in defaults.</summary>
    public static int GetQualityLevel() => s_current;

    /// <summary>
    /// Sets every knob from the level at <paramref name="index"/>. Without the expensive changes the shadow map
    /// keeps its size and the window its multisampling. An index out of the table changes nothing.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        List<QualityLevel> levels = Levels;
        if (index < 0 || index >= levels.Count)
        {
            Log.Error($"There is no quality level {index} ({levels.Count} in {QualityTable.File}).");
            return;
        }
        QualityLevel level = levels[index];
        s_current = index;
        shadowFilterRadius = level.shadowFilterRadius;
        smoothShadows = level.smoothShadows;
        renderScale = level.renderScale;
        SetPostPasses(level.postPasses);
        if (!applyExpensiveChanges) return;
        shadowMapSize = level.shadowMapSize;
        antiAliasing = level.antiAliasing;
    }

    /// <summary>Takes these levels instead of the file's (tests, tools); null reads the file again on next use.</summary>
    public static void SetLevels(IEnumerable<QualityLevel>? levels)
    {
        lock (s_lock)
        {
            s_levels = levels is null ? null : [.. levels];
            s_levelsFrom = levels is null ? null : "";
            s_current = -1;
        }
    }

    /// <summary>Back to the built-in knobs and no level selected (tests).</summary>
    public static void ResetKnobs()
    {
        shadowMapSize = DefaultShadowMapSize;
        shadowFilterRadius = 1;
        smoothShadows = false;
        antiAliasing = DefaultAntiAliasing;
        renderScale = 1f;
        s_postPasses.Clear();
        s_current = -1;
    }

    private static List<QualityLevel> Levels
    {
        get
        {
            lock (s_lock)
            {
                if (s_levels is not null && s_levelsFrom == "") return s_levels;
                string root = ContentFolder.TryGetPath(out string path) ? path : "";
                if (s_levels is not null && s_levelsFrom == root) return s_levels;
                s_levelsFrom = root;
                var problems = new List<ContentProblem>();
                s_levels = root.Length == 0 ? [] : QualityTable.Read(root, problems);
                foreach (ContentProblem problem in problems) Log.Error(problem.ToString());
                return s_levels;
            }
        }
    }
}
