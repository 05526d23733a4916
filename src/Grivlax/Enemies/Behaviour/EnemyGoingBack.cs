using Grivlax.Boards;
using Grivlax.Enemies.Animation;
using static Grivlax.Enemies.Enemy;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// The way back after a chase: a first turn spent looking about, then steps to the enemy's post or onto its
/// patrol route, where it is calm again.
/// </summary>
public sealed class EnemyGoingBack(Enemy enemy)
{
    /// <summary>The next way-back turn is the first one.</summary>
    private bool m_goingBackFirstTurn;

    /// <summary>The first square of the way back.</summary>
    private Square? m_goingBackInitialSquare;

    /// <summary>Where the enemy belongs when calm: its post, or the patrol square it was heading for.</summary>
    public Square? GetInitialSquare() => enemy.moveType switch
    {
        MoveType.Static or MoveType.Rotate => enemy.Calm.StaticPosition,
        MoveType.Patrol when enemy.patrolSquareIndex >= 0 && enemy.patrolSquareIndex < enemy.patrolSquares.Count => enemy.patrolSquares[enemy.patrolSquareIndex],
        _ => null,
    };

    /// <summary>The way back starts: its first square is the one ahead or the one the enemy came from, whichever is shorter.</summary>
    public void Begin()
    {
        m_goingBackFirstTurn = true;
        Square? initial = GetInitialSquare();
        Square? current = enemy.CurrentSquare;
        List<Square> throughPrevious = initial ? enemy.GetPathToDestinationGoingThroughAdjacentSquare(initial!, enemy.PreviousSquare) : [];
        List<Square> throughFront = initial ? enemy.GetPathToDestinationGoingThroughAdjacentSquare(initial!, enemy.GetFrontalSquare()) : [];
        if (throughFront.Count > 1 && throughFront.Count < throughPrevious.Count) m_goingBackInitialSquare = throughFront[1];
        else if (throughPrevious.Count > 1) m_goingBackInitialSquare = throughPrevious[1];
        else m_goingBackInitialSquare = current;
        enemy.DebugLog("Going back initial square : " + (m_goingBackInitialSquare ? m_goingBackInitialSquare!.name : "none"));
    }

    public void GoingBackAction()
    {
        enemy.SetArrow(true);
        Square? current = enemy.CurrentSquare;
        Square? initial = GetInitialSquare();
        if (m_goingBackFirstTurn)
        {
            enemy.DebugLog("First turn => " + (current ? current!.name : "none"));
            m_goingBackFirstTurn = false;
            enemy.overHeadFeedback?.ShowGoBackFeedback();
            enemy.ActionDone = true;
            if (current == initial || enemy.Calm.IsPatrolSquare(current)) GoingBackReachDestination();
            else if (m_goingBackInitialSquare && m_goingBackInitialSquare != current) enemy.LookAtSquare(m_goingBackInitialSquare);
            else enemy.EndAction();
            return;
        }
        if (enemy.Calm.IsPatrolSquare(current))
        {
            enemy.DebugLog(enemy.name + " is patrol square");
            enemy.patrolSquareIndex = enemy.patrolSquares.IndexOf(current!);
            enemy.SetIAMode(IAMode.Base);
            enemy.DoAction();
            return;
        }
        if (current == initial)
        {
            enemy.DebugLog(enemy.name + " is origin square");
            enemy.SetIAMode(IAMode.Base);
            enemy.DoAction();
            return;
        }
        enemy.DebugLog("GoingBackAction move to " + (initial ? initial!.name : "none"));
        // With no post to return to (or no way there) the enemy waits where it is.
        if (initial && enemy.GetPathToDestinationUsingOrientation(initial).Count > 1)
        {
            enemy.SetAnimState(EnemyAnimator.AnimStateMode.Walking);
            enemy.MoveTo(initial);
        }
        else
        {
            enemy.SetAnimState(EnemyAnimator.AnimStateMode.Waiting);
            enemy.EndAction();
        }
    }

    public void GoingBackReachDestination()
    {
        Square? current = enemy.CurrentSquare;
        enemy.DebugLog("GoingBackReachDestination => " + (current ? current!.name : "none"));
        if (enemy.UpdateSightAction(false, true))
        {
            enemy.DebugLog("See player");
            if (!enemy.Chase.HasArrestedPlayer) enemy.EndAction();
            return;
        }
        if (enemy.Calm.IsPatrolSquare(current))
        {
            enemy.DebugLog("Reach patrol square");
            enemy.patrolSquareIndex = enemy.patrolSquares.IndexOf(current!);
            enemy.SetIAMode(IAMode.Base);
            Square towards = enemy.patrolSquares[enemy.Calm.GetNextPatrolSquareIndex()];
            if (towards != current) enemy.LookAtSquare(towards);
            else enemy.EndAction();
            return;
        }
        Square? initial = GetInitialSquare();
        if (current != initial)
        {
            enemy.DebugLog("Look at next square");
            Square? next = enemy.GetNextSquareToDestination(initial);
            if (next) enemy.LookAtSquare(next);
            else enemy.EndAction();
            return;
        }
        enemy.DebugLog("Final position");
        enemy.SetIAMode(IAMode.Base);
        if (enemy.moveType == MoveType.Rotate && enemy.rotationSequence.Length > 0)
        {
            enemy.LookAtRotation(enemy.Calm.SequenceRotation);
            enemy.Calm.CheckOverheadRotationFeedback();
        }
        else if (enemy.moveType == MoveType.Static) enemy.LookAtRotation(enemy.Calm.StaticRotation);
        else enemy.EndAction();
    }
}
