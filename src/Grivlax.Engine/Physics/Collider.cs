using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit, in its object's local space and moved, turned and scaled with its transform.
/// Only colliders that are enabled on active objects take part in <see cref="Physics"/> casts.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Where the ray enters the shape within <paramref name="maxDistance"/>. A ray that starts inside the shape
    /// does not hit it, so a cast from inside a volume reaches what lies beyond.
    /// </summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);
}
