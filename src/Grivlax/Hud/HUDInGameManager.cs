using Grivlax.Graffiti;
using Grivlax.Audio;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Scenes;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// The in-level interface; other parts of the game reach its screens through it. It listens to the referee:
/// a won level shows the victory screen, a lost one the game-over screen, and both wait for the player's
/// button. Escape (the back key) closes the topmost screen, or pauses and resumes play; once the level has
/// ended it only closes the book. R starts the level again.
/// </summary>
public sealed partial class HUDInGameManager : InLevelSingleton<HUDInGameManager>
{
    public const string BackKey = "escape";
    public const string RetryKey = "r";

    public HUDPause? PauseHUD;

    /// <summary>The tint at the screen's edge that tells the player's situation.</summary>
    public HUDAlertManager? AlertHUD;

    /// <summary>The action buttons and the action icons over squares.</summary>
    public HUDActionButtons? ActionButtonsHUD;

    public HUDGameOver? GameOverHUD;
    public HUDVictory? VictoryHUD;
    public HUDBase? BaseHUD;
    public HUDPopup? PopupHUD;

    /// <summary>The graffiti screen; the level's graffiti kit brings it, found when first needed.</summary>
    public HUDGraf? GrafHUD;

    /// <summary>A full-screen picture shown between two moments of the level.</summary>
    public RawImage? imgTransition;

    private GameManager? m_game;
    private Player? m_player;

    protected override void Awake()
    {
        base.Awake();
        HideOutElement.OnHidingStart += ShowHiddingHUD;
        HideOutElement.OnHidingEnd += HideHiddingHUD;
        HiddenArt.OnCollected += ShowBlackbookOnArt;
    }

    /// <summary>The level's referee and player have woken by now, whatever the order of the scene's objects.</summary>
    protected override void Start()
    {
        imgTransition?.gameObject.SetActive(false);
        if (GameManager.TryGetInstance(out m_game))
        {
            m_game.OnVictory += ShowVictoryHUD;
            m_game.OnPlayerCaught += ThrowGameOver;
            m_game.OnChaseEnded += ShowNormalAlert;
        }
        if (Player.TryGetInstance(out m_player)) m_player.OnChased += ShowChasedAlert;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        HideOutElement.OnHidingStart -= ShowHiddingHUD;
        HideOutElement.OnHidingEnd -= HideHiddingHUD;
        HiddenArt.OnCollected -= ShowBlackbookOnArt;
        if (m_game is not null)
        {
            m_game.OnVictory -= ShowVictoryHUD;
            m_game.OnPlayerCaught -= ThrowGameOver;
            m_game.OnChaseEnded -= ShowNormalAlert;
        }
        if (m_player is not null) m_player.OnChased -= ShowChasedAlert;
    }

    private void ShowNormalAlert() => AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.NORMAL);

    private void ShowChasedAlert() => AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.CHASED);

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(BackKey)) Back();
        else if (Keyboard.GetKeyDown(RetryKey)) SceneLoader.Instance.ReloadCurrentSceneAsync(SceneLoader.DefaultWaiting);
    }

    /// <summary>The back key: the topmost screen goes first; nothing once the level is over.</summary>
    public void Back()
    {
        bool popup = PopupHUD is not null && PopupHUD.IsShown;
        // The book opened from the victory screen closes back to it, though the level is over.
        if (!popup && IsBlackBookOpen)
        {
            m_book!.PressBtnCancel();
            return;
        }
        if (m_game is not null && m_game.GameEnd) return;
        if (popup) PopupHUD!.Cancel();
        else if (PauseHUD is not null && PauseHUD.IsShown) ResumeGame();
        else PauseGame();
    }

    public void PauseGame()
    {
        if (m_game is not null && m_game.GameEnd) return;
        PauseHUD?.Show();
        ActionButtonsHUD?.Hide();
        BaseHUD?.Hide();
        GrivlaxAudioManager.Instance.PauseGameVolume();
    }

    public void ResumeGame()
    {
        PauseHUD?.Hide();
        ActionButtonsHUD?.Show();
        BaseHUD?.Show();
        GrivlaxAudioManager.Instance.ResumeGameVolume();
    }

    public void ShowVictoryHUD()
    {
        BaseHUD?.Hide();
        ActionButtonsHUD?.Hide();
        VictoryHUD?.Show();
    }

    public void ShowGameOverHUD() => GameOverHUD?.Show();

    /// <summary>The player was caught: the screen says so and then offers to start again.</summary>
    public void ThrowGameOver()
    {
        AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.BUSTED);
        BaseHUD?.Hide();
        ActionButtonsHUD?.Hide();
        ShowGameOverHUD();
    }

    /// <summary>The painting screen covers the level: the base buttons make way.</summary>
    public void ShowGrafHUD(bool askPseudo)
    {
        GrafHUD ??= HUDGraf.TryGetInstance(out HUDGraf? graf) ? graf : null;
        BaseHUD?.Hide();
        GrafHUD?.Show(askPseudo);
    }

    public void HideGrafHUD()
    {
        GrafHUD?.Hide();
        ActionButtonsHUD?.Show();
        BaseHUD?.Show();
    }

    public void HideHUD()
    {
        BaseHUD?.Show();
        ActionButtonsHUD?.Show();
    }

    /// <summary>The player is slipping into a hideout: no aiming from there, the lure button goes off, and the screen says hidden.</summary>
    public void ShowHiddingHUD()
    {
        if (LureManager.TryGetInstance(out LureManager? lures)) lures.CancelTargetingAction();
        ActionButtonsHUD?.HandleThrowLureTargeting(LureManager.LureState.OBTAINABLE);
        AlertHUD?.ChangeAlertState(HUDAlertManager.AlertState.HIDDEN);
    }

    /// <summary>Out of the hideout: a carried lure shows on its button again.</summary>
    public void HideHiddingHUD()
    {
        if (LureManager.TryGetInstance(out LureManager? lures) && lures.LureCurrentState == LureManager.LureState.OBTAINED)
            ActionButtonsHUD?.HandleThrowLureTargeting(LureManager.LureState.OBTAINED);
        ShowNormalAlert();
    }

    /// <summary>Whether a touch at the point (virtual-screen units) lands on the interface and so never reaches the board.</summary>
    public bool IsPositionOverUIObject(Vector2 position) => UIRaycast.IsBlocked(position);

    public void ShowImageTransition(Texture texture)
    {
        if (imgTransition is null) return;
        imgTransition.texture = texture;
        if (!imgTransition.gameObject.activeSelf) World.Current.AtEndOfFrame(() => imgTransition.gameObject.SetActive(true));
    }

    public void HideImageTranstition() => imgTransition?.gameObject.SetActive(false);
}
