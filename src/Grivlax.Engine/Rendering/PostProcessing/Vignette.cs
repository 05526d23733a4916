using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering.PostProcessing;

/// <summary>
/// Darkens (or colours) the picture toward its corners, an oval that follows the picture's shape, so the eye
/// goes to the middle.
/// </summary>
public sealed class Vignette : PostEffect
{
    /// <summary>The name of its pass in the quality table.</summary>
    public const string Pass = "Vignette";

    public Color color = Color.black;

    /// <summary>How much of <see cref="color"/> the corners take, 0 to 1; 0 leaves the picture.</summary>
    public float intensity = 0.3f;

    /// <summary>How gradually it fades in from the middle, 0.01 (a hard edge) to 1.</summary>
    public float smoothness = 0.5f;

    protected override string? qualityPass => Pass;

    protected override bool changesPicture => intensity > 0f;
}
