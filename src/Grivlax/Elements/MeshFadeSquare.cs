using Grivlax.Animation;
using Grivlax.Board;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Elements;

/// <summary>A square that fades a mesh of the scenery in or out the first time the player arrives on it.</summary>
public sealed class MeshFadeSquare : SquareElement
{
    public enum Mode
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    public MeshRendererFade? meshFade;
    public Mode currentMode;

    public override void DoActionEnter()
    {
        Log.Info("DoActionEnter");
        switch (currentMode)
        {
            case Mode.FadeIn: meshFade?.FadeIn(); break;
            case Mode.FadeOut: meshFade?.FadeOut(); break;
        }
        IsActionActive = false;
    }
}
