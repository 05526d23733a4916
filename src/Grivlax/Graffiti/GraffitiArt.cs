/*
 * Builds the textures and sprites for spray strokes, stamps and paint walls, by filling distance
 * shapes through ShapeRaster or by setting pixels one at a time. Each picture property runs its
 * Make method on the first read and keeps the result in a static field, so later readers share one
 * object. The random generators have fixed seeds, so the noise comes out alike whenever it is
 * built. Stamps go from MakeStamps to DrawStamp, which picks shapes by name and outlines them
 * through Inked. NewStrokeMaterial and NewSprite instead make something new on each call.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// The graffiti kit's pictures, drawn once on first use: the spray's soft dot and stroke grain, the stamps, and
/// the brick of the paint walls. Everything is made here from shapes and seeded noise, never loaded.
/// </summary>
public static class GraffitiArt
{
    private static readonly Color s_ink = new(0.08f, 0.07f, 0.1f, 1f);

    /// <summary>
    /// Null until the matching property is first read. The cached object itself is handed out, so a
    /// caller that alters it alters it for the other users too.
    /// </summary>
    private static Sprite? s_sprayDot;
    private static Texture2D? s_strokeGrain;
    private static Texture2D? s_brick;
    private static Sprite[]? s_stamps;

    /// <summary>The stamps, in palette order.</summary>
    public static readonly string[] StampNames = ["Star", "Crown", "Heart", "Bolt", "Smiley", "Eye"];

    /// <summary>A round dot whose rim breaks up into droplets, as paint from a can does.</summary>
    public static Sprite SprayDot => s_sprayDot ??= Sprite.Create(MakeSprayDot(), 64f);

    /// <summary>Across a stroke: solid in the middle, misted and speckled at both edges.</summary>
    public static Texture2D StrokeGrain => s_strokeGrain ??= MakeStrokeGrain();

    public static Texture2D Brick => s_brick ??= MakeBrick();

    /// <summary>
    /// Entry i is the stamp called StampNames[i]. The cached array itself is returned, so
    /// reordering its entries would break that pairing.
    /// </summary>
    public static Sprite[] Stamps => s_stamps ??= MakeStamps();

    /// <summary>The spray's material: its grain, drawn over the wall and blended.</summary>
    public static Material NewStrokeMaterial() => new(Shader.unlit) { renderQueue = Shader.TransparentQueue, mainTexture = StrokeGrain };

    private static Texture2D MakeSprayDot()
    {
        Texture2D texture = ShapeRaster.NewTexture(64, "SprayDot");
        var random = new Random(11);
        ShapeRaster.Fill(texture, ShapeRaster.Circle(0f, 0f, 0.72f), Color.white);
        for (int i = 0; i < 40; i++)
        {
            // Droplet centres lie 0.7 to 0.96 from the middle, around the 0.72 rim of the disc, so
            // some merge with it and others float free. Changing the order of the random draws
            // here moves the droplets.
            float angle = (float)(random.NextDouble() * MathF.Tau), r = 0.7f + (float)random.NextDouble() * 0.26f;
            ShapeRaster.Fill(texture, ShapeRaster.Circle(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0.02f + (float)random.NextDouble() * 0.04f), Color.white);
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D MakeStrokeGrain()
    {
        const int length = 64, across = 32;
        var texture = new Texture2D(length, across) { name = "StrokeGrain" };
        var random = new Random(7);
        for (int y = 0; y < across; y++)
        {
            // Distance from the middle row, from 0.03 at rows 15 and 16 to 0.97 at rows 0 and 31.
            float v = Math.Abs((y + 0.5f) / across * 2f - 1f);
            for (int x = 0; x < length; x++)
            {
                // Full up to v = 0.67, then falling evenly to nothing at 0.92: row 5 (v = 0.66)
                // gives 1, row 3 (v = 0.78) gives 0.56 and row 0 gives 0.
                float solid = Mathf.Clamp01((0.92f - v) / 0.25f);
                // The larger alpha wins below, so a speck of 0.8 shows just in the four outermost
                // rows on each side, where solid is lower. Its chance thins outward, from about 8%
                // in row 3 to 1% in row 0.
                float mist = v < 1f && random.NextDouble() < 0.35 * (1f - v) ? 0.8f : 0f;
                float a = MathF.Max(solid, mist);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D MakeBrick()
    {
        const int size = 256, rows = 8, columns = 4;
        var texture = new Texture2D(size, size) { name = "Brick" };
        var random = new Random(3);
        var mortar = new Color(0.62f, 0.6f, 0.56f, 1f);
        // Drawn before the pixel loop so that all pixels of a brick can look up the same shade.
        var shades = new float[rows * columns * 2];
        for (int i = 0; i < shades.Length; i++) shades[i] = (float)random.NextDouble();
        for (int y = 0; y < size; y++)
        {
            int row = y * rows / size;
            float inRow = y * rows / (float)size - row;
            float shift = row % 2 == 0 ? 0f : 0.5f;
            for (int x = 0; x < size; x++)
            {
                // Position counted in bricks of 64 pixels, with odd rows moved by half a brick. At
                // x = 255 an odd row gives 4.48, so its columns run from 0 to 4 where an even
                // row's stop at 3.
                float u = x * columns / (float)size + shift;
                int column = (int)MathF.Floor(u);
                float inColumn = u - column;
                // Bricks are 32 pixels high and 64 wide, so both limits come to a joint three
                // pixels thick.
                bool joint = inRow < 0.08f || inColumn < 0.04f;
                // Each row owns a block of eight shades, wide enough for column 4, so rows don't
                // share entries. Row 1, column 4 gives 8 + 12 = 20; row 7, column 4 gives 68,
                // which wraps to 4.
                float shade = shades[(row * columns * 2 + (column % (columns * 2) + columns * 2)) % shades.Length];
                float grit = (float)random.NextDouble() * 0.06f;
                Color brick = new(0.55f + shade * 0.12f - grit, 0.27f + shade * 0.06f - grit, 0.2f + shade * 0.04f - grit, 1f);
                texture.SetPixel(x, y, joint ? mortar * (1f - grit) : brick);
            }
        }
        texture.Apply();
        return texture;
    }

    private static Sprite[] MakeStamps()
    {
        var stamps = new Sprite[StampNames.Length];
        for (int i = 0; i < stamps.Length; i++)
        {
            Texture2D texture = ShapeRaster.NewTexture(96, StampNames[i]);
            DrawStamp(texture, StampNames[i]);
            texture.Apply();
            // About 213.3 pixels per unit, which makes the 96-pixel stamp 0.45 units wide.
            stamps[i] = Sprite.Create(texture, 96f / 0.45f);
        }
        return stamps;
    }

    /// <summary>
    /// A name without a case draws nothing and raises no error, so a new entry in StampNames needs
    /// its own case here. Later fills cover earlier ones, so details come after the inked body.
    /// </summary>
    private static void DrawStamp(Texture2D texture, string name)
    {
        switch (name)
        {
            case "Star":
                Inked(texture, ShapeRaster.Star(0f, -0.05f, 5, 0.92f, 0.4f), new Color(1f, 0.83f, 0.1f, 1f));
                ShapeRaster.Fill(texture, ShapeRaster.Circle(-0.22f, 0.15f, 0.1f), Color.white);
                break;
            case "Crown":
                Inked(texture, ShapeRaster.Polygon(-0.85f, -0.55f, 0.85f, -0.55f, 0.9f, 0.55f, 0.45f, 0.05f, 0f, 0.75f, -0.45f, 0.05f, -0.9f, 0.55f), new Color(1f, 0.74f, 0.08f, 1f));
                ShapeRaster.Fill(texture, ShapeRaster.Circle(0f, -0.25f, 0.13f), new Color(0.9f, 0.15f, 0.3f, 1f));
                break;
            case "Heart":
                // Joining the two circles and the triangle first lets Inked outline the heart as a
                // whole; inking them one by one would leave dark lines inside it.
                Inked(texture, ShapeRaster.Union(ShapeRaster.Union(ShapeRaster.Circle(-0.4f, 0.25f, 0.45f), ShapeRaster.Circle(0.4f, 0.25f, 0.45f)),
                    ShapeRaster.Polygon(-0.82f, 0.1f, 0.82f, 0.1f, 0f, -0.85f)), new Color(0.93f, 0.13f, 0.3f, 1f));
                break;
            case "Bolt":
                Inked(texture, ShapeRaster.Polygon(0.2f, 0.95f, -0.55f, -0.05f, -0.05f, -0.05f, -0.25f, -0.95f, 0.6f, 0.15f, 0.1f, 0.15f), new Color(0.35f, 0.95f, 1f, 1f));
                break;
            case "Smiley":
                Inked(texture, ShapeRaster.Circle(0f, 0f, 0.85f), new Color(0.55f, 1f, 0.25f, 1f));
                ShapeRaster.Fill(texture, ShapeRaster.Ellipse(-0.3f, 0.22f, 0.1f, 0.18f), s_ink);
                ShapeRaster.Fill(texture, ShapeRaster.Ellipse(0.3f, 0.22f, 0.1f, 0.18f), s_ink);
                // Cutting the box out of the disc leaves the disc's lower part as the mouth.
                ShapeRaster.Fill(texture, ShapeRaster.Subtract(ShapeRaster.Circle(0f, -0.1f, 0.5f), ShapeRaster.Box(0f, 0.2f, 0.6f, 0.42f, 0f)), s_ink);
                break;
            case "Eye":
                Inked(texture, ShapeRaster.Ellipse(0f, 0f, 0.92f, 0.5f), Color.white);
                ShapeRaster.Fill(texture, ShapeRaster.Circle(0.05f, 0f, 0.36f), new Color(0.6f, 0.2f, 0.9f, 1f));
                ShapeRaster.Fill(texture, ShapeRaster.Circle(0.05f, 0f, 0.17f), s_ink);
                ShapeRaster.Fill(texture, ShapeRaster.Circle(-0.05f, 0.12f, 0.07f), Color.white);
                break;
        }
    }

    /// <summary>A shape in its colour with a thick dark outline, the way stickers and throw-ups are drawn.</summary>
    private static void Inked(Texture2D texture, ShapeRaster.Distance shape, Color color)
    {
        // The distance is negative inside the shape, so subtracting 0.05 grows it and adding 0.03
        // shrinks it. Ink goes first and the colour covers its inside, leaving a band 0.08 wide
        // across the true edge.
        ShapeRaster.Fill(texture, (x, y) => shape(x, y) - 0.05f, s_ink);
        ShapeRaster.Fill(texture, (x, y) => shape(x, y) + 0.03f, color);
    }

    /// <summary>A sprite object under <paramref name="parent"/>, flat on its plane.</summary>
    public static SpriteRenderer NewSprite(Transform parent, string name, Sprite sprite, int order, int layer)
    {
        var holder = new GameObject(name) { layer = layer };
        // Passing false keeps the local transform, so the sprite sits at the parent's origin and
        // takes on its rotation and scale.
        holder.transform.SetParent(parent, false);
        SpriteRenderer renderer = holder.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        renderer.castShadows = false;
        // Each sprite gets its own material, so changing one does not touch the others.
        renderer.sharedMaterial = new Material(Shader.unlit) { renderQueue = Shader.TransparentQueue };
        return renderer;
    }
}
