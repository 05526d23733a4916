using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Animation;

/// <summary>Fades the alpha of a colour property of a mesh renderer's own material, keeping its RGB.</summary>
public sealed class MeshRendererFade : AlphaSpeedFade
{
    /// <summary>Found on the object when not set.</summary>
    public MeshRenderer? meshRenderer;

    public string materialColorPropertie = Material.ColorProperty;

    protected override void Awake()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer is null) Log.Error("[MeshRendererFade] There is no MeshRenderer on '" + name + "' to fade");
    }

    public override void SetAlpha(float alpha)
    {
        if (meshRenderer is null) return;
        Material material = meshRenderer.material;
        Color color = material.GetColor(materialColorPropertie);
        material.SetColor(materialColorPropertie, color.WithAlpha(alpha));
    }
}
