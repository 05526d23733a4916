using System.Collections;
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;
using Grivlax.Hud;
using Grivlax.Players;
using Grivlax.Progression;
using Grivlax.Turns;
using static Grivlax.Turns.ActionsPool.Action;

namespace Grivlax.Tutorials;

/// <summary>
/// The tutorial of a level: a list of one-shot rules, each fired by a player action that took effect or by the
/// name a trigger square calls, whose effect reveals a button, fades a text or a mesh, plays an animation,
/// starts the closing credits or shows a tutorial card. The level's start (once play has begun) fires the name
/// <see cref="levelStartTrigger"/>.
/// </summary>
public sealed partial class TutorialManager : InLevelSingleton<TutorialManager>
{
    /// <summary>Seconds between the credits music and the player's last walk.</summary>
    private const float CreditsWalkDelay = 1f;

    public bool hideWhistleBtn;
    public bool hideThrowLureBtn;
    public List<TutorialAction> usedActions = [];
    public Player? player;

    /// <summary>The name fired once when play first begins; empty fires nothing.</summary>
    public string levelStartTrigger = "";

    private GameManager? m_game;
    private bool m_startFired;

    protected override void OnEnable()
    {
        // Looked up rather than asked for: a scene without a player (a menu test) has nothing to follow.
        player ??= World.Current.FindFirstObjectOfType<Player>();
        if (player is not null) player.OnEndAction += EndAction;
    }

    protected override void OnDisable()
    {
        if (player is not null) player.OnEndAction -= EndAction;
    }

    protected override void Start()
    {
        Init();
        GameManager.TryGetInstance(out m_game);
        // The book the cards read is there from the level's first frame rather than made at the first card, so a
        // state of the level saved and put back always holds the one live book.
        _ = BlackBookManager.Instance;
    }

    /// <summary>The level starts paused until the player's entrance is over; the start's cards wait for it.</summary>
    protected override void Update()
    {
        if (m_startFired || m_game is null || m_game.Paused || m_game.GameEnd) return;
        m_startFired = true;
        if (levelStartTrigger.Length > 0) PlayTutorialCustomActions(levelStartTrigger);
    }

    public void Init()
    {
        if (!HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) || hud.ActionButtonsHUD is null) return;
        if (hideWhistleBtn) hud.ActionButtonsHUD.HideWhistleButton();
        if (hideThrowLureBtn) hud.ActionButtonsHUD.HideLureButton();
    }

    /// <summary>Spends every action unplayed: for a search of the level's routes, where cards would only stop the clock.</summary>
    public void SkipAll()
    {
        m_startFired = true;
        foreach (TutorialAction action in usedActions) action.alreadyDone = true;
    }

    public void AddTutorialAction(ActionType playerAction, TutorialAction.OutActions resultante) =>
        usedActions.Add(new TutorialAction(playerAction, resultante));

    public void EndAction(ActionType type) => PlayTutorialPlayerActions(type);

    public void PlayTutorialPlayerActions(ActionType type)
    {
        // Collected first: an effect may add actions, which wait for the next such event.
        foreach (TutorialAction action in GetActiveTutoActionsFromPlayerAction(type)) action.Do();
    }

    public List<TutorialAction> GetActiveTutoActionsFromPlayerAction(ActionType type) =>
        usedActions.FindAll(a => a.declencheurType == TutorialAction.InActionType.PlayerAction && a.playerAction == type && !a.alreadyDone);

    public void PlayTutorialCustomActions(string name)
    {
        foreach (TutorialAction action in GetActiveTutoActionsFromCustomAction(name)) action.Do();
    }

    public List<TutorialAction> GetActiveTutoActionsFromCustomAction(string name) =>
        usedActions.FindAll(a => a.declencheurType == TutorialAction.InActionType.Custom && string.Equals(a.customDeclencheur, name, StringComparison.Ordinal) && !a.alreadyDone);

    public void PlayCreditsEndGame() => StartRoutine(CreditsEndGame());

    private IEnumerator CreditsEndGame()
    {
        GrivlaxAudioManager.Instance.PlayCreditsMusic();
        yield return Wait.ForSeconds(CreditsWalkDelay);
        if (player is null) yield break;
        // The game stays paused, so this last walk is the player's alone.
        player.DoAction(new ActionsPool.Action(ActionType.MoveTop, null));
        player.SetGlowState(false);
    }
}
