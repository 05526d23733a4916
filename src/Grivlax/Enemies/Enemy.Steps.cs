using Grivlax.Boards;
using Grivlax.Enemies.Behaviour;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;

namespace Grivlax.Enemies;

/// <summary>
/// The building blocks every behaviour of the enemy plays with: one step on the board, the paths it takes, the
/// turns of its body, and the reactions to the end of a step or of a turn.
/// </summary>
public sealed partial class Enemy
{
    /// <summary>One step towards <paramref name="dest"/>; the square entered, or null when the enemy did not move.</summary>
    internal Square? MoveTo(Square? dest)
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

    internal List<Square> GetPathToDestinationUsingOrientation(Square? dest) =>
        dest ? GetPathToDestinationGoingThroughAdjacentSquare(dest!, GetFrontalSquare()) : [];

    /// <summary>
    /// The enemies' path to <paramref name="dest"/>, through <paramref name="adjacent"/> when that costs no extra
    /// step: a guard keeps straight ahead on equal paths, and turns round only when it must.
    /// </summary>
    internal List<Square> GetPathToDestinationGoingThroughAdjacentSquare(Square dest, Square? adjacent)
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

    internal Square? GetNextSquareToDestination(Square? dest)
    {
        List<Square> path = GetPathToDestinationUsingOrientation(dest);
        return path.Count > 1 ? path[1] : null;
    }

    internal Square? GetFrontalSquare()
    {
        Square? current = CurrentSquare;
        Board? board = CurrentBoard;
        if (!current || board is null) return null;
        Vector3 ahead = EnemyFacing.ToDirection(Facing);
        return board.GetSquareWithCoord(current!.x + (int)ahead.x, current.z + (int)ahead.z);
    }

    internal bool LookAtSquare(Square? square) => mov!.LookAtSquare(square, false);

    internal void LookAtRotation(SightDetect.Rotation rotation) => mov!.LookAtRotation(rotation, false);

    internal void LookAtSquareAndDontReact(Square? square)
    {
        DebugLog("LookAtSquareAndDontReact");
        dontReactAfterRotation = true;
        LookAtSquare(square);
    }

    /// <summary>The end of the turn about to start runs <paramref name="action"/> instead of the usual reaction.</summary>
    internal void LookAtSquareAndDoSpecialAction(Square? square, VoidDelegate action)
    {
        afterRotationSpecialAction = action;
        LookAtSquare(square);
    }

    /// <summary>The turn about to end is not reacted to.</summary>
    internal void DontReactAfterRotation() => dontReactAfterRotation = true;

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
        if (m_chase.HasArrestedPlayer)
        {
            // Caught during the turn before this step: the step was left to end, now the enemy faces the player.
            m_chase.FacePlayerAfterArrest();
            return;
        }
        switch (mode)
        {
            case IAMode.Base: m_calm.BaseReachDestination(); break;
            case IAMode.Chasing: m_chase.ChaseReachDestination(); break;
            case IAMode.GoingBack: m_goingBack.GoingBackReachDestination(); break;
        }
    }

    internal void LookAtNextSquare()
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
        if (m_chase.HasArrestedPlayer) return;
        if (actionDone)
        {
            DebugLog("mode : " + mode);
            if (mode == IAMode.Chasing) m_chase.AfterTurnAtChaseSquare();
            else UpdateSightAction(false, true);
            DebugLog("End action ?");
            if (actionDone && !m_chase.HasArrestedPlayer) EndAction();
            return;
        }
        // A turn before a step: the guard now faces its next square and may see the player there before it walks on.
        DebugLog("!Actiondone => update sight action");
        if (mode != IAMode.Chasing) UpdateSightAction(false, true);
    }
}
