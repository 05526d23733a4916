using Grivlax.Engine.Core;

namespace Grivlax.Engine.Rendering;

/// <summary>An image the GPU can sample: a CPU-side <see cref="Texture2D"/> or a <see cref="RenderTexture"/> target.</summary>
public abstract class Texture : EngineObject
{
    public enum FilterMode
    {
        Point = 0,
        Bilinear = 1,
        Trilinear = 2,
    }

    public enum WrapMode
    {
        Repeat = 0,
        Clamp = 1,
    }

    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode wrapMode { get; set; } = WrapMode.Clamp;
}
