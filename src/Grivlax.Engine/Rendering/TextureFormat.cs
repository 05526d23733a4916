namespace Grivlax.Engine.Rendering;

/// <summary>How a <see cref="Texture2D"/> is written out: with or without its alpha channel.</summary>
public enum TextureFormat
{
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
}
