namespace Grivlax.Engine.Rendering;

/// <summary>
/// An image a camera draws into (<see cref="Camera.targetTexture"/>). Its GPU storage is made on first use
/// and given back by <see cref="Release"/> or by destroying it.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
        name = "RenderTexture";
    }

    /// <summary>The texture <see cref="Texture2D.ReadPixels"/> reads from; null reads the screen.</summary>
    public static RenderTexture? active { get; set; }

    /// <summary>Bits of depth buffer; 0 draws without depth testing.</summary>
    public int depth { get; }

    /// <summary>Whether the backend holds GPU storage for it; the backend sets it.</summary>
    internal bool created { get; set; }

    public bool IsCreated() => created;

    /// <summary>Asks for the GPU storage now rather than at the first draw.</summary>
    public void Create() => Graphics.backend?.Create(this);

    public void Release()
    {
        if (active == this) active = null;
        Graphics.backend?.Release(this);
    }
}
