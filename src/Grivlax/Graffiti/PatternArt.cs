/*
 * Draws a fixed set of wall patterns into textures and wraps them as PaintElement objects. Build
 * picks a pattern by index, has MakeSprites draw the whole set on the first call, then hangs the
 * chosen sprite under a new child of the given parent. The sprites stay in a static array shared
 * by later calls, while each call gets its own holder and element. Shapes come from ShapeRaster as
 * distance functions in a −1 to 1 square, and later fills cover earlier ones.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// The ready patterns, drawn in code: a poster pasted on the wall, a graffiti piece of interlocking blocks and
/// arrows, and a stencil silhouette to spray around. Posters and pieces may be put up as they are; a stencil
/// needs some spray first.
/// </summary>
public static class PatternArt
{
    private const int PixelSize = 256;
    private static readonly Color s_ink = new(0.08f, 0.07f, 0.1f, 1f);

    /// <summary>
    /// Positions here must match the cases in Draw; an entry added without its own case would be
    /// drawn as the crown.
    /// </summary>
    private static readonly (string Name, PaintElement.GrafType Category)[] s_patterns =
    [
        ("Poster", PaintElement.GrafType.Poster),
        ("Piece", PaintElement.GrafType.Graffiti),
        ("Crown Stencil", PaintElement.GrafType.Stencil),
    ];

    private static Sprite[]? s_sprites;

    public static int Count => s_patterns.Length;

    /// <summary>Pattern <paramref name="index"/> (wrapped into range) on the wall, <paramref name="size"/> units across.</summary>
    public static PaintElement Build(Transform parent, int index, float size, int layer)
    {
        // The second remainder handles negatives, which C# keeps negative: with three patterns, −1
        // becomes −1, then 2, and 3 becomes 0.
        index = ((index % Count) + Count) % Count;
        s_sprites ??= MakeSprites(size);
        var holder = new GameObject(s_patterns[index].Name) { layer = layer };
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = new Vector3(0f, 0f, -0.002f);
        PaintElement element = holder.AddComponent<PaintElement>();
        element.category = s_patterns[index].Category;
        element.img_used.Add(GraffitiArt.NewSprite(holder.transform, "Image", s_sprites[index], -150, layer));
        return element;
    }

    private static Sprite[] MakeSprites(float size)
    {
        var sprites = new Sprite[Count];
        for (int i = 0; i < Count; i++)
        {
            Texture2D texture = ShapeRaster.NewTexture(PixelSize, s_patterns[i].Name);
            Draw(texture, i);
            texture.Apply();
            // Pixels per unit: a size of 2 gives 128, so the 256 pixels span 2 units.
            sprites[i] = Sprite.Create(texture, PixelSize / size);
        }
        return sprites;
    }

    private static void Draw(Texture2D texture, int index)
    {
        switch (index)
        {
            case 0:
                // The translucent shadow goes down first, slightly larger and shifted, so that the
                // paper drawn next leaves only its edge showing.
                ShapeRaster.Fill(texture, ShapeRaster.Box(0.02f, -0.02f, 0.62f, 0.86f, 0.02f), new Color(0f, 0f, 0f, 0.35f));
                ShapeRaster.Fill(texture, ShapeRaster.Box(0f, 0f, 0.6f, 0.84f, 0.02f), new Color(0.96f, 0.93f, 0.82f, 1f));
                ShapeRaster.Fill(texture, ShapeRaster.Star(0f, 0.18f, 14, 0.5f, 0.36f), new Color(1f, 0.35f, 0.2f, 1f));
                ShapeRaster.Fill(texture, ShapeRaster.Circle(0f, 0.18f, 0.26f), s_ink);
                // Three bars, each lower and narrower: centred at −0.45, −0.58 and −0.71, with
                // half-widths 0.48, 0.38 and 0.28.
                for (int s = 0; s < 3; s++) ShapeRaster.Fill(texture, ShapeRaster.Box(0f, -0.45f - s * 0.13f, 0.48f - s * 0.1f, 0.04f, 0.02f), s_ink);
                break;
            case 1:
                ShapeRaster.Distance piece = ShapeRaster.Union(
                    ShapeRaster.Union(ShapeRaster.Box(-0.55f, 0f, 0.26f, 0.42f, 0.12f), ShapeRaster.Box(0f, 0.08f, 0.26f, 0.46f, 0.12f)),
                    ShapeRaster.Union(ShapeRaster.Box(0.55f, -0.04f, 0.26f, 0.4f, 0.12f), ShapeRaster.Polygon(0.7f, 0.3f, 0.98f, 0.62f, 0.62f, 0.66f)));
                // Subtracting from a distance grows the shape. Ink grown by 0.07, white by 0.03
                // and then the plain shape leave a white rim inside a dark one, so these fills
                // must run from largest to smallest.
                ShapeRaster.Fill(texture, (x, y) => piece(x, y) - 0.07f, s_ink);
                ShapeRaster.Fill(texture, (x, y) => piece(x, y) - 0.03f, Color.white);
                ShapeRaster.Fill(texture, piece, new Color(0.2f, 0.75f, 1f, 1f));
                // The box removes the band from y −0.05 to 0.55, so violet lands only on the lower
                // part of the blocks and the arrow's tip.
                ShapeRaster.Fill(texture, ShapeRaster.Subtract(piece, ShapeRaster.Box(0f, 0.25f, 1f, 0.3f, 0f)), new Color(0.55f, 0.3f, 1f, 1f));
                for (int h = 0; h < 3; h++) ShapeRaster.Fill(texture, ShapeRaster.Circle(-0.6f + h * 0.55f, 0.22f, 0.06f), Color.white);
                break;
            default:
                // Seven corners: two for the base, then three peaks with two valleys at y 0.05
                // between them. Polygon joins the last corner to the first.
                ShapeRaster.Fill(texture, ShapeRaster.Polygon(-0.7f, -0.6f, 0.7f, -0.6f, 0.78f, 0.5f, 0.38f, 0.05f, 0f, 0.72f, -0.38f, 0.05f, -0.78f, 0.5f), s_ink.WithAlpha(0.9f));
                break;
        }
    }
}
