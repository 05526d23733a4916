using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// The in-level interface; other parts of the game reach its screens through it. It follows the game by
/// listening: the chase, the arrest and the hideouts set the alert tint.
/// </summary>
public sealed class HUDInGameManager : InLevelSingleton<HUDInGameManager>
{
    /// <summary>The action buttons and the action icons over squares.</summary>
    public HUDActionButtons? ActionButtonsHUD;

    /// <summary>The tint at the screen's edge that tells the player's situation.</summary>
    public HUDAlertManager? AlertHUD;

    private GameManager? m_game;
    private Player? m_player;

    protected override void Awake()
    {
        base.Awake();
        HideOutElement.OnHidingStart += ShowHiddingHUD;
        HideOutElement.OnHidingEnd += HideHiddingHUD;
    }

    /// <summary>The level's referee and player have woken by now, whatever the order of the scene's objects.</summary>
    protected override void Start()
    {
        if (GameManager.TryGetInstance(out m_game))
        {
            m_game.OnChaseEnded += ShowNormalAlert;
            m_game.OnPlayerCaught += ShowBustedAlert;
        }
        if (Player.TryGetInstance(out m_player)) m_player.OnChased += ShowChasedAlert;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        HideOutElement.OnHidingStart -= ShowHiddingHUD;
        HideOutElement.OnHidingEnd -= HideHiddingHUD;
        if (m_game is not null)
        {
            m_game.OnChaseEnded -= ShowNormalAlert;
            m_game.OnPlayerCaught -= ShowBustedAlert;
        }
        if (m_player is not null) m_player.OnChased -= ShowChasedAlert;
    }

    /// <summary>The player is slipping into a hideout: no aiming from there, and the screen says hidden.</summary>
    public void ShowHiddingHUD()
    {
        if (LureManager.TryGetInstance(out LureManager? lures)) lures.CancelTargetingAction();
        AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.HIDDEN);
    }

    public void HideHiddingHUD() => ShowNormalAlert();

    private void ShowNormalAlert() => AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.NORMAL);

    private void ShowChasedAlert() => AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.CHASED);

    // Until the game-over screen exists, the busted tint is the game-over procedure's only display.
    private void ShowBustedAlert() => AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.BUSTED);
}
