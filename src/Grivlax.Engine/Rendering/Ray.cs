/*
 * Normalizes the direction in both the constructor and the setter, so a distance given to GetPoint
 * counts world units, not multiples of the vector passed in.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>.</summary>
public struct Ray
{
    public Vector3 origin;
    private Vector3 m_direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        m_direction = direction.normalized;
    }

    public Vector3 direction
    {
        readonly get => m_direction;
        set => m_direction = value.normalized;
    }

    /// <summary>
    /// A negative distance gives a point behind the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => origin + m_direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {m_direction}";
}
