using Grivlax.Animation;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Elements;

/// <summary>A square that fades a mesh of the scenery in or out the first time the player arrives on it.</summary>
public sealed class MeshFadeSquare : FadeSquare
{
    public MeshRendererFade? meshFade;

    public override void DoActionEnter()
    {
        Log.Info("DoActionEnter");
        base.DoActionEnter();
    }

    protected override void FadeIn() => meshFade?.FadeIn();

    protected override void FadeOut() => meshFade?.FadeOut();
}
