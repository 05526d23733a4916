using System.Collections;
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Routines;
using Grivlax.Engine.Scenes;
using Grivlax.Input;
using Grivlax.LevelCamera;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Progression;
using Grivlax.Scenes;

namespace Grivlax.Turns;

using CameraMode = InfiltrationCamera.CameraModeParameters.CameraMode;

/// <summary>
/// The in-level referee. It queues the player's actions (at most one waits), hands the head of the queue to the
/// player when nobody else is playing, and after each spent turn runs the other actors in a fixed order, each
/// group after its pause: alarms, cameras, dogs, guards. It counts turns, follows the guards that chase the
/// player and ends the level in defeat or victory.
/// </summary>
[MissingInstanceError("There is no GameManager on this scene !")]
public sealed class GameManager : InLevelSingleton<GameManager>
{
    public delegate void VoidDelegate();

    /// <summary>The group whose end of turn the controller waits for.</summary>
    private enum TurnPhase
    {
        None = 0,
        Alarms = 1,
        Cameras = 2,
        Dogs = 3,
        Enemies = 4,
    }

    /// <summary>The board every level plays.</summary>
    private const int LevelBoardId = 1;

    /// <summary>The developer's shortcut to win the level at once.</summary>
    private const string VictoryKey = "t";

    private readonly ActionsPool actionPool = new();
    private BoardManager? boardManager;
    private LureManager? lureManager;
    private Player? player;
    private Board? currentBoard;
    private bool paused;
    private bool gameEnd;
    private bool victory;
    private int currentTurn;

    /// <summary>No phase of the other actors is pending: the player may act.</summary>
    private bool enemiesActionDone = true;

    /// <summary>Pause, in seconds, before the alarms play.</summary>
    [Authored]
    public float delayBeforeAlarmsTurn;

    /// <summary>Pause, in seconds, before the cameras play.</summary>
    [Authored]
    public float delayBeforeCamerasTurn;

    /// <summary>Pause, in seconds, before the dogs play, and again before the guards play.</summary>
    [Authored]
    public float delayBeforeEnemiesTurn;

    /// <summary>Longest swipe, in seconds, that counts as a move.</summary>
    [Authored]
    public float moveSwipeDurationThreshold = 0.7f;

    /// <summary>An action may be queued while the previous one or the other actors are still playing.</summary>
    [Authored]
    public bool consecutiveActions = true;

    private ActionsPool.Action? currentAction;

    /// <summary>Whistling is possible at all.</summary>
    [Authored]
    public bool whistleIsAllowed = true;

    /// <summary>Whistling is an action that costs a turn; otherwise it happens at once and costs nothing.</summary>
    [Authored]
    public bool whistleTakeAnAction;

    /// <summary>A board has been initialised.</summary>
    public event VoidDelegate? OnInit;

    /// <summary>The guards' phase is over and the player may act again.</summary>
    public event VoidDelegate? OnEndOfTurn;

    /// <summary>The player's action is over, before the turn counter rises.</summary>
    public event VoidDelegate? OnEndOfPlayerTurn;

    /// <summary>The last guard chasing the player gave up while the player was chased.</summary>
    public event VoidDelegate? OnChaseEnded;

    public delegate void ActionTypeDelegate(ActionsPool.Action.ActionType type);

    /// <summary>An action was asked for while none could be queued (one already waits, the level is starting or paused).</summary>
    public event ActionTypeDelegate? OnActionRefused;

    /// <summary>A guard arrested the player: the level is lost.</summary>
    public event VoidDelegate? OnPlayerCaught;

    /// <summary>The level is won; its stars are resolved and recorded.</summary>
    public event VoidDelegate? OnVictory;

    /// <summary>The player walks out through an active exit.</summary>
    public event VoidDelegate? OnPlayerMoveToExit;

    [Authored]
    public bool debugLogActive;

    private readonly List<Enemy> chasingEnemies = [];
    private bool speedUpActive;

    /// <summary>The other actors' turn is running, from the end of the player's action to the end of the guards' phase.</summary>
    private bool turnRunning;

    private TurnPhase awaitedPhase;
    private Routine? pendingPhase;

    /// <summary>The victory has been resolved; it is granted once per level.</summary>
    private bool victoryResolved;

    /// <summary>A victory raises the level's best star count; replays, which are not the player's game, leave it.</summary>
    [Authored]
    public bool recordProgress = true;

    /// <summary>A finished painting is filed in the album and one left unfinished kept; a search, which paints walls by the hundred, keeps none.</summary>
    public bool keepPaintings = true;

    /// <summary>Whether a painting made now is filed (true when no level is being played).</summary>
    public static bool KeepsPaintings => !TryGetInstance(out GameManager? game) || game.keepPaintings;

    private int levelStars;

    public BoardManager? BoardManager => boardManager;
    public LureManager? LureManager => lureManager;
    public bool Paused => paused;
    public bool GameEnd => gameEnd;
    public bool IsVictory => victory;

    /// <summary>The victory has been counted: its stars are known.</summary>
    public bool VictoryResolved => victoryResolved;

    /// <summary>The stars the objectives gave at victory (0 before).</summary>
    public int LevelStars => levelStars;
    public int CurrentTurn => currentTurn;
    public bool EnemiesActionDone => enemiesActionDone;
    public bool SpeedUpActive => speedUpActive;
    public ActionsPool ActionPool => actionPool;
    public ActionsPool.Action? CurrentAction => currentAction;
    public Board? CurrentBoard => currentBoard;
    public IReadOnlyList<Enemy> ChasingEnemies => chasingEnemies;

    protected override void Start()
    {
        // A level opened without the loader (from the command line, in tests) announces itself, so that the
        // chapters know it is the current level as after any load.
        SceneLoader loader = SceneLoader.Instance;
        _ = ChaptersManager.Instance;
        if (!loader.AlreadyLoadAnyScene && SceneManager.activeSceneName is { } scene) loader.ThrowEndLoadingEvents(scene);
        boardManager = BoardManager.Instance!;
        player = Player.Instance;
        LureManager.TryGetInstance(out lureManager);
        if (lureManager is not null)
        {
            lureManager.OnLureTargeting += LureTargetAction;
            lureManager.OnGotLure += LureTargetCancelAction;
            lureManager.OnLureConsumed += ShowPlayerMoves;
        }
        Initialize(false);
    }

    protected override void Update()
    {
        if (gameEnd) return;
        // The developer's shortcut also wins under a tutorial card or the pause screen, which stop play.
        if (BuildInfo.isDevelopment && Keyboard.GetKeyDown(VictoryKey))
        {
            DevelopmentVictory();
            return;
        }
        if (!paused) RunActions();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnsubscribeBoard();
        if (lureManager is null) return;
        lureManager.OnLureTargeting -= LureTargetAction;
        lureManager.OnGotLure -= LureTargetCancelAction;
        lureManager.OnLureConsumed -= ShowPlayerMoves;
    }

    /// <summary>Sets the level up on its board, paused until the player's level start is over.</summary>
    public void Initialize(bool start)
    {
        paused = true;
        gameEnd = false;
        victory = false;
        victoryResolved = false;
        levelStars = 0;
        enemiesActionDone = true;
        turnRunning = false;
        awaitedPhase = TurnPhase.None;
        StopRoutine(pendingPhase);
        pendingPhase = null;
        actionPool.ClearActions();
        lureManager?.LureCurrentState = LureManager.LureState.OBTAINABLE;
        InitBoard(LevelBoardId);
        if (!start && CameraManager.TryGetInstance(out CameraManager? cameras)) cameras.Initialize();
        if (player) player!.UpdateWhistleButtonState();
    }

    public void InitBoard(int id)
    {
        Board? board = boardManager ? boardManager!.GetBoardWithId(id) : null;
        if (board is null)
        {
            Log.Error("No board " + id + " in this scene");
            return;
        }
        UnsubscribeBoard();
        currentBoard = board;
        if (player) player!.Initialize(board, board.startSquare);
        board.InitEnemies();
        board.OnEnemiesActionsEnd += EnemiesEndActions;
        board.OnAlarmsActionsEnd += AlarmsEndActions;
        board.OnCamerasActionsEnd += CamerasEndActions;
        board.OnDogsActionsEnd += DogsEndActions;
        currentTurn = 0;
        OnInit?.Invoke();
    }

    /// <summary>May an action of this type be queued now? At most one action waits.</summary>
    public bool ActionAvailable(ActionsPool.Action.ActionType type)
    {
        if (actionPool.GetActionsCount() > 0) return false;
        if (!player) return false;
        if (type is ActionsPool.Action.ActionType.Whistle or ActionsPool.Action.ActionType.ThrowLure && player!.IsHidden) return false;
        if (IsTargetingLure) return false;
        // These come from the player's own play, never from the queue: queued, they would start an action
        // that never ends with a turn and the controller would wait for it forever.
        if (type is ActionsPool.Action.ActionType.None or ActionsPool.Action.ActionType.Hide
            or ActionsPool.Action.ActionType.GetLure or ActionsPool.Action.ActionType.Exit) return false;

        if (!player!.IsInAction && enemiesActionDone) return !paused;

        if (!consecutiveActions) return false;
        if (currentAction is null) return true;
        ActionsPool.Action.ActionType running = currentAction.action;
        if (running == ActionsPool.Action.ActionType.Paint) return false;
        if (ActionsPool.Action.IsMove(type) && running == ActionsPool.Action.ActionType.ThrowLure) return false;
        if (type == ActionsPool.Action.ActionType.Whistle && running == ActionsPool.Action.ActionType.Whistle) return false;
        return true;
    }

    public void AddActionToPool(ActionsPool.Action.ActionType type, Square? destination)
    {
        if (!ActionAvailable(type))
        {
            // A press the player made must never vanish without a sign.
            if (type != ActionsPool.Action.ActionType.None && !gameEnd) OnActionRefused?.Invoke(type);
            return;
        }
        actionPool.AddAction(type, destination);
        if (player && player!.IsInAction) StartSpeedUp();
    }

    public void HandleActionWanted(ActionsPool.Action.ActionType type) =>
        AddActionToPool(type, player ? player!.Mov?.currentSquare : null);

    public void MoveWithKeyboard(ActionsPool.Action.ActionType type) => AddActionToPool(type, null);

    /// <summary>The player is not acting and no phase of the other actors is pending.</summary>
    public bool GameReadyForPlayerAction() => player && !player!.IsInAction && enemiesActionDone;

    /// <summary>
    /// The lure button may raise or lower the bottle: the player is free, not hidden, and no step waits in the
    /// queue (a target tapped then would be chosen with nothing to throw it).
    /// </summary>
    public bool ThrowLureUsable() => GameReadyForPlayerAction() && !player!.IsHidden && actionPool.GetActionsCount() == 0;

    /// <summary>
    /// Aiming has begun: the targets are worked out from the player's square, and the move outlines give way to
    /// them, since no move can be asked for while aiming.
    /// </summary>
    public void LureTargetAction()
    {
        Square? square = player ? player!.Mov?.currentSquare : null;
        currentBoard?.ResetSquareAccessibilityVisual();
        if (lureManager is not null && currentBoard is not null && square) lureManager.ComputeLureTarget(currentBoard, square!);
    }

    public void LureTargetCancelAction()
    {
        lureManager?.ClearLureTargets();
        ShowPlayerMoves();
    }

    /// <summary>Aiming is over without a throw under way: the move outlines come back.</summary>
    private void ShowPlayerMoves()
    {
        if (player && !player!.IsInAction) player.ShowMoveAccessibleSquares();
    }

    /// <summary>The player's action is over and cost a turn: the other actors play.</summary>
    public void PlayerActionEnd()
    {
        if (turnRunning || victoryResolved)
        {
            Log.Warning("End of the player's action reported while the other actors play, ignored");
            return;
        }
        OnEndOfPlayerTurn?.Invoke();
        currentTurn++;
        ObjectivesManager.Instance!.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.MaxTurn);
        Log.Trace(debugLogActive, "Player turn done : " + currentTurn);

        if (!gameEnd)
        {
            turnRunning = true;
            enemiesActionDone = false;
            RunPhaseAfter(delayBeforeAlarmsTurn, TurnPhase.Alarms);
        }
        else if (victory)
        {
            Victory();
        }
    }

    /// <summary>The player left its action without doing it (a painting given up): no turn passes.</summary>
    public void PlayerActionCanceled()
    {
        enemiesActionDone = true;
        if (player) player!.IsInAction = false;
    }

    public void ChasingEnemy(Enemy enemy)
    {
        if (!chasingEnemies.Contains(enemy)) chasingEnemies.Add(enemy);
        if (player && !player!.IsChased) player.IsChased = true;
    }

    public void NoMoreChasingEnemy(Enemy enemy)
    {
        chasingEnemies.Remove(enemy);
        if (chasingEnemies.Count == 0 && player && player!.IsChased)
        {
            player.IsChased = false;
            OnChaseEnded?.Invoke();
        }
    }

    /// <summary>A guard has arrested the player: the level is lost, once.</summary>
    public void PlayerGetCaught()
    {
        if (gameEnd) return;
        OnPlayerCaught?.Invoke();
        if (player) player!.Defeated();
        Log.Trace(debugLogActive, "PlayerGetCaught");
        gameEnd = true;
        if (CameraManager.TryGetInstance(out CameraManager? cameras)) cameras.MainCamera?.ChangeCameraMode(CameraMode.Arrested);
        currentBoard?.ResetSquareAccessibilityVisual();
        OnPlayerCaught?.Invoke();
        Log.Info($"Level {SceneManager.activeSceneName} lost on turn {currentTurn}");
    }

    /// <summary>The player has turned toward an active exit: the level is won once its action ends.</summary>
    public void PlayerMoveToExit()
    {
        player?.PlayEndLevelAnim();
        OnPlayerMoveToExit?.Invoke();
        if (CameraManager.TryGetInstance(out CameraManager? cameras)) cameras.MainCamera?.ChangeCameraMode(CameraMode.Victory);
        gameEnd = true;
        victory = true;
    }

    public void Victory()
    {
        if (victoryResolved) return;
        victoryResolved = true;
        Log.Trace(debugLogActive, "Victory");
        levelStars = ObjectivesManager.Instance!.ResolveAll();
        Log.Info($"Level {SceneManager.activeSceneName} won in {currentTurn} turns, stars {levelStars}");
        OnVictory?.Invoke();
    }

    /// <summary>
    /// Leaves the level once it is over, when the player asks from the end screen: after a defeat the same level
    /// again; after a victory of the very first level the main menu with its chapter's reveal, after any other the
    /// next level of the chapter (the main menu after the last).
    /// </summary>
    public void EndLevel()
    {
        SceneLoader loader = SceneLoader.Instance;
        if (!victory)
        {
            loader.ReloadCurrentSceneAsync(SceneLoader.DefaultWaiting);
            return;
        }
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Level? level = chapters.CurrentLevel;
        ChaptersManager.Level? next = level is null ? null : chapters.GetNextLevel(level);
        if (level is not null && level == chapters.GetLevelByIdChapterAndIdLevel(0, 0))
            loader.LoadSceneAsync(chapters.GetMainSceneName(), SceneLoader.DefaultWaiting, [chapters.GetLevelChapter(next)?.name ?? "", "True"]);
        else if (next is not null) loader.LoadSceneAsync(next.sceneName, SceneLoader.DefaultWaiting, []);
        else loader.LoadSceneAsync(chapters.GetMainSceneName(), SceneLoader.DefaultWaiting, []);
    }

    public void PauseGame()
    {
        Log.Trace(debugLogActive, "PauseGame");
        paused = true;
    }

    public void ResumeGame()
    {
        Log.Trace(debugLogActive, "ResumeGame");
        paused = false;
    }

    public void StartSpeedUp()
    {
        if (speedUpActive) return;
        player?.StartSpeedUpAction();
        currentBoard?.StartSpeedUpEnemiesActions();
        speedUpActive = true;
    }

    public void StopSpeedUp()
    {
        if (!speedUpActive) return;
        player?.StopSpeedUpAction();
        currentBoard?.StopSpeedUpEnemiesActions();
        speedUpActive = false;
    }

    private bool IsTargetingLure => lureManager?.LureCurrentState == LureManager.LureState.TARGETING;

    private void RunActions()
    {
        if (!player || player!.IsInAction || !enemiesActionDone) return;
        RunPlayerActions();
    }

    /// <summary>Hands the head of the queue to the player; true when its action started.</summary>
    private bool RunPlayerActions()
    {
        currentAction = actionPool.GetFirstAction();
        if (currentAction is null)
        {
            StopSpeedUp();
            return false;
        }

        ActionsPool.Action action = currentAction;
        // Cleared before the player is called: an action can end, and the turn start, inside the call.
        enemiesActionDone = false;
        bool started = IsActionValid(ref action) && player!.DoAction(action);
        actionPool.actionsList.Remove(action);
        if (!started && !turnRunning) enemiesActionDone = true;
        if (started)
        {
            if (InputManager.TryGetInstance(out InputManager? input))
            {
                input.ThrowActionEvent(action);
                // Any aiming still pending belongs to an action that will not come now.
                input.PendingActionCancel();
            }
        }
        return started;
    }

    private bool IsActionValid(ref ActionsPool.Action action)
    {
        switch (action.action)
        {
            case ActionsPool.Action.ActionType.Whistle:
                if (!whistleIsAllowed) return false;
                if (whistleTakeAnAction) return true;
                // A free whistle is heard at once and is no action of the player's: no turn passes.
                if (player!.Mov?.currentSquare is { } square && square) lureManager?.Whistle(square);
                return false;
            case ActionsPool.Action.ActionType.ThrowLure:
                return !player!.IsHidden;
            case ActionsPool.Action.ActionType.UseManhole:
                return !ManholeManager.TryGetInstance(out ManholeManager? manholes) || manholes.DestinationManhole?.parentSquare is not { IsEnemyOn: true };
            default:
                return true;
        }
    }

    private void DevelopmentVictory()
    {
        // The game ends before the victory runs, so neither the key nor the player's action can grant it again.
        gameEnd = true;
        victory = true;
        Victory();
    }

    private void AlarmsEndActions() => EndPhase(TurnPhase.Alarms, "AlarmsEndActions");

    private void CamerasEndActions() => EndPhase(TurnPhase.Cameras, "CamerasEndActions");

    private void DogsEndActions() => EndPhase(TurnPhase.Dogs, "DogsEndActions");

    private void EnemiesEndActions() => EndPhase(TurnPhase.Enemies, "EnemiesEndActions");

    /// <summary>A group's end of turn; a report outside the awaited phase (twice, or late) is ignored.</summary>
    private void EndPhase(TurnPhase phase, string trace)
    {
        if (awaitedPhase != phase)
        {
            Log.Trace(debugLogActive, trace + " ignored, not awaited");
            return;
        }
        awaitedPhase = TurnPhase.None;
        Log.Trace(debugLogActive, trace);
        switch (phase)
        {
            case TurnPhase.Alarms:
                RunPhaseAfter(delayBeforeCamerasTurn, TurnPhase.Cameras);
                break;
            case TurnPhase.Cameras:
                RunPhaseAfter(delayBeforeEnemiesTurn, TurnPhase.Dogs);
                break;
            case TurnPhase.Dogs:
                Log.Trace(debugLogActive, "RunEnemiesActions");
                RunPhaseAfter(delayBeforeEnemiesTurn, TurnPhase.Enemies);
                break;
            case TurnPhase.Enemies:
                EndTurn();
                break;
        }
    }

    private void EndTurn()
    {
        currentBoard?.CheckEnemiesSight();
        if (player) player!.UpdateWhistleButtonState();
        // Aiming that began on the move's arrival (a throw spot) aimed before the enemies moved.
        if (IsTargetingLure) LureTargetAction();
        // Cleared before the callback: a listener may start the next action, and its turn, at once.
        turnRunning = false;
        enemiesActionDone = true;
        OnEndOfTurn?.Invoke();
    }

    private void RunPhaseAfter(float delay, TurnPhase phase) => pendingPhase = StartRoutine(PhaseAfter(delay, phase));

    /// <summary>Waits the pause (at least one frame), then lets the group play unless the level has ended meanwhile.</summary>
    private IEnumerator PhaseAfter(float delay, TurnPhase phase)
    {
        yield return Wait.ForSeconds(delay);
        pendingPhase = null;
        if (gameEnd) yield break;
        // Awaited before the group is called: its last report may arrive inside the call.
        awaitedPhase = phase;
        if (currentBoard is null)
        {
            EndPhase(phase, phase + " without a board");
            yield break;
        }
        switch (phase)
        {
            case TurnPhase.Alarms: currentBoard.RunAlarmsActions(); break;
            case TurnPhase.Cameras: currentBoard.RunCamerasActions(); break;
            case TurnPhase.Dogs: currentBoard.RunDogsActions(); break;
            case TurnPhase.Enemies: currentBoard.RunEnnemiesActions(); break;
        }
    }

    private void UnsubscribeBoard()
    {
        if (currentBoard is null) return;
        currentBoard.OnEnemiesActionsEnd -= EnemiesEndActions;
        currentBoard.OnAlarmsActionsEnd -= AlarmsEndActions;
        currentBoard.OnCamerasActionsEnd -= CamerasEndActions;
        currentBoard.OnDogsActionsEnd -= DogsEndActions;
    }
}
