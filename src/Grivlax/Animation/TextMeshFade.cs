using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Animation;

/// <summary>Fades the alpha of a text standing in the world, keeping its RGB.</summary>
public sealed class TextMeshFade : AlphaSpeedFade
{
    /// <summary>Found on the object when not set.</summary>
    public TextMesh? text3D;

    protected override void Awake()
    {
        text3D ??= GetComponent<TextMesh>();
        if (text3D is null) Log.Error("[TextMeshFade] There is no TextMesh on '" + name + "' to fade");
    }

    public override void SetAlpha(float alpha)
    {
        if (text3D is not null) text3D.color = text3D.color.WithAlpha(alpha);
    }
}
