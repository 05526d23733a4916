using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Physics;

/// <summary>Where a ray met a collider. A default value (the out value of a cast that missed) has no collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }

    /// <summary>The world point where the ray enters the collider.</summary>
    public Vector3 point { get; }

    /// <summary>The unit outward normal of the surface at <see cref="point"/>.</summary>
    public Vector3 normal { get; }

    /// <summary>World distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }

    public Transform transform => collider.transform;
}
