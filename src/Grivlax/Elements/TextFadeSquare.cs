using Grivlax.Animation;
using Grivlax.Board;

namespace Grivlax.Elements;

/// <summary>A square that fades a text of the scenery in or out the first time the player arrives on it.</summary>
public sealed class TextFadeSquare : SquareElement
{
    public enum Mode
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    public TextMeshFade? textFade;
    public Mode currentMode;

    public override void DoActionEnter()
    {
        switch (currentMode)
        {
            case Mode.FadeIn: textFade?.FadeIn(); break;
            case Mode.FadeOut: textFade?.FadeOut(); break;
        }
        IsActionActive = false;
    }
}
