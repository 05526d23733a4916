using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering.PostProcessing;

/// <summary>
/// A colour laid over the edges of the picture, fading to nothing toward the middle, so a signal can colour the
/// screen without covering what is in the middle of it. With <see cref="stripes"/> the band is hatched, for a
/// signal that must read without telling colours apart.
/// </summary>
public sealed class EdgeTint : PostEffect
{
    /// <summary>The colour; its alpha is how strongly the edge takes it, and 0 draws nothing.</summary>
    public Color color = new(0f, 0f, 0f, 0f);

    /// <summary>Width of the band as a share of the picture's shorter side.</summary>
    public float width = 0.22f;

    /// <summary>Hatches the band with diagonal stripes.</summary>
    public bool stripes;

    protected override string? qualityPass => null;

    protected override bool changesPicture => color.a > 0f;
}
