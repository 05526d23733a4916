using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using VisionType = Grivlax.Enemies.SightDetect.VisionType;

namespace Grivlax.Enemies;

using Square = Grivlax.Boards.Square;

/// <summary>The enemy's side of sight: which vision it looks with, and when its seen squares are rebuilt.</summary>
public sealed partial class Enemy
{
    private SightDetect? sightDetect;

    /// <summary>The enemy's sight component, when it has one (enemies without one fall back to a plain line).</summary>
    internal SightDetect? SightComponent => sightDetect ? sightDetect : sightDetect = GetComponent<SightDetect>();

    /// <summary>A camera that does not see below itself leaves out the square it hangs over.</summary>
    private bool IgnoresOwnSquare => enemyType == EnemyType.Camera && !seeingBelow;

    private VisionType LogicalVisionType =>
        mode is IAMode.Chasing or IAMode.GoingBack ? VisionType.Chase
        : sleeping ? VisionType.Sleeping
        : isLookingFar ? VisionType.Far
        : VisionType.Normal;

    private VisionType VisualVisionType =>
        mode is IAMode.Base && enemyType == EnemyType.Camera && m_camera.IsDisrupted ? VisionType.Disrupted : LogicalVisionType;

    /// <summary>Rebuilds the squares the enemy sees from where it stands.</summary>
    private void UpdateSightSquares()
    {
        Log.Trace(debugActivated, $"UpdateSightSquares => {mode}");
        if (SightComponent is not { } sight || CurrentBoard is not Board board || mov?.currentSquare is not Square current) return;
        sight.UpdateSight(LogicalVisionType, board, current, IgnoresOwnSquare, m_camera.IsDisrupted);
    }

    /// <summary>Redraws the enemy's sight from the square it is heading for (its own square when it stands still).</summary>
    internal void UpdateSightSquaresVisual()
    {
        Log.Trace(debugActivated, $"UpdateSightSquaresVisual => {mode}");
        if (SightComponent is not { } sight || CurrentBoard is not Board board || mov?.currentSquare is not Square current) return;
        Square destination = mov.destSquare ?? current;
        sight.UpdateSightVisual(VisualVisionType, board, destination, mode == IAMode.Chasing, IgnoresOwnSquare, m_camera.IsDisrupted);
    }

    internal void UpdateSight()
    {
        UpdateSightSquaresVisual();
        UpdateSightSquares();
    }
}
