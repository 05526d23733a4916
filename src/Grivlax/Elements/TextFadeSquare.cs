using Grivlax.Animation;

namespace Grivlax.Elements;

/// <summary>A square that fades a text of the scenery in or out the first time the player arrives on it.</summary>
public sealed class TextFadeSquare : FadeSquare
{
    public TextMeshFade? textFade;

    protected override void FadeIn() => textFade?.FadeIn();

    protected override void FadeOut() => textFade?.FadeOut();
}
