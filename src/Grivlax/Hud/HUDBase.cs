/*
 * Start asks HUDActionButtons which hand is in use, activates that side's parent alone and wires
 * its pause button to HUDInGameManager.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.UI;

namespace Grivlax.Hud;

/// <summary>The pause button in the corner the hand option picks.</summary>
public sealed class HUDBase : Component
{
    public GameObject? parent_lh, parent_rh;
    public Button? btn_pause_lh, btn_pause_rh;
    public Button? btnPause;

    protected override void Start()
    {
        bool left = HUDActionButtons.IsLeftHanded();
        parent_lh?.SetActive(left);
        parent_rh?.SetActive(!left);
        btnPause = left ? btn_pause_lh : btn_pause_rh;
        // The manager is looked up at each click, so a click while there is none does nothing.
        if (btnPause is not null) btnPause.onClick += () => HUDInGameManager.Instance?.PauseGame();
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);
}
