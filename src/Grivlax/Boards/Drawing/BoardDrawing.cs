using Grivlax.Enemies.Sight;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;

namespace Grivlax.Boards.Drawing;

/// <summary>
/// Dresses a board built from a level's text: each square a column up to its height with a tile on top
/// (its <see cref="Square.visualGO"/>, tinted through "_SecondColor" when watched) and its move outline, each
/// link the drawings its slope can show, and a wall where a link is closed and opaque. Tiles grow lighter and
/// cooler with height and columns are darker than tiles, so steps read at a glance. The colours are this
/// component's fields, set with the level.
/// </summary>
public sealed class BoardDrawing : Component
{
    /// <summary>
    /// The content shader of tiles and links: lit, with the watched tint "_SecondColor" laid over the part of the
    /// surface an enemy's sight has swept, as the sweep cursors say.
    /// </summary>
    public const string TileShader = "Tile";

    /// <summary>The kinds the board's renderers are registered under with the visual settings, whose shaders follow the graphic quality.</summary>
    public const string TileKind = "Tile", BlockKind = "Block";

    /// <summary>Where columns start below the ground.</summary>
    public float baseHeight = -0.3f;

    /// <summary>
    /// Tile colours by height, one per half unit from 0 up: each level of the board its own hue, warm on the
    /// ground and cooler up on the roofs. Heights past the last take the last, heights below 0 the first.
    /// </summary>
    public Color[] tileColors =
    [
        new(0.62f, 0.58f, 0.51f, 1f),
        new(0.76f, 0.68f, 0.53f, 1f),
        new(0.56f, 0.69f, 0.66f, 1f),
        new(0.56f, 0.66f, 0.78f, 1f),
        new(0.69f, 0.64f, 0.80f, 1f),
        new(0.79f, 0.72f, 0.85f, 1f),
    ];

    /// <summary>What a square that costs more to cross leans towards (a puddle, rubble), the more the dearer.</summary>
    public Color costlyColor = new(0.30f, 0.42f, 0.52f, 1f);

    /// <summary>How much darker a column's sides are than its tile.</summary>
    public float columnShade = 0.55f;

    public Color linkColor = new(0.76f, 0.73f, 0.66f, 1f);
    public Color costlyLinkColor = new(0.80f, 0.45f, 0.24f, 1f);
    public Color playerLinkColor = new(1f, 0.68f, 0.2f, 1f);
    public Color stairsColor = new(0.88f, 0.84f, 0.76f, 1f);
    public Color fencePostColor = new(0.33f, 0.36f, 0.40f, 1f);
    public Color fenceMeshColor = new(0.66f, 0.70f, 0.74f, 1f);
    public Color doorColor = new(0.18f, 0.47f, 0.50f, 1f);
    public Color doorFrameColor = new(0.25f, 0.27f, 0.30f, 1f);
    public Color wallColor = new(0.42f, 0.33f, 0.31f, 1f);
    public Color crateColor = new(0.56f, 0.42f, 0.28f, 1f);
    public Color gapColor = new(0.09f, 0.11f, 0.14f, 1f);
    public Color coverColor = new(0.34f, 0.56f, 0.30f, 1f);
    public Color exitColor = new(0.25f, 0.85f, 0.45f, 1f);
    public Color outlineColor = new(1f, 1f, 1f, 1f);

    private readonly Dictionary<string, Material> m_materials = [];
    private readonly Dictionary<string, Mesh> m_meshes = [];
    private Mesh? m_cube;
    private Mesh? m_quad;

    /// <summary>
    /// Gives a square its column, tile and outline (and its crate, reeds or exit), before the square wakes:
    /// the square then gives the outline the board's outline material.
    /// </summary>
    public void DressSquare(Square square)
    {
        float height = square.Height;
        bool gap = !square.isTraversable && !square.blockSight;
        bool crate = !square.isTraversable && square.blockSight;
        Color tile = TileColor(height, square.x + square.z, square.traversalCost);

        if (!gap && height - baseHeight > 0.001f)
        {
            float columnHeight = height - baseHeight;
            GameObject column = AddMesh(square.gameObject, "Column", Cube(), Lit(Shade(tile, columnShade)));
            column.transform.localPosition = new Vector3(0f, -columnHeight / 2f, 0f);
            column.transform.localScale = new Vector3(SquareShapes.ColumnHalf * 2f, columnHeight, SquareShapes.ColumnHalf * 2f);
        }

        float tileY = 0.002f;
        if (crate)
        {
            AddMesh(square.gameObject, "Crate", SharedMesh("crate", () => SquareShapes.Crate(new MeshBuilder())), Lit(crateColor), Lit(Shade(crateColor, 0.7f)));
            tileY += SquareShapes.BlockHeight;
            tile = Shade(crateColor, 1.1f);
        }
        else if (gap)
        {
            tileY -= SquareShapes.GapDepth;
            tile = gapColor;
        }
        else if (square.blockSight)
        {
            AddMesh(square.gameObject, "Reeds", SharedMesh("cover", () => SquareShapes.Cover(new MeshBuilder())), Lit(coverColor));
        }
        if (square.ContainsActiveExit())
        {
            AddMesh(square.gameObject, "Exit", SharedMesh("exit", () => SquareShapes.Exit(new MeshBuilder())), Glowing(exitColor));
            tile = Color.Lerp(tile, exitColor, 0.45f);
        }
        if (square.traversalCost > 1 && square.isTraversable) AddCostLabel(square, tileY);

        GameObject top = AddMesh(square.gameObject, "Tile", Quad(), MaterialFor(TileShader, tile, Color.black));
        top.transform.localPosition = new Vector3(0f, tileY, 0f);
        top.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        top.transform.localScale = new Vector3(SquareShapes.TileHalf * 2f, SquareShapes.TileHalf * 2f, 1f);
        square.visualGO = top.GetComponent<MeshRenderer>();
        Vector3 centre = square.transform.position;
        SightSweep.MarkSurface(square.visualGO!, new Vector4(centre.x - SquareShapes.TileHalf, centre.z - SquareShapes.TileHalf,
            SquareShapes.TileHalf * 2f, SquareShapes.TileHalf * 2f), SightSweep.SquareSurface);

        GameObject outline = AddMesh(square.gameObject, "Outline", SharedMesh("outline", () => SquareShapes.Outline(new MeshBuilder())),
            MaterialFor(Shader.UnlitName, outlineColor, Color.black));
        outline.transform.localPosition = new Vector3(0f, tileY, 0f);
        MeshRenderer ring = outline.GetComponent<MeshRenderer>()!;
        ring.castShadows = false;
        ring.enabled = false;
        square.contourGO = ring;
    }

    /// <summary>
    /// Builds the drawings a link of this slope can show and hands them to the link, which shows the one its
    /// traversability picks. Heights never change while playing, so only the drawings of the link's own slope
    /// are made. A link onto a square nobody stands on gets none: it joins nothing one could walk.
    /// </summary>
    public void DressLink(SquareLink link, Square start, Square end)
    {
        if (!start.isTraversable || !end.isTraversable) return;
        float dy = end.Height - start.Height;
        float yScale = 1f / MathF.Max(1f, 2f * MathF.Abs(dy));
        string slope = dy.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        bool door = link.linkedDoor is not null;

        if (door)
            AddMesh(link.linkedDoor!.gameObject, "Frame", LinkMesh("doorframe", slope, yScale, LinkShapes.DoorFrame), Lit(doorFrameColor));

        if (MathF.Abs(dy) < 0.1f)
        {
            link.hor_Normal_Visual = link.traversalCost > 0 ? CostlyPlank(link, start, end, slope, yScale)
                : AddMesh(link.gameObject, "Flat", LinkMesh("flat", slope, yScale, LinkShapes.Flat), LinkLit(linkColor));
            link.hor_Doted_Visual = AddMesh(link.gameObject, "Flat Dotted", LinkMesh("flatdots", slope, yScale, LinkShapes.FlatDotted), LinkGlowing(playerLinkColor));
            link.hor_Fenced_Visual = door
                ? DoorLeaves(link.linkedDoor!.gameObject, slope, yScale)
                : AddMesh(link.gameObject, "Fence", LinkMesh("fence", slope, yScale, LinkShapes.Fence), LinkLit(fencePostColor), LinkLit(fenceMeshColor));
        }
        else if (dy >= 0.9f)
        {
            link.climbUp_Doted_Visual = AddMesh(link.gameObject, "Climb Up", LinkMesh("climb", slope, yScale, b => LinkShapes.Climb(b, dy)), LinkGlowing(playerLinkColor));
        }
        else if (dy >= 0.4f)
        {
            link.stairsUp_Normal_Visual = AddMesh(link.gameObject, "Stairs Up", LinkMesh("stairs", slope, yScale, b => LinkShapes.Stairs(b, dy)), LinkLit(stairsColor));
            link.stairsUp_Doted_Visual = AddMesh(link.gameObject, "Stairs Up Dotted", LinkMesh("stairsdots", slope, yScale, b => LinkShapes.StairsDotted(b, dy)), LinkGlowing(playerLinkColor));
        }
        else if (dy <= -0.9f)
        {
            link.climbDown_Doted_Visual = AddMesh(link.gameObject, "Climb Down", LinkMesh("climb", slope, yScale, b => LinkShapes.Climb(b, dy)), LinkGlowing(playerLinkColor));
        }
        else if (dy <= -0.4f)
        {
            link.stairsDown_Normal_Visual = AddMesh(link.gameObject, "Stairs Down", LinkMesh("stairs", slope, yScale, b => LinkShapes.Stairs(b, dy)), LinkLit(stairsColor));
            link.stairsDown_Doted_Visual = AddMesh(link.gameObject, "Stairs Down Dotted", LinkMesh("stairsdots", slope, yScale, b => LinkShapes.StairsDotted(b, dy)), LinkGlowing(playerLinkColor));
        }
        MarkLinkSweep(link, start, end);
    }

    /// <summary>The stretch between the two tiles that a link's sweep crosses, from its start square towards its end.</summary>
    private static void MarkLinkSweep(SquareLink link, Square start, Square end)
    {
        Vector3 a = start.transform.position;
        Vector3 b = end.transform.position;
        bool alongX = MathF.Abs(b.x - a.x) > MathF.Abs(b.z - a.z);
        float midX = (a.x + b.x) / 2f;
        float midZ = (a.z + b.z) / 2f;
        const float along = LinkShapes.SweepHalf;
        Vector4 area = alongX
            ? new Vector4(midX - along, midZ - 0.5f, along * 2f, 1f)
            : new Vector4(midX - 0.5f, midZ - along, 1f, along * 2f);
        foreach (MeshRenderer renderer in link.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            SightSweep.MarkSurface(renderer, area, alongX ? SightSweep.LinkAlongXSurface : SightSweep.LinkAlongZSurface);
    }

    /// <summary>
    /// The shut door: two sliding leaves under the door's object, where its animation finds them ("Door/Leaf L",
    /// "Door/Leaf R"). The link shows them while it is closed; opening slides them into the frame first.
    /// </summary>
    private GameObject DoorLeaves(GameObject doorObject, string slope, float yScale)
    {
        var leaves = new GameObject("Door");
        leaves.SetActive(false);
        leaves.transform.SetParent(doorObject.transform, worldPositionStays: false);
        Mesh leaf = LinkMesh("doorleaf", slope, yScale, LinkShapes.DoorHalfLeaf);
        const float centre = LinkShapes.DoorHalfOpening / 2f;
        AddMesh(leaves, "Leaf L", leaf, Lit(doorColor), Lit(Shade(doorColor, 0.6f))).transform.localPosition = new Vector3(-centre, 0f, 0f);
        AddMesh(leaves, "Leaf R", leaf, Lit(doorColor), Lit(Shade(doorColor, 0.6f))).transform.localPosition = new Vector3(centre, 0f, 0f);
        leaves.SetActive(true);
        return leaves;
    }

    /// <summary>A wall along the edge a set-up link crosses: scenery under <paramref name="parent"/>, not one of the link's drawings.</summary>
    public void DrawWall(SquareLink link, Transform parent)
    {
        if (link.startSquare is null || link.endSquare is null) return;
        float low = MathF.Min(link.startSquare.Height, link.endSquare.Height) + baseHeight;
        float high = MathF.Max(link.startSquare.Height, link.endSquare.Height) + 0.7f;
        var holder = new GameObject("Wall " + link.name);
        holder.transform.SetParent(parent, worldPositionStays: false);
        Vector3 p = link.transform.position;
        holder.transform.position = new Vector3(p.x, 0f, p.z);
        holder.transform.rotation = link.transform.rotation;
        string key = $"wall {low:0.##} {high:0.##}";
        AddMesh(holder, "Wall", SharedMesh(key, () => new MeshBuilder().Box(new Vector3(-0.5f, low, -0.06f), new Vector3(0.5f, high, 0.06f))), Lit(wallColor));
    }

    /// <summary>
    /// A link that costs more to cross gets a wide plank of its own colour with the extra cost written over it,
    /// so the detour a path takes round it makes sense.
    /// </summary>
    private GameObject CostlyPlank(SquareLink link, Square start, Square end, string slope, float yScale)
    {
        GameObject plank = AddMesh(link.gameObject, "Flat Costly", LinkMesh("costly", slope, yScale, LinkShapes.CostlyFlat), LinkLit(costlyLinkColor));
        // The link will face from its start to its end; the label is turned back by as much, so that it lies
        // flat and reads along the board's x whichever way the link runs.
        float turn = -MathF.Atan2(end.x - start.x, end.z - start.z) / Mathf.Deg2Rad;
        AddLabel(plank, "+" + link.traversalCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.045f, 0.3f, turn);
        return plank;
    }

    /// <summary>The cost written on a dearer square, flat on its tile.</summary>
    private static void AddCostLabel(Square square, float tileY) =>
        AddLabel(square.gameObject, square.traversalCost.ToString(System.Globalization.CultureInfo.InvariantCulture), tileY + 0.01f, 0.45f, 0f);

    private static void AddLabel(GameObject parent, string text, float y, float size, float turn)
    {
        var holder = new GameObject("Label");
        holder.SetActive(false);
        holder.transform.SetParent(parent.transform, worldPositionStays: false);
        holder.transform.localPosition = new Vector3(0f, y, 0f);
        holder.transform.localEulerAngles = new Vector3(90f, turn, 0f);
        TextMesh label = holder.AddComponent<TextMesh>();
        label.text = text;
        label.characterSize = size;
        label.color = new Color(0.92f, 0.95f, 1f, 0.9f);
        label.castShadows = false;
        holder.SetActive(true);
    }

    private Color TileColor(float height, int parity, int cost)
    {
        Color c = tileColors.Length == 0 ? Color.gray : tileColors[Math.Clamp((int)MathF.Round(height * 2f), 0, tileColors.Length - 1)];
        if (cost > 1) c = Color.Lerp(c, costlyColor, 0.35f + 0.1f * Math.Min(cost - 2, 4));
        // A faint checker lets the eye count squares along a row.
        return Shade(c, parity % 2 == 0 ? 1f : 0.95f);
    }

    /// <summary>Darker or lighter, keeping the colour opaque (a material with alpha below 1 is drawn blended).</summary>
    private static Color Shade(Color c, float f) => new(Mathf.Clamp01(c.r * f), Mathf.Clamp01(c.g * f), Mathf.Clamp01(c.b * f), c.a);

    private static string Key(Color c) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{c.r:0.###},{c.g:0.###},{c.b:0.###},{c.a:0.###}");

    private static GameObject AddMesh(GameObject parent, string name, Mesh mesh, params Material[] materials)
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        holder.transform.SetParent(parent.transform, worldPositionStays: false);
        holder.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials;
        if (KindOf(materials) is { } kind && BoardVisualsManager.TryGetInstance(out BoardVisualsManager? visuals)) visuals.RegisterBoardRenderer(kind, renderer);
        holder.SetActive(true);
        return holder;
    }

    /// <summary>The kind whose shaders follow the graphic quality, when every material of the renderer is of it; none for unlit marks.</summary>
    private static string? KindOf(Material[] materials)
    {
        string? kind = null;
        foreach (Material material in materials)
        {
            string? own = material.shader.name switch { TileShader => TileKind, Shader.LitName => BlockKind, _ => null };
            if (own is null || (kind is not null && own != kind)) return null;
            kind = own;
        }
        return kind;
    }

    private Mesh LinkMesh(string shape, string slope, float yScale, Func<MeshBuilder, MeshBuilder> build) =>
        SharedMesh(shape + " " + slope, () => build(new MeshBuilder(yScale)));

    private Mesh SharedMesh(string key, Func<MeshBuilder> build)
    {
        if (!m_meshes.TryGetValue(key, out Mesh? mesh))
        {
            mesh = build().Build(key);
            m_meshes[key] = mesh;
        }
        return mesh;
    }

    private Mesh Cube() => m_cube ??= Mesh.Cube();

    private Mesh Quad() => m_quad ??= Mesh.Quad();

    private Material Lit(Color color) => MaterialFor(Shader.LitName, color, Color.black);

    /// <summary>The player's passages and the exit glow a little, so they stand out from the scenery.</summary>
    private Material Glowing(Color color) => MaterialFor(Shader.LitName, color, Shade(color, 0.35f));

    /// <summary>A link's pieces show the sight's sweep as the tiles do.</summary>
    private Material LinkLit(Color color) => MaterialFor(TileShader, color, Color.black);

    private Material LinkGlowing(Color color) => MaterialFor(TileShader, color, Shade(color, 0.35f));

    private Material MaterialFor(string shader, Color color, Color emission)
    {
        string key = $"{shader} {Key(color)} {Key(emission)}";
        if (m_materials.TryGetValue(key, out Material? material)) return material;
        material = new Material(shader) { name = key };
        material.SetColor(Material.ColorProperty, color);
        if (emission != Color.black) material.SetColor("_EmissionColor", emission);
        m_materials[key] = material;
        return material;
    }
}
