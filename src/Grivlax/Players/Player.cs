using Grivlax.Boards;
using Grivlax.Effects;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;
using Grivlax.LevelCamera;
using Grivlax.Movement;
using Grivlax.Objectives;
using Grivlax.Turns;

namespace Grivlax.Players;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// The street artist the user controls. It takes one action at a time from the turn controller, turns to face
/// what the action concerns, plays it through its animation and its movement, tells the squares involved, and
/// reports the end of the action, with or without a spent turn. It also keeps the player's side of the game:
/// hidden or not, on a hideout, watched, chased, and how often it has been noticed.
/// A player without its animator front still plays: its refusals end with their turn and the steps its
/// animation would carry arrive on the next frame.
/// </summary>
[MissingInstanceError("Pas de player présent dans cette scene")]
public sealed partial class Player : InLevelSingleton<Player>
{
    public delegate void VoidDelegate();
    public delegate void ActionTypeDelegate(ActionType type);

    /// <summary>Consecutive waits after which the waiting achievement is earned.</summary>
    private const int WaitAchievementCount = 7;

    /// <summary>Seconds between turning to an active exit and the end of the level's last action.</summary>
    private const float ExitDelay = 1f;

    private const string MoveFx = "Move";

    /// <summary>Its movement on the board, found on the same object when not set.</summary>
    [Authored]
    private MoveOnBoard? mov;

    /// <summary>Its animator front, found on the object or below it when not set.</summary>
    [Authored]
    public PlayerAnimator? playerAnim;

    /// <summary>Enemies that currently see the player; cleared at the start of every action.</summary>
    public readonly List<Enemy> enemiesWatchingPlayer = [];

    private bool isInAction;
    private bool isHidden;
    private bool isOnHiddingSquare;

    /// <summary>The current move leaves a hideout square while an enemy watches it.</summary>
    private bool leaveUnsafeHiddingSquare;

    private int detectionCount;
    private bool isChased;

    /// <summary>The ring under the player while a guard is about to arrest it.</summary>
    [Authored]
    public GameObject? alertCircle;

    private ActionsPool.Action? currentAction;

    /// <summary>Where the spray effect is attached.</summary>
    [Authored]
    public Transform? sprayFxParent;

    /// <summary>The player's glow, found below the player when not set.</summary>
    [Authored]
    public PlayerGlow? glow;

    private int waitCount;

    /// <summary>Seen since the last chase ended; read and cleared by the turn controller.</summary>
    public bool playerHasBeenSeen;

    /// <summary>The effect of some actions has happened; the tutorial and scenery reactions listen.</summary>
    public event ActionTypeDelegate? OnEndAction;

    /// <summary>A guard started chasing the player, who was not chased before.</summary>
    public event VoidDelegate? OnChased;

    /// <summary>Without an animator front, a refused action ends with its turn toward what it refused.</summary>
    private bool refusing;

    /// <summary>Without an animator front, the step its animation would carry, waiting for the next frame.</summary>
    private bool pendingArrival;

    public MoveOnBoard? Mov => mov;

    public bool IsInAction
    {
        get => isInAction;
        set => isInAction = value;
    }

    public bool IsHidden => isHidden;
    public bool IsOnHiddingSquare => isOnHiddingSquare;
    public int DetectionCount => detectionCount;
    public int WaitCount => waitCount;

    /// <summary>The eighth wait in a row, and every one after it, earns the waiting achievement.</summary>
    public bool WaitingAchievementEarned => waitCount > WaitAchievementCount;

    /// <summary>At least one guard chases the player; the posture follows.</summary>
    public bool IsChased
    {
        get => isChased;
        set
        {
            if (value != isChased)
            {
                if (value)
                {
                    playerAnim?.UseSpottedLayer();
                    OnChased?.Invoke();
                }
                else
                {
                    playerAnim?.UseSafeLayer();
                }
            }
            isChased = value;
        }
    }

    /// <summary>The action being played, or the last one played.</summary>
    public ActionsPool.Action? CurrentAction => currentAction;

    protected override void Awake()
    {
        base.Awake();
        playerAnim ??= GetComponentInChildren<PlayerAnimator>();
        glow ??= GetComponentInChildren<PlayerGlow>(includeInactive: true);
        mov ??= GetComponent<MoveOnBoard>();
        AwakeLures();
        if (playerAnim is not null)
        {
            playerAnim.OnPassiveAnimReach += OnPassiveAnimReach;
            playerAnim.OnReachManholeDeep += ReachManholeDeep;
        }
        if (mov is null)
        {
            Log.Error("No MoveOnBoard on the player " + name);
            return;
        }
        // Whoever carries the steps must be the only one to end them: the animation when there is one.
        mov.rootMotion = playerAnim is not null;
        mov.OnReachDestination += OnReachDestination;
        mov.OnDirectionChange += OnDirectionChange;
    }

    protected override void Update()
    {
        if (!pendingArrival) return;
        pendingArrival = false;
        if (mov?.destSquare is { } dest) mov.ReachDestination(dest.GetDestinationPosition(mov));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyLures();
        if (playerAnim is not null)
        {
            playerAnim.OnPassiveAnimReach -= OnPassiveAnimReach;
            playerAnim.OnReachManholeDeep -= ReachManholeDeep;
        }
        if (mov is null) return;
        mov.OnReachDestination -= OnReachDestination;
        mov.OnDirectionChange -= OnDirectionChange;
        DisconnectSteps();
    }

    /// <summary>Puts the player on its start square when the level starts.</summary>
    public void Initialize(Board board, Square? square)
    {
        HideAlertCircle();
        isInAction = false;
        refusing = false;
        pendingArrival = false;
        if (mov is null) return;
        mov.Init(board, square);
        DisconnectSteps();
        ConnectSteps();
        Square? current = mov.currentSquare;
        if (!current) return;
        current!.PlayerComeIn(true);
        ShowMoveAccessibleSquares();
    }

    /// <summary>Starts an action; true when it started, false when it was refused (no turn is spent).</summary>
    public bool DoAction(ActionsPool.Action action)
    {
        if (mov is null || !mov.currentSquare) return false;
        leaveUnsafeHiddingSquare = false;
        enemiesWatchingPlayer.Clear();
        mov.currentBoard?.ResetSquareAccessibilityVisual();
        isInAction = true;
        currentAction = action;

        if (action.action == ActionType.Wait)
        {
            DoWaitTurn();
            EndAction(true);
            return true;
        }
        waitCount = 0;

        switch (action.action)
        {
            case ActionType.MoveTop:
            case ActionType.MoveBottom:
            case ActionType.MoveRight:
            case ActionType.MoveLeft:
                return DoMove(action);
            case ActionType.Whistle:
                return DoWhistleAction();
            case ActionType.ThrowLure:
                return DoThrowLureAction();
            case ActionType.Paint:
                return DoPaintAction();
            case ActionType.CutGrilling:
                return DoCutGrillingAction();
            case ActionType.ActivateAlarm:
                return DoActivateAlarmAction();
            case ActionType.UseManhole:
                return DoUseManholeAction();
            case ActionType.DisruptCameras:
                return DoDisruptCamerasAction();
            case ActionType.UseDoorSwitch:
                return DoUseDoorSwitchAction();
            default:
                // None, Hide, GetLure and Exit come from the player's own play, never from the queue. Reported
                // as started, the controller would wait for a turn that never comes.
                EndAction(false);
                return false;
        }
    }

    public void EndAction() => EndAction(true);

    /// <summary>Ends the current action; a spent turn hands over to the other actors.</summary>
    public void EndAction(bool actionDone)
    {
        isInAction = false;
        refusing = false;
        ShowMoveAccessibleSquares();
        mov?.currentSquare?.DoActions(Square.SquareElementAction.UPDATE);
        if (actionDone) GameManager.Instance?.PlayerActionEnd();
    }

    public void EndActionDelayed(float seconds) => Invoke(EndAction, seconds);

    public bool IsPlayerWatchedByEnemies() => enemiesWatchingPlayer.Count > 0;

    /// <summary>An enemy has noticed the player.</summary>
    public void EnemyWatchPlayer(Enemy enemy)
    {
        playerHasBeenSeen = true;
        detectionCount++;
        // A dog's notice does not break the level's "unseen" objective.
        if (enemy.enemyType != Enemy.EnemyType.Dog)
            ObjectivesManager.Instance!.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.Invisible);
        if (!enemiesWatchingPlayer.Contains(enemy)) enemiesWatchingPlayer.Add(enemy);
        RefreshGlowMode();
    }

    public void EnemyStopWatchingPlayer(Enemy enemy)
    {
        enemiesWatchingPlayer.Remove(enemy);
        RefreshGlowMode();
    }

    /// <summary>A guard is about to arrest the player: the ring replaces the square's warning marker.</summary>
    public void ShowAlertCircle()
    {
        alertCircle?.SetActive(true);
        mov?.currentSquare?.ForceHiddingIATarget();
    }

    public void HideAlertCircle() => alertCircle?.SetActive(false);

    public void SetGlowState(bool visible) => glow?.gameObject.SetActive(visible);

    public void EnterHiddingSquare() => isOnHiddingSquare = true;

    public void LeaveHiddingSquare() => isOnHiddingSquare = false;

    /// <summary>
    /// The player has walked into a hideout. It hides only where no enemy watches it, and not when this move
    /// left another hideout in plain sight: the guards saw where it went.
    /// </summary>
    public void Hide()
    {
        if (!CheckIfPlayerIsSafe() || leaveUnsafeHiddingSquare) return;
        isHidden = true;
        playerAnim?.SetHiddenState(true);
    }

    public void Unhide()
    {
        isHidden = false;
        playerAnim?.SetHiddenState(false);
    }

    /// <summary>No enemy watches the player's square.</summary>
    public bool CheckIfPlayerIsSafe()
    {
        Square? square = mov?.currentSquare;
        return square && !square!.IsWatchedByEnemy;
    }

    /// <summary>
    /// Moves the player at once onto another square (manholes, subways), facing its first way on. The player's
    /// height above its old square is kept when asked (still below the street, out of a manhole).
    /// </summary>
    public void TeleportTo(Square dest, bool keepYOffset)
    {
        if (mov is null || !mov.currentSquare) return;
        Square from = mov.currentSquare!;
        // The guards on the player's heels saw it go down here, and lose it.
        mov.currentBoard?.ForceChaseSquareToChasingEnnemies(from, true);
        from.PlayerComeOut();
        Vector3 target = dest.transform.position;
        if (keepYOffset) target.y += transform.position.y - from.transform.position.y;
        transform.position = target;
        if (CameraManager.TryGetInstance(out CameraManager? cameras)) cameras.CheckCameraState();
        mov.currentSquare = dest;
        mov.destSquare = dest;
        Square? facing = dest.GetFirstAccessibleNeightbourgSquare();
        if (facing) mov.LookAtSquare(facing, false);
        dest.PlayerComeIn(true);
    }

    /// <summary>The manhole's jump in: the glow dims while the player is under the street.</summary>
    public void JumpInManhole()
    {
        glow?.SetVisibility(PlayerGlow.GlowVisibility.Hidden);
        playerAnim?.JumpInManhole();
    }

    public void StartSpeedUpAction() => playerAnim?.StartSpeedUpAnim();

    public void StopSpeedUpAction() => playerAnim?.StopSpeedUpAnim();

    public void PlayEndLevelAnim() => playerAnim?.EndLevel();

    public void Defeated()
    {
        Log.Info("Defeated");
        playerAnim?.Defeated();
    }


    public void EndGrafAnimation() => playerAnim?.EndGraf();

    public void CancelGrafAnimation() => playerAnim?.CancelGraf();

    private void DoWaitTurn()
    {
        waitCount++;
        playerAnim?.Wait();
        ObjectivesManager.Instance!.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.DontWait);
        OnEndAction?.Invoke(ActionType.Wait);
    }

    private bool DoMove(ActionsPool.Action action)
    {
        if (mov!.CheckMovementValidity(ref action))
        {
            Square destination = action.destinationSquare!;
            if (!destination.IsEnemyOn)
            {
                if (isOnHiddingSquare) LeaveHideout(destination);
                Unhide();
                return MoveTo(destination);
            }
            Refuse(() => mov.LookAtSquare(destination, true));
            return false;
        }
        Refuse(() => mov.LookAtRotation(ActionsPool.Action.ActionToDirection(action.action), true));
        return false;
    }

    private bool DoWhistleAction()
    {
        if (!CanWhistle())
        {
            Refuse(null);
            return false;
        }
        if (playerAnim is not null)
        {
            playerAnim.Whistle();
            return true;
        }
        DoWhistle();
        EndAction(true);
        return true;
    }

    private bool MoveTo(Square destination)
    {
        Square current = mov!.currentSquare!;
        if (destination.ContainsActiveExit())
        {
            // The player does not step onto the exit: it turns to it, and the level is won once the turn is over.
            PlayMoveFx(destination);
            currentAction = new ActionsPool.Action(ActionType.Exit, destination);
            mov.LookAtSquare(destination, false);
            return true;
        }

        // A step goes straight over the link it was checked against: a path search would walk round a
        // dearer link and leave the player on another square than the one it just entered.
        if (mov.MoveAlongPath([current, destination]) is not { } reached)
        {
            Log.Error("No path for the player from " + current.name + " to " + destination.name);
            isInAction = false;
            return false;
        }
        PlayMoveFx(reached);
        destination.DoActions(Square.SquareElementAction.MOVETO);
        current.PlayerComeOut();
        destination.PlayerComeIn(false);
        return true;
    }

    /// <summary>The little puff where a step lands.</summary>
    private static void PlayMoveFx(Square square)
    {
        if (FxsManager.TryGetInstance(out FxsManager? fxs)) fxs.PlayFx(MoveFx, square.transform.position, true);
    }

    /// <summary>
    /// A contextual action whose element is not on the player's square: it does not start, costs nothing and
    /// the turn stays with the player instead of waiting for an end that would never come.
    /// </summary>
    private bool MissingElement(string error)
    {
        Log.Error(error);
        EndAction(false);
        return false;
    }

    /// <summary>
    /// A refused action turns the player toward what it refused and plays the refusal, whose end ends the
    /// action without a turn. Without an animator the turn's end does. The flag is set before the turn, which
    /// ends at once when the player already faces that way.
    /// </summary>
    private void Refuse(System.Action? turn)
    {
        refusing = playerAnim is null;
        if (turn is not null) turn();
        else if (refusing) EndAction(false);
        playerAnim?.ImpossibleAction();
    }

    private void OnPassiveAnimReach(string stateName, bool actionDone)
    {
        switch (stateName)
        {
            case "Walk":
            case "CrossFence":
            case "ClimbUp":
            case "JumpDown":
            case "ClimbStairs":
            case "DownStairs":
            case "Hide":
            case "Unhide":
                if (mov?.destSquare is { } dest) mov.ReachDestination(dest.GetDestinationPosition(mov));
                break;
            default:
                EndAction(actionDone);
                if (stateName == "JumpOutManhole") glow?.SetVisibility(PlayerGlow.GlowVisibility.Normal);
                break;
        }
    }

    private void OnReachDestination()
    {
        Square? square = mov?.currentSquare;
        if (!square) return;
        square!.PlayerComeIn(true);
        if (!square.PreventEndTurn()) EndAction(true);
    }

    private void OnDirectionChange()
    {
        if (refusing)
        {
            EndAction(false);
            return;
        }
        if (isInAction && currentAction?.action == ActionType.ThrowLure)
        {
            StartThrow();
            return;
        }
        if (isInAction && TurnedToSecuritySwitch()) return;
        if (isInAction && currentAction?.action == ActionType.CutGrilling)
        {
            StartCutGrilling();
            return;
        }
        if (isInAction && currentAction?.action == ActionType.Paint)
        {
            StartPainting();
            return;
        }
        if (!isInAction || currentAction?.action != ActionType.Exit) return;
        // The turn controller starts the level-end animation; the last second runs out meanwhile.
        GameManager.Instance?.PlayerMoveToExit();
        EndActionDelayed(ExitDelay);
    }

    private void ConnectSteps()
    {
        if (mov is null) return;
        if (playerAnim is not null)
        {
            mov.OnClimbUp += playerAnim.ClimbUp;
            mov.OnClimbDown += playerAnim.JumpDown;
            mov.OnStartWalking += playerAnim.StartWalking;
            mov.OnClimbStairs += playerAnim.ClimbStairs;
            mov.OnDownStairs += playerAnim.DownStairs;
            mov.OnCrossFence += playerAnim.CrossFence;
            mov.OnHide += playerAnim.Hide;
            mov.OnUnhide += playerAnim.UnHide;
            return;
        }
        // These steps are carried by the animation alone; without one they would never arrive.
        mov.OnClimbDown += ArriveNextFrame;
        mov.OnClimbStairs += ArriveNextFrame;
        mov.OnDownStairs += ArriveNextFrame;
        mov.OnHide += ArriveNextFrame;
        mov.OnUnhide += ArriveNextFrame;
    }

    private void DisconnectSteps()
    {
        if (mov is null) return;
        if (playerAnim is not null)
        {
            mov.OnClimbUp -= playerAnim.ClimbUp;
            mov.OnClimbDown -= playerAnim.JumpDown;
            mov.OnStartWalking -= playerAnim.StartWalking;
            mov.OnClimbStairs -= playerAnim.ClimbStairs;
            mov.OnDownStairs -= playerAnim.DownStairs;
            mov.OnCrossFence -= playerAnim.CrossFence;
            mov.OnHide -= playerAnim.Hide;
            mov.OnUnhide -= playerAnim.UnHide;
            return;
        }
        mov.OnClimbDown -= ArriveNextFrame;
        mov.OnClimbStairs -= ArriveNextFrame;
        mov.OnDownStairs -= ArriveNextFrame;
        mov.OnHide -= ArriveNextFrame;
        mov.OnUnhide -= ArriveNextFrame;
    }

    /// <summary>Arrival waits a frame so the square left and the square reached hear of it in the usual order.</summary>
    private void ArriveNextFrame(Vector3 target) => pendingArrival = true;

    private void RefreshGlowMode() =>
        glow?.SetMode(IsPlayerWatchedByEnemies() ? PlayerGlow.GlowMode.Spotted : PlayerGlow.GlowMode.Normal);

    /// <summary>Highlights the squares the player may step onto next, none once the level has ended.</summary>
    public void ShowMoveAccessibleSquares()
    {
        Square? current = mov?.currentSquare;
        if (!current) return;
        mov!.currentBoard?.ResetSquareAccessibilityVisual();
        // A level that has ended takes no more moves.
        if (GameManager.TryGetInstance(out GameManager? game) && game.GameEnd) return;
        foreach (SquareLink link in current!.neighbours.ToArray())
        {
            if (!link) continue;
            if (link.Traversability is not (SquareLink.TraversabilityOptions.Everyone or SquareLink.TraversabilityOptions.Player)) continue;
            Square? other = link.GetDestinationSquare(current);
            if (other && other!.isTraversable && !other.IsEnemyOn) other.SetInteractive(true);
        }
    }
}
