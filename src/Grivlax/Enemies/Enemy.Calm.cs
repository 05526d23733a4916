using Grivlax.Enemies.Behaviour;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;

namespace Grivlax.Enemies;

using Grivlax.Boards;

/// <summary>Calm turns (standing, turning on a sequence, patrolling), one step on the board, and the reactions to the end of a step or a turn of the body.</summary>
public sealed partial class Enemy
{
    private void CalmAction()
    {
        switch (moveType)
        {
            case MoveType.Static: StaticAction(); break;
            case MoveType.Rotate: RotateAction(); break;
            case MoveType.Patrol: PatrolAction(); break;
            default:
                // Nothing moves such an enemy while it is calm, so its turn must still end or the phase waits forever.
                Log.Error(name + " has no calm turn for its move type " + moveType);
                EndAction();
                break;
        }
    }

    private void StaticAction()
    {
        if (staticPosition && CurrentSquare != staticPosition)
        {
            MoveTo(staticPosition);
            return;
        }
        UpdateSightAction(true, true);
        EndAction();
    }

    private void RotateAction()
    {
        if (staticPosition && CurrentSquare != staticPosition)
        {
            MoveTo(staticPosition);
            return;
        }
        isLookingFar = false;
        if (rotationSequence.Length == 0 || rotationTurnsCounter < rotationWaitingTurns)
        {
            rotationTurnsCounter++;
            CheckOverheadRotationFeedback();
            EndAction();
            return;
        }
        actionDone = true;
        overHeadFeedback?.HideFeedback(enemyType);
        rotationTurnsCounter = 0;
        rotationSequenceIndex = (rotationSequenceIndex + 1) % rotationSequence.Length;
        LookAtRotation(rotationSequence[rotationSequenceIndex]);
    }

    /// <summary>On the last standing turn before a turn: the far vision if so configured, and the side of the coming turn.</summary>
    private void CheckOverheadRotationFeedback()
    {
        if (rotationSequence.Length == 0 || rotationTurnsCounter != rotationWaitingTurns) return;
        if (farVisionOnlyBeforeTurning) isLookingFar = true;
        SightDetect.Rotation next = rotationSequence[(rotationSequenceIndex + 1) % rotationSequence.Length];
        bool right = EnemyFacing.IsGoingToTurnRight(Facing, next);
        DebugLog(right ? "Turn right sign" : "Turn left sign");
        ShowTurnFeedback(right);
    }

    private void PatrolAction()
    {
        DebugLog("PatrolAction");
        if (patrolSquares.Count == 0 || patrolSquareIndex < 0 || patrolSquareIndex >= patrolSquares.Count || !patrolSquares[patrolSquareIndex])
        {
            // The turn still ends: a broken route must not hold the guards' phase.
            Log.Error(name + " patrol squares are not set correctly.");
            EndAction();
            return;
        }
        if (CurrentSquare == patrolSquares[patrolSquareIndex])
        {
            int next = GetNextPatrolSquareIndex();
            patrolPositiveDirection = next > patrolSquareIndex || patrolLoop;
            patrolSquareIndex = next;
        }
        SquareElement? element = CurrentSquare ? CurrentSquare!.squareEnemiesAction : null;
        if (!seePlayer && element)
        {
            element!.DoStartEnemyAction(this);
            EndAction();
            return;
        }
        MoveTo(patrolSquares[patrolSquareIndex]);
    }

    /// <summary>The index after the current one along the route: a loop wraps, a back-and-forth route turns round at both ends.</summary>
    public int GetNextPatrolSquareIndex()
    {
        int count = patrolSquares.Count;
        int index;
        if (patrolPositiveDirection)
        {
            index = patrolSquareIndex + 1;
            if (index >= count) index = patrolLoop ? 0 : count - 2;
        }
        else
        {
            index = patrolSquareIndex - 1;
            if (index < 0) index = patrolLoop ? count - 1 : 1;
        }
        // A route too short to turn round on stays where it is rather than pointing outside the route.
        index = Math.Clamp(index, 0, Math.Max(0, count - 1));
        DebugLog("GetNextPatrolSquareIndex => " + index);
        return index;
    }

    public bool IsPatrolSquare(Square? square) => moveType == MoveType.Patrol && square && patrolSquares.Contains(square!);

    /// <summary>One step towards <paramref name="dest"/>; the square entered, or null when the enemy did not move.</summary>
    private Square? MoveTo(Square? dest)
    {
        List<Square> path = GetPathToDestinationUsingOrientation(dest);
        if (path.Count < 2)
        {
            EndAction();
            DebugLog(name + " MoveTo => " + (dest ? dest!.name : "none") + " => No path found");
            return null;
        }
        Square current = path[0];
        Square next = path[1];
        DebugLog(name + " Want to go to => " + dest!.name + ". Move to " + next.name);
        Player? player = Player.Instance;
        if (player && player!.Mov && player.Mov!.currentSquare == next && !player.IsHidden)
        {
            ForceArrestPlayer();
            return null;
        }
        current.EnemyComeOut(this);
        next.EnemyComeIn(this);
        current.RemoveDestinationPosition(mov!);
        next.SetDestinationPosition(mov!);
        previousSquare = current;
        mov!.MoveAlongPath(path);
        return next;
    }

    private List<Square> GetPathToDestinationUsingOrientation(Square? dest) =>
        dest ? GetPathToDestinationGoingThroughAdjacentSquare(dest!, GetFrontalSquare()) : [];

    /// <summary>
    /// The enemies' path to <paramref name="dest"/>, through <paramref name="adjacent"/> when that costs no extra
    /// step: a guard keeps straight ahead on equal paths, and turns round only when it must.
    /// </summary>
    private List<Square> GetPathToDestinationGoingThroughAdjacentSquare(Square dest, Square? adjacent)
    {
        Square? current = CurrentSquare;
        if (!current) return [];
        List<Square> direct = AStar.FindPath(current!, dest, AStar.PathUsed.Enemies);
        if (!adjacent) return direct;
        List<Square> toAdjacent = AStar.FindPath(current!, adjacent!, AStar.PathUsed.Enemies);
        if (toAdjacent.Count == 0 || toAdjacent.Count > 2) return direct;
        List<Square> fromAdjacent = adjacent == dest ? [adjacent!] : AStar.FindPath(adjacent!, dest, AStar.PathUsed.Enemies);
        if (fromAdjacent.Count > 0 && direct.Count - 1 >= fromAdjacent.Count) return [current!, .. fromAdjacent];
        return direct;
    }

    private Square? GetNextSquareToDestination(Square? dest)
    {
        List<Square> path = GetPathToDestinationUsingOrientation(dest);
        return path.Count > 1 ? path[1] : null;
    }

    private Square? GetFrontalSquare()
    {
        Square? current = CurrentSquare;
        Board? board = CurrentBoard;
        if (!current || board is null) return null;
        Vector3 ahead = EnemyFacing.ToDirection(Facing);
        return board.GetSquareWithCoord(current!.x + (int)ahead.x, current.z + (int)ahead.z);
    }

    private bool LookAtSquare(Square? square) => mov!.LookAtSquare(square, false);

    private void LookAtRotation(SightDetect.Rotation rotation) => mov!.LookAtRotation(rotation, false);

    private void LookAtSquareAndDontReact(Square? square)
    {
        DebugLog("LookAtSquareAndDontReact");
        dontReactAfterRotation = true;
        LookAtSquare(square);
    }

    private void OnStartWalking(Vector3 destination)
    {
        DebugLog("OnStartWalking");
        UpdateSightSquaresVisual();
    }

    private void OnDirectionChanging()
    {
        DebugLog("OnDirectionChanging");
        UpdateSightSquaresVisual();
    }

    private void OnReachDestination()
    {
        actionDone = true;
        UpdateSightSquares();
        if (arrestPlayer)
        {
            // Caught during the turn before this step: the step was left to end, now the enemy faces the player.
            FacePlayerAfterArrest();
            return;
        }
        switch (mode)
        {
            case IAMode.Base: BaseReachDestination(); break;
            case IAMode.Chasing: ChaseReachDestination(); break;
            case IAMode.GoingBack: GoingBackReachDestination(); break;
        }
    }

    private void BaseReachDestination()
    {
        DebugLog("BaseReachDestination");
        if (UpdateSightAction(false, true))
        {
            EndAction();
            return;
        }
        if (mov!.Path.Count > 0)
        {
            // A guard's turn ends with its step, while it is still turning; dogs wait for that turn to end.
            if (enemyType is EnemyType.BaseGuard or EnemyType.SecurityGuard) EndAction();
            LookAtNextSquare();
            return;
        }
        switch (moveType)
        {
            case MoveType.Static: LookAtRotation(staticRotation); break;
            case MoveType.Rotate:
                if (rotationSequence.Length > 0) LookAtRotation(rotationSequence[rotationSequenceIndex]);
                else EndAction();
                CheckOverheadRotationFeedback();
                break;
            case MoveType.Patrol:
                Square? towards = patrolSquares.Count > 0 ? patrolSquares[GetNextPatrolSquareIndex()] : null;
                if (towards && towards != CurrentSquare) LookAtSquare(towards);
                else EndAction();
                break;
            default: EndAction(); break;
        }
    }

    private void LookAtNextSquare()
    {
        Square? last = mov!.Path.Count > 0 ? mov.Path[^1] : null;
        Square? next = GetNextSquareToDestination(last);
        DebugLog("LookAtNextSquare => " + (next ? next!.name : "none"));
        if (next) LookAtSquare(next);
        else EndAction();
    }

    private void OnDirectionChange()
    {
        DebugLog("OnDirectionChange : " + dontReactAfterRotation + " / " + (afterRotationSpecialAction is not null));
        UpdateSightSquares();
        if (dontReactAfterRotation)
        {
            dontReactAfterRotation = false;
            return;
        }
        if (afterRotationSpecialAction is { } special)
        {
            afterRotationSpecialAction = null;
            special();
            return;
        }
        if (arrestPlayer) return;
        if (actionDone)
        {
            DebugLog("mode : " + mode);
            if (mode == IAMode.Chasing)
            {
                if (CurrentSquare == chaseLastSeenPlayerPos)
                {
                    if (!UpdateSightAction(false, true) && currentChaseWaitingTime >= chaseWaitingTime) StartGoingBackMode();
                }
                else if (!seePlayer) UpdateSightAction(false, true);
            }
            else UpdateSightAction(false, true);
            DebugLog("End action ?");
            if (actionDone && !arrestPlayer) EndAction();
            return;
        }
        // A turn before a step: the guard now faces its next square and may see the player there before it walks on.
        DebugLog("!Actiondone => update sight action");
        if (mode != IAMode.Chasing) UpdateSightAction(false, true);
    }
}
