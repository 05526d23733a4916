using Grivlax.Engine.Core;
using Grivlax.Lures;

namespace Grivlax.Hud;

/// <summary>The in-level interface; other parts of the game reach its screens through it.</summary>
public sealed class HUDInGameManager : InLevelSingleton<HUDInGameManager>
{
    /// <summary>The action buttons and the action icons over squares.</summary>
    public HUDActionButtons? ActionButtonsHUD;

    /// <summary>The tint at the screen's edge that tells the player's situation.</summary>
    public HUDAlertManager? AlertHUD;

    /// <summary>The player is slipping into a hideout: no aiming from there, and the screen says hidden.</summary>
    public void ShowHiddingHUD()
    {
        if (LureManager.TryGetInstance(out LureManager? lures)) lures.CancelTargetingAction();
        AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.HIDDEN);
    }

    public void HideHiddingHUD() => AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.NORMAL);
}
