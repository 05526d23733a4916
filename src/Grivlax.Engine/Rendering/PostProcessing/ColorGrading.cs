using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering.PostProcessing;

/// <summary>
/// The picture's colour: multiplied by <see cref="brightness"/> and <see cref="tint"/>, then its saturation and
/// contrast scaled around grey. The defaults leave the picture as it is.
/// </summary>
public sealed class ColorGrading : PostEffect
{
    /// <summary>The name of its pass in the quality table.</summary>
    public const string Pass = "Tint";

    /// <summary>Multiplies the picture's colour (alpha unused); white leaves it.</summary>
    public Color tint = Color.white;

    /// <summary>0 is grey, 1 as drawn, above 1 more vivid.</summary>
    public float saturation = 1f;

    /// <summary>Spread of the colours around mid grey: 1 as drawn.</summary>
    public float contrast = 1f;

    /// <summary>Multiplies the picture's light: 1 as drawn.</summary>
    public float brightness = 1f;

    protected override string? qualityPass => Pass;

    protected override bool changesPicture =>
        tint.r != 1f || tint.g != 1f || tint.b != 1f || saturation != 1f || contrast != 1f || brightness != 1f;
}
