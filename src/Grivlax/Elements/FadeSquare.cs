using Grivlax.Boards;

namespace Grivlax.Elements;

/// <summary>A square that fades something of the scenery in or out the first time the player arrives on it.</summary>
public abstract class FadeSquare : SquareElement
{
    public enum Mode
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    public Mode currentMode;

    public override void DoActionEnter()
    {
        switch (currentMode)
        {
            case Mode.FadeIn: FadeIn(); break;
            case Mode.FadeOut: FadeOut(); break;
        }
        IsActionActive = false;
    }

    protected abstract void FadeIn();

    protected abstract void FadeOut();
}
