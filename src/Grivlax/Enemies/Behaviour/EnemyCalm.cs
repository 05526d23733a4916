using Grivlax.Boards;
using Grivlax.Engine.Diagnostics;
using static Grivlax.Enemies.Enemy;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// An enemy's calm turns: standing at its post, turning on its sequence of facings, or walking its patrol
/// route, and what it does at the end of a calm step. It keeps where the post is and how far the enemy has got
/// through its sequence and its route.
/// </summary>
public sealed class EnemyCalm(Enemy enemy)
{
    private bool m_patrolPositiveDirection = true;

    /// <summary>Post of a static or rotating enemy, taken when it is placed.</summary>
    private Square? m_staticPosition;

    private SightDetect.Rotation m_staticRotation;

    private int m_rotationSequenceIndex;

    private int m_rotationTurnsCounter;

    public Square? StaticPosition => m_staticPosition;

    public SightDetect.Rotation StaticRotation => m_staticRotation;

    /// <summary>The facing of the sequence the enemy has turned to last.</summary>
    public SightDetect.Rotation SequenceRotation => enemy.rotationSequence[m_rotationSequenceIndex];

    /// <summary>The facing of the sequence the enemy turns to next; its present facing when it has no sequence.</summary>
    public SightDetect.Rotation NextSequenceRotation
    {
        get
        {
            SightDetect.Rotation[] sequence = enemy.rotationSequence;
            return sequence.Length == 0 ? enemy.Facing : sequence[(m_rotationSequenceIndex + 1) % sequence.Length];
        }
    }

    /// <summary>The post of a static or rotating enemy: the square and the facing it is placed with.</summary>
    public void TakePost(Square square, SightDetect.Rotation facing)
    {
        m_staticPosition = square;
        m_staticRotation = facing;
    }

    public void CalmAction()
    {
        switch (enemy.moveType)
        {
            case MoveType.Static: StaticAction(); break;
            case MoveType.Rotate: RotateAction(); break;
            case MoveType.Patrol: PatrolAction(); break;
            default:
                // Nothing moves such an enemy while it is calm, so its turn must still end or the phase waits forever.
                Log.Error(enemy.name + " has no calm turn for its move type " + enemy.moveType);
                enemy.EndAction();
                break;
        }
    }

    /// <summary>The index after the current one along the route: a loop wraps, a back-and-forth route turns round at both ends.</summary>
    public int GetNextPatrolSquareIndex()
    {
        int count = enemy.patrolSquares.Count;
        int index;
        if (m_patrolPositiveDirection)
        {
            index = enemy.patrolSquareIndex + 1;
            if (index >= count) index = enemy.patrolLoop ? 0 : count - 2;
        }
        else
        {
            index = enemy.patrolSquareIndex - 1;
            if (index < 0) index = enemy.patrolLoop ? count - 1 : 1;
        }
        // A route too short to turn round on stays where it is rather than pointing outside the route.
        index = Math.Clamp(index, 0, Math.Max(0, count - 1));
        enemy.DebugLog("GetNextPatrolSquareIndex => " + index);
        return index;
    }

    public bool IsPatrolSquare(Square? square) => enemy.moveType == MoveType.Patrol && square && enemy.patrolSquares.Contains(square!);

    /// <summary>On the last standing turn before a turn: the far vision if so configured, and the side of the coming turn.</summary>
    public void CheckOverheadRotationFeedback()
    {
        SightDetect.Rotation[] sequence = enemy.rotationSequence;
        if (sequence.Length == 0 || m_rotationTurnsCounter != enemy.rotationWaitingTurns) return;
        if (enemy.farVisionOnlyBeforeTurning) enemy.isLookingFar = true;
        SightDetect.Rotation next = sequence[(m_rotationSequenceIndex + 1) % sequence.Length];
        bool right = EnemyFacing.IsGoingToTurnRight(enemy.Facing, next);
        enemy.DebugLog(right ? "Turn right sign" : "Turn left sign");
        enemy.ShowTurnFeedback(right);
    }

    /// <summary>A calm step has ended: look on along the way, or take the post's facing, or face the next patrol square.</summary>
    public void BaseReachDestination()
    {
        enemy.DebugLog("BaseReachDestination");
        if (enemy.UpdateSightAction(false, true))
        {
            enemy.EndAction();
            return;
        }
        if (enemy.mov!.Path.Count > 0)
        {
            // A guard's turn ends with its step, while it is still turning; dogs wait for that turn to end.
            if (enemy.enemyType is EnemyType.BaseGuard or EnemyType.SecurityGuard) enemy.EndAction();
            enemy.LookAtNextSquare();
            return;
        }
        switch (enemy.moveType)
        {
            case MoveType.Static: enemy.LookAtRotation(m_staticRotation); break;
            case MoveType.Rotate:
                if (enemy.rotationSequence.Length > 0) enemy.LookAtRotation(SequenceRotation);
                else enemy.EndAction();
                CheckOverheadRotationFeedback();
                break;
            case MoveType.Patrol:
                Square? towards = enemy.patrolSquares.Count > 0 ? enemy.patrolSquares[GetNextPatrolSquareIndex()] : null;
                if (towards && towards != enemy.CurrentSquare) enemy.LookAtSquare(towards);
                else enemy.EndAction();
                break;
            default: enemy.EndAction(); break;
        }
    }

    private void StaticAction()
    {
        if (m_staticPosition && enemy.CurrentSquare != m_staticPosition)
        {
            enemy.MoveTo(m_staticPosition);
            return;
        }
        enemy.UpdateSightAction(true, true);
        enemy.EndAction();
    }

    private void RotateAction()
    {
        if (m_staticPosition && enemy.CurrentSquare != m_staticPosition)
        {
            enemy.MoveTo(m_staticPosition);
            return;
        }
        enemy.isLookingFar = false;
        SightDetect.Rotation[] sequence = enemy.rotationSequence;
        if (sequence.Length == 0 || m_rotationTurnsCounter < enemy.rotationWaitingTurns)
        {
            m_rotationTurnsCounter++;
            CheckOverheadRotationFeedback();
            enemy.EndAction();
            return;
        }
        enemy.ActionDone = true;
        enemy.overHeadFeedback?.HideFeedback(enemy.enemyType);
        m_rotationTurnsCounter = 0;
        m_rotationSequenceIndex = (m_rotationSequenceIndex + 1) % sequence.Length;
        enemy.LookAtRotation(sequence[m_rotationSequenceIndex]);
    }

    private void PatrolAction()
    {
        enemy.DebugLog("PatrolAction");
        List<Square> route = enemy.patrolSquares;
        int index = enemy.patrolSquareIndex;
        if (route.Count == 0 || index < 0 || index >= route.Count || !route[index])
        {
            // The turn still ends: a broken route must not hold the guards' phase.
            Log.Error(enemy.name + " patrol squares are not set correctly.");
            enemy.EndAction();
            return;
        }
        Square? current = enemy.CurrentSquare;
        if (current == route[index])
        {
            int next = GetNextPatrolSquareIndex();
            m_patrolPositiveDirection = next > index || enemy.patrolLoop;
            enemy.patrolSquareIndex = next;
        }
        SquareElement? element = current ? current!.squareEnemiesAction : null;
        if (!enemy.SeePlayer && element)
        {
            element!.DoStartEnemyAction(enemy);
            enemy.EndAction();
            return;
        }
        enemy.MoveTo(route[enemy.patrolSquareIndex]);
    }
}
