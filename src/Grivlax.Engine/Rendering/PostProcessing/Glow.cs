namespace Grivlax.Engine.Rendering.PostProcessing;

/// <summary>
/// A soft glow around the brightest parts of the picture: the light above <see cref="threshold"/> is blurred at a
/// quarter of the resolution and added back. It costs three small extra passes, so only the
/// quality that can afford them lists its pass.
/// </summary>
public sealed class Glow : PostEffect
{
    /// <summary>The name of its pass in the quality table.</summary>
    public const string Pass = "Glow";

    /// <summary>Brightness (0 to 1) above which a pixel glows.</summary>
    public float threshold = 0.75f;

    /// <summary>How much of the blurred light is added back; 0 draws none.</summary>
    public float intensity = 0.8f;

    /// <summary>How far the glow spreads, in quarter-resolution pixels per blur step (0.5 to 4).</summary>
    public float radius = 1.5f;

    protected override string? qualityPass => Pass;

    protected override bool changesPicture => intensity > 0f;
}
