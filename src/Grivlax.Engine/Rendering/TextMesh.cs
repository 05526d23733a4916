using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Text standing in the world, in its transform's x/y plane and read from its −z side (like a <see cref="Mesh.Quad"/>).
/// One em is <see cref="characterSize"/> × <see cref="fontSize"/> / 10 world units, so the default size gives 1 unit.
/// </summary>
public sealed class TextMesh : Renderer
{
    public const int DefaultFontSize = 10;

    public string text { get; set; } = "";

    /// <summary>0 means <see cref="DefaultFontSize"/>.</summary>
    public int fontSize { get; set; }

    public float characterSize { get; set; } = 1f;
    public float lineSpacing { get; set; } = 1f;
    public Color color { get; set; } = Color.white;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Turns the text to face the camera drawing it, keeping it upright.</summary>
    public bool billboard { get; set; }

    /// <summary>The height of one em in world units, before the transform's scale.</summary>
    public float emSize => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) / 10f;

    public override Bounds bounds => new(transform.position, Vector3.one * emSize);

    internal override Shader defaultShader => Shader.unlit;
}
