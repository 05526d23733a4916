using Grivlax.Enemies.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Enemies;

using Grivlax.Boards;
using Grivlax.Lures;

/// <summary>Noticing the player, the chase, losing sight of the player, the arrest and the way back to the post.</summary>
public sealed partial class Enemy
{
    /// <summary>A body higher or lower than this above the other cannot be arrested.</summary>
    private const float MaxArrestHeight = 0.6f;

    /// <summary>A lured enemy reaches a player standing at most this much higher than itself.</summary>
    private const float MaxLuredArrestStep = 0.51f;

    /// <summary>Six turns in a row under watch earn the achievement.</summary>
    private const int SeenTurnsForAchievement = 6;

    public bool seePlayerThisTurn;
    public bool seePlayer;
    public bool justSeePlayer;
    public int seePlayerTurnCount;

    /// <summary>The chase target is not the player's square.</summary>
    public bool chasingException;

    /// <summary>The square the chase heads for.</summary>
    public Square? chaseLastSeenPlayerPos;

    /// <summary>A target that cannot be reached; the enemy heads for a square next to it.</summary>
    public Square? inaccessibleLastSeenPlayerPos;

    /// <summary>Where to look on arriving at the chase square: the way the player went.</summary>
    public Square? chaseLastDirectionSquare;

    public bool aggroByLure;
    public bool firstLureTurn;
    public bool getLureThisTurn;
    public bool goingBackFirstTurn;
    public Square? goingBackInitialSquare;

    private static Player? ThePlayer => Player.Instance;

    private static Square? PlayerSquare => ThePlayer && ThePlayer!.Mov ? ThePlayer.Mov!.currentSquare : null;

    /// <summary>Updates what the enemy knows of the player; true when it sees the player now.</summary>
    public bool CheckPlayerInSight()
    {
        if (!arrestPlayer && Sight.IsPlayerInSight())
        {
            ForcePlayerVision();
            return true;
        }
        if (seePlayer)
        {
            Square? playerSquare = PlayerSquare;
            if (chasingException && playerSquare) SetChaseDestinationSquare(playerSquare!, true, false);
            else chaseLastDirectionSquare = playerSquare;
            if (chasingType == ChasingType.AlertOthers) StopAlertMode();
        }
        seePlayer = false;
        return false;
    }

    public void ForcePlayerVision()
    {
        if (!seePlayer) justSeePlayer = true;
        seePlayer = true;
        if (ThePlayer) ThePlayer!.EnemyWatchPlayer(this);
    }

    /// <summary>If the player is in sight, reacts by chasing type and returns true.</summary>
    public bool UpdateSightAction(bool wait, bool canArrest)
    {
        if (!CheckPlayerInSight()) return false;
        ActivatePlayerInSightActions(wait, canArrest);
        if (!seePlayerThisTurn)
        {
            seePlayerThisTurn = true;
            seePlayerTurnCount++;
            if (seePlayerTurnCount == SeenTurnsForAchievement) DebugLog("Seen six turns in a row");
        }
        if (justSeePlayer && !arrestPlayer)
        {
            justSeePlayer = false;
            // A silent enemy shows its surprise; a noisy one has barked instead.
            if (noisiness == Noisiness.None) AnimateSurprise();
        }
        return true;
    }

    /// <summary>The reaction to the player in sight; false when it has taken over the enemy's turn.</summary>
    public bool ActivatePlayerInSightActions(bool wait, bool canArrest)
    {
        Square? current = CurrentSquare;
        DebugLog("ActivatePlayerInSightActions : " + wait + " / " + (current ? current!.name : "none"));
        switch (chasingType)
        {
            case ChasingType.Chase:
                StartChaseMode(wait, null, false);
                return true;
            case ChasingType.ChaseWhenFar:
                if (!IsNextToPlayerOverEnemyLink())
                {
                    StartChaseMode(wait, null, false);
                    return true;
                }
                return !canArrest || !ArrestPlayer();
            case ChasingType.Arrest:
                return !canArrest || !ArrestPlayer();
            case ChasingType.ChaseThenArrest:
                if (mode != IAMode.Chasing)
                {
                    StartChaseMode(wait, null, false);
                    return true;
                }
                if (waitBeforeChase && currentWaitingTimeBeforeChase < waitingTimeBeforeChase)
                {
                    DebugLog("_waitBeforeChase : " + currentWaitingTimeBeforeChase);
                    return true;
                }
                if (canArrest && ArrestPlayer()) return false;
                StartChaseMode(wait, null, false);
                return true;
            default:
                StartAlertMode();
                EndAction();
                return false;
        }
    }

    /// <summary>The player is on the enemy's square, or on a grid neighbour joined by a link that enemies may walk.</summary>
    private bool IsNextToPlayerOverEnemyLink()
    {
        Square? current = CurrentSquare;
        Square? target = PlayerSquare;
        if (!current || !target) return false;
        int distance = Math.Abs(current!.x - target!.x) + Math.Abs(current.z - target.z);
        if (distance == 0) return true;
        if (distance >= 2) return false;
        SquareLink? link = current.GetLinkToSquare(target);
        return link && link!.traversability is SquareLink.TraversabilityOptions.Everyone or SquareLink.TraversabilityOptions.Enemies;
    }

    public void StartChaseMode(bool wait, Square? forceDestSquare, bool hiddenAction)
    {
        DebugLog("StartChaseMode => " + wait + " => " + mode);
        aggroByLure = false;
        if (mode == IAMode.Chasing) waitBeforeChase = false;
        else
        {
            SetIAMode(IAMode.Chasing);
            waitBeforeChase = wait;
            if (noisiness == Noisiness.StartChasing) Bark();
        }
        if (noisiness is Noisiness.SeePlayer or Noisiness.SeePlayerOrLure) Bark();
        currentChaseWaitingTime = 0;
        seePlayer = true;

        Square? target = forceDestSquare ? forceDestSquare : PlayerSquare;
        if (target) SetChaseDestinationSquare(target!, false, false);
        Square? toFace = chaseLastSeenPlayerPos;
        if (chaseLastSeenPlayerPos == CurrentSquare || inaccessibleLastSeenPlayerPos)
        {
            DebugLog("No more path to dest");
            toFace = inaccessibleLastSeenPlayerPos;
            dontReactAfterRotation = true;
            EndAction();
        }
        // A chase that starts as a step begins lets the step go on: turning now would leave the body between two
        // squares, and the step's end faces the chase anyway.
        if (!hiddenAction && toFace && toFace != CurrentSquare && !mov!.IsStepping && !mov.IsFacingSquare(toFace!)) LookAtSquare(toFace);
        if (!arrestPlayer) ShowAlert();
        if (GameManager.Instance) GameManager.Instance!.ChasingEnemy(this);
    }

    public void SetChaseDestinationSquare(Square dest, bool exception, bool vanish)
    {
        DebugLog("SetChaseDestinationSquare => " + dest.name + " / " + exception + " / " + vanish);
        List<Square> path = GetPathToDestinationUsingOrientation(dest);
        Square? old = chaseLastSeenPlayerPos;
        chasingException = exception;
        if (vanish) seePlayer = false;
        if (inaccessibleLastSeenPlayerPos != dest) ResetInaccessibleLastSeenPosition();
        chaseLastSeenPlayerPos = dest;
        if (path.Count == 0 && dest != CurrentSquare)
        {
            inaccessibleLastSeenPlayerPos = dest;
            chaseLastSeenPlayerPos = mov!.GetNearestAdjacentSquareToDestination(dest, AStar.PathUsed.Enemies) ?? CurrentSquare;
            chaseLastDirectionSquare = dest;
            chasingException = true;
        }
        dest.FocusedByEnemy(this);
        if (old && old != chaseLastSeenPlayerPos && old != dest) old!.NoMoreFocusedByEnemy(this);
    }

    public void ResetInaccessibleLastSeenPosition()
    {
        if (inaccessibleLastSeenPlayerPos) inaccessibleLastSeenPlayerPos!.NoMoreFocusedByEnemy(this);
        inaccessibleLastSeenPlayerPos = null;
    }

    private void ChaseAction()
    {
        SetArrow(true);
        DebugLog("ChaseAction. Wait : " + waitBeforeChase + " => " + currentWaitingTimeBeforeChase + " / " + waitingTimeBeforeChase);
        DebugLog("firstLureTurn => " + firstLureTurn);
        DebugLog("waitAfterLure => " + waitAfterLure);
        if (waitBeforeChase && currentWaitingTimeBeforeChase < waitingTimeBeforeChase)
        {
            currentWaitingTimeBeforeChase++;
            EndAction();
            return;
        }
        Square? current = CurrentSquare;
        if (firstLureTurn && waitAfterLure)
        {
            FirstLureTurn(current);
            return;
        }
        if (CheckPlayerInSight())
        {
            Square playerSquare = PlayerSquare!;
            SetChaseDestinationSquare(playerSquare, false, false);
            if (current && IsTwoSquaresAway(current!, playerSquare) && IsFirstWatchedLinkClosed())
            {
                // The player stands behind a fence or a player-only passage: walk up to it rather than round.
                DebugLog("Move to frontal square");
                MoveTo(GetFrontalSquare());
                return;
            }
            MoveTo(chaseLastSeenPlayerPos);
            return;
        }
        if (current == chaseLastSeenPlayerPos)
        {
            if (StartSquareEnemyAction()) return;
            if (currentChaseWaitingTime < chaseWaitingTime)
            {
                currentChaseWaitingTime++;
                EndAction();
                return;
            }
            StartGoingBackMode();
            DoAction();
            return;
        }
        if (chaseLastSeenPlayerPos && chaseLastSeenPlayerPos == PlayerSquare && getLureThisTurn &&
            AStar.FindPath(current!, chaseLastSeenPlayerPos!, AStar.PathUsed.Sight).Count == 2 &&
            PlayerSquare!.Height - current!.Height <= MaxLuredArrestStep)
        {
            LookAtSquareAndDontReact(chaseLastSeenPlayerPos);
            // A failed arrest leaves the enemy where it stands; its turn still ends.
            if (!ArrestPlayer()) EndAction();
            return;
        }
        if (chaseLastSeenPlayerPos) SetChaseDestinationSquare(inaccessibleLastSeenPlayerPos ?? chaseLastSeenPlayerPos!, chasingException, false);
        MoveTo(chaseLastSeenPlayerPos);
    }

    /// <summary>The first turn after a noise, for an enemy that takes it to turn towards where the noise came from.</summary>
    private void FirstLureTurn(Square? current)
    {
        DebugLog("First lure action");
        Board? board = CurrentBoard;
        Square? face;
        if (inaccessibleLastSeenPlayerPos && current && board is not null && board.AreSquaresAlignedAndVisibles(current!, inaccessibleLastSeenPlayerPos!))
            face = inaccessibleLastSeenPlayerPos;
        else if (inaccessibleLastSeenPlayerPos) face = GetNextSquareToDestination(chaseLastSeenPlayerPos);
        else if (chaseLastSeenPlayerPos && current && board is not null && board.AreSquaresAlignedAndVisibles(current!, chaseLastSeenPlayerPos!))
            face = chaseLastSeenPlayerPos;
        else face = GetNextSquareToDestination(chaseLastSeenPlayerPos);
        actionDone = true;
        if (!face || face == current)
        {
            EndAction();
            return;
        }
        if (mov!.IsFacingSquare(face!)) UpdateSightSquaresVisual();
        LookAtSquare(face);
    }

    private static bool IsTwoSquaresAway(Square a, Square b) => Math.Abs(a.x - b.x) == 2 || Math.Abs(a.z - b.z) == 2;

    /// <summary>The oldest link the enemy still watches is one it cannot cross.</summary>
    private bool IsFirstWatchedLinkClosed()
    {
        List<SquareLink>? links = SightComponent?.VisualWatchedSquareLinksList;
        return links is { Count: > 0 } && links[0].traversability is SquareLink.TraversabilityOptions.Fenced or SquareLink.TraversabilityOptions.Player;
    }

    private void ChaseReachDestination()
    {
        DebugLog("ChaseReachDestination");
        if (UpdateSightAction(false, true))
        {
            DebugLog("See player");
            if (!arrestPlayer) EndAction();
            return;
        }
        if (CurrentSquare == chaseLastSeenPlayerPos)
        {
            DebugLog("Destination");
            if (chaseLastDirectionSquare && chaseLastDirectionSquare != CurrentSquare)
            {
                DebugLog("Réorientation");
                LookAtSquare(chaseLastDirectionSquare);
                return;
            }
            if (StartSquareEnemyAction()) return;
            DebugLog("Go back");
            if (backNormalOnReachTarget) StartGoingBackMode();
            EndAction();
            return;
        }
        DebugLog("Destination -> look at next square");
        Square? next = GetNextSquareToDestination(chaseLastSeenPlayerPos);
        if (next) LookAtSquare(next);
        else EndAction();
    }

    /// <summary>Arrests the player when the rules allow it from here; true when the arrest happened.</summary>
    public bool ArrestPlayer()
    {
        DebugLog("ArrestPlayer");
        Player? player = ThePlayer;
        Square? target = PlayerSquare;
        Square? current = CurrentSquare;
        if (firstLureTurn || !player || !target || !current) return false;
        if ((player!.IsOnHiddingSquare || arrestOnlyOnContact) && (Math.Abs(target!.x - current!.x) > 1 || Math.Abs(target.z - current.z) > 1)) return false;
        if (MathF.Abs(player.transform.position.y - transform.position.y) > MaxArrestHeight) return false;
        ForceArrestPlayer();
        return true;
    }

    public void ForceArrestPlayer()
    {
        DebugLog("ForceArrestPlayer");
        if (chaseLastSeenPlayerPos) chaseLastSeenPlayerPos!.NoMoreFocusedByEnemy(this);
        arrestPlayer = true;
        Player? player = ThePlayer;
        if (player) player!.ShowAlertCircle();
        Square? target = PlayerSquare;
        if (!mov!.IsStepping) FacePlayerAfterArrest();
        AnimateArrest();
        if (GameManager.Instance) GameManager.Instance!.PlayerGetCaught();
        // The level is over, but the phase must still close so the turn controller is never left waiting.
        EndAction();
    }

    /// <summary>An enemy that has arrested only turns to the player it caught.</summary>
    private void FacePlayerAfterArrest()
    {
        Square? target = PlayerSquare;
        if (target && target != CurrentSquare && !mov!.IsFacingSquare(target!)) LookAtSquareAndDontReact(target);
    }

    public void StartGoingBackMode()
    {
        currentLureType = LureManager.LureType.None;
        if (ThePlayer) ThePlayer!.EnemyStopWatchingPlayer(this);
        ResetInaccessibleLastSeenPosition();
        if (GameManager.Instance) GameManager.Instance!.NoMoreChasingEnemy(this);
        SetIAMode(IAMode.GoingBack);
        goingBackFirstTurn = true;

        Square? initial = GetInitialSquare();
        Square? current = CurrentSquare;
        List<Square> throughPrevious = initial ? GetPathToDestinationGoingThroughAdjacentSquare(initial!, previousSquare) : [];
        List<Square> throughFront = initial ? GetPathToDestinationGoingThroughAdjacentSquare(initial!, GetFrontalSquare()) : [];
        if (throughFront.Count > 1 && throughFront.Count < throughPrevious.Count) goingBackInitialSquare = throughFront[1];
        else if (throughPrevious.Count > 1) goingBackInitialSquare = throughPrevious[1];
        else goingBackInitialSquare = current;
        DebugLog("Going back initial square : " + (goingBackInitialSquare ? goingBackInitialSquare!.name : "none"));

        aggroByLure = false;
        currentWaitingTimeBeforeChase = 0;
        if (chaseLastSeenPlayerPos) chaseLastSeenPlayerPos!.NoMoreFocusedByEnemy(this);
        UpdateSightSquaresVisual();
        // The turn it gives up on is spent looking about: no arrow until it sets off.
        SetArrow(false);
        overHeadFeedback?.ShowSearchFeedback(enemyType);
    }

    public Square? GetInitialSquare() => moveType switch
    {
        MoveType.Static or MoveType.Rotate => staticPosition,
        MoveType.Patrol when patrolSquareIndex >= 0 && patrolSquareIndex < patrolSquares.Count => patrolSquares[patrolSquareIndex],
        _ => null,
    };

    private void GoingBackAction()
    {
        SetArrow(true);
        Square? current = CurrentSquare;
        Square? initial = GetInitialSquare();
        if (goingBackFirstTurn)
        {
            DebugLog("First turn => " + (current ? current!.name : "none"));
            goingBackFirstTurn = false;
            overHeadFeedback?.ShowGoBackFeedback();
            actionDone = true;
            if (current == initial || IsPatrolSquare(current)) GoingBackReachDestination();
            else if (goingBackInitialSquare && goingBackInitialSquare != current) LookAtSquare(goingBackInitialSquare);
            else EndAction();
            return;
        }
        if (IsPatrolSquare(current))
        {
            DebugLog(name + " is patrol square");
            patrolSquareIndex = patrolSquares.IndexOf(current!);
            SetIAMode(IAMode.Base);
            DoAction();
            return;
        }
        if (current == initial)
        {
            DebugLog(name + " is origin square");
            SetIAMode(IAMode.Base);
            DoAction();
            return;
        }
        DebugLog("GoingBackAction move to " + (initial ? initial!.name : "none"));
        // With no post to return to (or no way there) the enemy waits where it is.
        if (initial && GetPathToDestinationUsingOrientation(initial).Count > 1)
        {
            SetAnimState(EnemyAnimator.AnimStateMode.Walking);
            MoveTo(initial);
        }
        else
        {
            SetAnimState(EnemyAnimator.AnimStateMode.Waiting);
            EndAction();
        }
    }

    private void GoingBackReachDestination()
    {
        Square? current = CurrentSquare;
        DebugLog("GoingBackReachDestination => " + (current ? current!.name : "none"));
        if (UpdateSightAction(false, true))
        {
            DebugLog("See player");
            if (!arrestPlayer) EndAction();
            return;
        }
        if (IsPatrolSquare(current))
        {
            DebugLog("Reach patrol square");
            patrolSquareIndex = patrolSquares.IndexOf(current!);
            SetIAMode(IAMode.Base);
            Square towards = patrolSquares[GetNextPatrolSquareIndex()];
            if (towards != current) LookAtSquare(towards);
            else EndAction();
            return;
        }
        Square? initial = GetInitialSquare();
        if (current != initial)
        {
            DebugLog("Look at next square");
            Square? next = GetNextSquareToDestination(initial);
            if (next) LookAtSquare(next);
            else EndAction();
            return;
        }
        DebugLog("Final position");
        SetIAMode(IAMode.Base);
        if (moveType == MoveType.Rotate && rotationSequence.Length > 0)
        {
            LookAtRotation(rotationSequence[rotationSequenceIndex]);
            CheckOverheadRotationFeedback();
        }
        else if (moveType == MoveType.Static) LookAtRotation(staticRotation);
        else EndAction();
    }

    /// <summary>How many times the enemy has barked in the level.</summary>
    public int barkCount;

    /// <summary>Barks at most once a turn; the bark is a noise at the enemy's square that other enemies may hear.</summary>
    public void Bark()
    {
        if (makeNoiseThisTurn) return;
        makeNoiseThisTurn = true;
        barkCount++;
        DebugLog("Bark");
        AnimateBark();
        if (CurrentSquare is { } square && LureManager.TryGetInstance(out LureManager? lures)) lures.DogBark(square);
    }
}
