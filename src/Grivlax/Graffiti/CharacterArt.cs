using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// The characters of the drawing screen, drawn in code: a capped mascot and a star burst with a banner. Each
/// fillable part is a white shape of its own on a picture the size of the whole character, so that every part
/// lines up; the dark line-work lies over them all, as in a colouring book.
/// </summary>
public static class CharacterArt
{
    private const int PixelSize = 256;
    private const int LineWorkOrder = 500;

    /// <summary>Parts start below every stroke; a fill lifts its part above the strokes drawn before it.</summary>
    private const int FirstPartOrder = -100;

    private static readonly Color s_ink = new(0.08f, 0.07f, 0.1f, 1f);

    private static readonly (string Name, (string Part, ShapeRaster.Distance Shape)[] Parts)[] s_characters =
    [
        ("Mascot",
        [
            ("Head", ShapeRaster.Ellipse(0f, -0.12f, 0.72f, 0.62f)),
            ("Cap", ShapeRaster.Union(ShapeRaster.Box(0f, 0.52f, 0.62f, 0.2f, 0.15f), ShapeRaster.Box(0.42f, 0.36f, 0.5f, 0.07f, 0.06f))),
            ("EyeLeft", ShapeRaster.Ellipse(-0.25f, -0.02f, 0.17f, 0.22f)),
            ("EyeRight", ShapeRaster.Ellipse(0.25f, -0.02f, 0.17f, 0.22f)),
            ("Mouth", ShapeRaster.Subtract(ShapeRaster.Circle(0f, -0.38f, 0.28f), ShapeRaster.Box(0f, -0.2f, 0.4f, 0.18f, 0f))),
        ]),
        ("Burst",
        [
            ("Burst", ShapeRaster.Star(0f, 0f, 12, 0.95f, 0.72f)),
            ("Disc", ShapeRaster.Circle(0f, 0f, 0.56f)),
            ("Banner", ShapeRaster.Box(0f, -0.05f, 0.88f, 0.2f, 0.06f)),
        ]),
    ];

    /// <summary>Builds every character under <paramref name="container"/>, each <paramref name="size"/> world units across.</summary>
    public static List<Transform> Build(Transform container, float size, int layer)
    {
        var characters = new List<Transform>();
        float pixelsPerUnit = PixelSize / size;
        foreach ((string name, (string Part, ShapeRaster.Distance Shape)[] parts) in s_characters)
        {
            var character = new GameObject(name) { layer = layer };
            character.transform.SetParent(container, false);
            character.AddComponent<Character>();
            var holder = new GameObject(Character.PartsChild) { layer = layer };
            holder.transform.SetParent(character.transform, false);
            Texture2D lineWork = ShapeRaster.NewTexture(PixelSize, name + " Lines");
            for (int i = 0; i < parts.Length; i++)
            {
                Texture2D picture = ShapeRaster.NewTexture(PixelSize, parts[i].Part);
                ShapeRaster.Fill(picture, parts[i].Shape, Color.white);
                picture.Apply();
                SpriteRenderer renderer = GraffitiArt.NewSprite(holder.transform, parts[i].Part, Sprite.Create(picture, pixelsPerUnit), FirstPartOrder + i, layer);
                renderer.gameObject.AddComponent<CharacterPart>();
                ShapeRaster.Outline(lineWork, parts[i].Shape, 0.045f, s_ink);
            }
            if (name == "Mascot")
            {
                ShapeRaster.Fill(lineWork, ShapeRaster.Circle(-0.22f, -0.05f, 0.07f), s_ink);
                ShapeRaster.Fill(lineWork, ShapeRaster.Circle(0.28f, -0.05f, 0.07f), s_ink);
            }
            lineWork.Apply();
            GraffitiArt.NewSprite(character.transform, "Lines", Sprite.Create(lineWork, pixelsPerUnit), LineWorkOrder, layer);
            characters.Add(character.transform);
        }
        return characters;
    }
}
