using Grivlax.Engine.Core;

namespace Grivlax.Hud;

/// <summary>The in-level interface; other parts of the game reach its screens through it.</summary>
public sealed class HUDInGameManager : InLevelSingleton<HUDInGameManager>
{
    /// <summary>The action buttons and the action icons over squares.</summary>
    public HUDActionButtons? ActionButtonsHUD;

    /// <summary>The tint at the screen's edge that tells the player's situation.</summary>
    public HUDAlertManager? AlertHUD;
}
