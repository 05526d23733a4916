using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using GraphicQuality = Grivlax.Settings.GraphicQualityManager.GraphicQuality;

namespace Grivlax.Settings;

/// <summary>
/// The board's visual settings of a level: the squares' outline, the colours of watched squares and links, and
/// the board's renderers by kind of material, whose shaders follow the graphic quality as the chapter's records say.
/// </summary>
[MissingInstanceError("No BoardVisualsManager on this scene!")]
public sealed partial class BoardVisualsManager : InLevelSingleton<BoardVisualsManager>
{
    /// <summary>Squares show an outline when they are a legal move.</summary>
    public bool showMovePossibilities;

    /// <summary>Outline material of the squares.</summary>
    public Material? squareAccessibleOutline;

    /// <summary>Outline of an open exit the player can step onto; none keeps the usual outline.</summary>
    public Material? exitTargetOutline;

    /// <summary>Colour of squares and links watched by a calm enemy.</summary>
    public Color passiveColor = Color.yellow;

    /// <summary>Colour of squares and links watched by an alerted enemy.</summary>
    public Color alertedColor = Color.red;

    /// <summary>
    /// The watched colours with the colour-blind-safe option: bright for a calm enemy, dark (and striped) for an
    /// alerted one, so the two differ in more than hue.
    /// </summary>
    public Color passiveSafeColor = new(0.94f, 0.89f, 0.26f, 1f);
    public Color alertedSafeColor = new(0.84f, 0.37f, 0f, 1f);

    /// <summary>The shader choices in force in this scene: those of the level's chapter.</summary>
    public List<MaterialShaders> materialShaders = [];

    private readonly Dictionary<string, List<Renderer>> m_boardRenderers = new(StringComparer.Ordinal);
    private GraphicQuality? m_appliedQuality;

    /// <summary>
    /// Adds a renderer of the board, all of whose materials are of that kind. Its materials are looked at when a
    /// quality is applied, so the private copies it makes later (a watched tile's) follow too; once a quality has
    /// been applied, the renderer takes that quality's shaders at once.
    /// </summary>
    public void RegisterBoardRenderer(string kind, Renderer renderer)
    {
        if (!m_boardRenderers.TryGetValue(kind, out List<Renderer>? renderers)) m_boardRenderers[kind] = renderers = [];
        renderers.Add(renderer);
        if (m_appliedQuality is not { } quality) return;
        foreach (MaterialShaders record in materialShaders)
            if (record.material == kind) record.ApplyQualitySettings(quality, [renderer]);
    }

    /// <summary>The board's renderers of that kind (none registered gives an empty list).</summary>
    public IReadOnlyList<Renderer> BoardRenderers(string kind) =>
        m_boardRenderers.TryGetValue(kind, out List<Renderer>? renderers) ? renderers : [];

    /// <summary>Each record of <see cref="materialShaders"/> gives the materials of the board's renderers of its kind their shader of that quality.</summary>
    public void ApplyQualitySettings(GraphicQuality quality)
    {
        m_appliedQuality = quality;
        foreach (MaterialShaders record in materialShaders) record.ApplyQualitySettings(quality, BoardRenderers(record.material));
    }
}
