using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Objectives;

namespace Grivlax.Hud;

/// <summary>One objective's row on the pause screen: its star lit and its text bright once met, dimmed until then.</summary>
public sealed class HUDPauseObjective : Component
{
    public Text? txt_objective;
    public Graphic? img_star;
    public ObjectivesManager.Objective? obj;
    public float starOnAlpha = 1f;
    public float starOffAlpha = 0.3f;
    public Color textColorOn = Color.white;
    public Color textColorOff = new(1f, 1f, 1f, 0.45f);

    /// <summary>Shows the objective, met or not.</summary>
    public void Fill(ObjectivesManager.Objective objective, bool met)
    {
        obj = objective;
        if (txt_objective is not null)
        {
            txt_objective.text = objective.GetText();
            txt_objective.color = met ? textColorOn : textColorOff;
        }
        if (img_star is not null) img_star.color = img_star.color.WithAlpha(met ? starOnAlpha : starOffAlpha);
    }

    public bool IsDimmed => txt_objective is not null && txt_objective.color == textColorOff;
}
