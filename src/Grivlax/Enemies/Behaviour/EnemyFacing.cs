using Grivlax.Engine.Mathematics;

namespace Grivlax.Enemies.Behaviour;

/// <summary>Board directions from a body's y angle and between squares.</summary>
public static class EnemyFacing
{
    /// <summary>The board direction nearest a y angle in degrees (0 faces +z, 90 faces +x); any angle, wrapped.</summary>
    public static SightDetect.Rotation FromAngle(float degrees)
    {
        int quarter = (int)MathF.Round(degrees / 90f) % 4;
        if (quarter < 0) quarter += 4;
        return (SightDetect.Rotation)quarter;
    }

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
