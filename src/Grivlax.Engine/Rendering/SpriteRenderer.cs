using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// A sprite on a quad in the transform's x/y plane, read from its −z side, or turned to face the camera when
/// <see cref="billboard"/> is set. Its colour tints the sprite.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public bool billboard { get; set; }

    /// <summary>The drawn size in world units before the transform's scale; zero keeps the sprite's own size.</summary>
    public Vector2 size { get; set; }

    /// <summary>The size actually drawn: <see cref="size"/>, or the sprite's when that is zero.</summary>
    public Vector2 drawnSize => size.x > 0f && size.y > 0f ? size : sprite?.size ?? Vector2.zero;

    public override Bounds bounds
    {
        get
        {
            Vector2 drawn = drawnSize;
            return new Bounds(transform.position, Vector3.Scale(new Vector3(drawn.x, drawn.y, 0f), transform.lossyScale));
        }
    }

    internal override Shader defaultShader => Shader.unlit;
}
