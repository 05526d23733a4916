using Grivlax.Engine.Mathematics;

namespace Grivlax.Enemies.Behaviour;

/// <summary>Board directions between squares and facings.</summary>
public static class EnemyFacing
{
    /// <summary>True when <paramref name="next"/> is the clockwise neighbour of <paramref name="current"/>, seen from above.</summary>
    public static bool IsGoingToTurnRight(SightDetect.Rotation current, SightDetect.Rotation next) =>
        (int)next == ((int)current + 1) % 4;

    public static Vector3 ToDirection(SightDetect.Rotation rotation) => rotation switch
    {
        SightDetect.Rotation.Top => new Vector3(0f, 0f, 1f),
        SightDetect.Rotation.Right => new Vector3(1f, 0f, 0f),
        SightDetect.Rotation.Bottom => new Vector3(0f, 0f, -1f),
        _ => new Vector3(-1f, 0f, 0f),
    };
}
