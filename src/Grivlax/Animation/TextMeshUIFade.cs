using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Animation;

/// <summary>Fades the alpha of a text drawn over the screen, keeping its RGB.</summary>
public sealed class TextMeshUIFade : AlphaSpeedFade
{
    /// <summary>Found on the object when not set.</summary>
    public ScreenText? textUi;

    protected override void Awake()
    {
        textUi ??= GetComponent<ScreenText>();
        if (textUi is null) Log.Error("[TextMeshUIFade] There is no ScreenText on '" + name + "' to fade");
    }

    public override void SetAlpha(float alpha)
    {
        if (textUi is not null) textUi.color = textUi.color.WithAlpha(alpha);
    }
}
