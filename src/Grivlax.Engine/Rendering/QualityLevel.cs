namespace Grivlax.Engine.Rendering;

/// <summary>
/// One named set of the <see cref="QualitySettings"/> knobs, as "quality.json" authors it. Selecting a level with
/// <see cref="QualitySettings.SetQualityLevel"/> sets every knob from it at once.
/// </summary>
public sealed class QualityLevel
{
    public string name = "";

    /// <summary>Texels along each side of the sun's depth map.</summary>
    public int shadowMapSize = QualitySettings.DefaultShadowMapSize;

    /// <summary>Texels each side of a shadow lookup that are averaged into it.</summary>
    public int shadowFilterRadius = 1;

    /// <summary>Whether the averaged texels are weighted by where the lookup falls between them, for edges without steps.</summary>
    public bool smoothShadows;

    /// <summary>Samples per pixel of the window: 0 or 4.</summary>
    public int antiAliasing = QualitySettings.DefaultAntiAliasing;

    /// <summary>Share of the window's pixels the scene is drawn with before it is scaled up.</summary>
    public float renderScale = 1f;

    /// <summary>The post-process passes this level draws, by name; the player's post-effects switch comes on top.</summary>
    public List<string> postPasses = [];
}
