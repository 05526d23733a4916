using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Graffiti;

/// <summary>
/// Brings painting to a level: the wall counter, the wall side of a painting, the graffiti screen with its
/// palette and the characters to draw on. The palette's colours and thicknesses are the level kit's data.
/// </summary>
public sealed class GrafKit : Component
{
    public Color[] palette = [];
    public float[] thicknesses = [1f, 2f, 3.5f];
    public float lineThicknessFactor = 0.3f;
    public float stampScale = 1f;

    /// <summary>The sound of a stamp or a fill.</summary>
    public string stampSound = "player_graph_start";

    protected override void Awake()
    {
        gameObject.AddComponent<GrafManager>();
        gameObject.AddComponent<ShareManager>();
        GrafVisualManager visual = gameObject.AddComponent<GrafVisualManager>();
        BuildCharacters();
        visual.grafHud = GrafScreenBuilder.Build(transform, this);
    }

    private void BuildCharacters()
    {
        var holder = new GameObject("Characters");
        holder.SetActive(false);
        holder.transform.SetParent(transform, false);
        var container = new GameObject("Container") { layer = StrokeLayer };
        container.transform.SetParent(holder.transform, false);
        CharactersCanvas canvas = holder.AddComponent<CharactersCanvas>();
        canvas.charactersContainer = container.transform;
        canvas.characters.AddRange(CharacterArt.Build(container.transform, 1.05f, StrokeLayer));
        holder.SetActive(true);
        Character.currentCharacterIndex = 0;
    }

    public static int StrokeLayer => Math.Max(0, Engine.Physics.LayerMask.NameToLayer(DrawManager.StrokeLayerName));
}
