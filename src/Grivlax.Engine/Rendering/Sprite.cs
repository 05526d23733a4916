using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>A rectangle of a texture shown by a <see cref="SpriteRenderer"/>, sized by pixels per world unit.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        name = texture.name;
    }

    public Texture2D texture { get; }

    /// <summary>The texture block in pixels, origin bottom left.</summary>
    public Rect rect { get; }

    /// <summary>The point the sprite is placed by, in fractions of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The size in world units before the transform's scale.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, rect, pivot, pixelsPerUnit);

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
