using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Physics;

/// <summary>
/// Ray casts against the colliders of the world: only colliders enabled on active objects, only on the layers of
/// the mask (bit n for layer n, see <see cref="LayerMask.GetMask"/>).
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>The nearest hit within <paramref name="maxDistance"/>; of hits at the same distance, the oldest collider's.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        foreach (Collider collider in Candidates(layerMask))
        {
            if (!collider.Raycast(ray, out RaycastHit candidate, maxDistance)) continue;
            if (found && candidate.distance >= hit.distance) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }

    /// <summary>Every hit within <paramref name="maxDistance"/>, nearest first (ties in the colliders' creation order).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (Collider collider in Candidates(layerMask))
            if (collider.Raycast(ray, out RaycastHit hit, maxDistance)) hits.Add(hit);
        return [.. hits.OrderBy(h => h.distance)];
    }

    private static IEnumerable<Collider> Candidates(int layerMask)
    {
        foreach (Collider collider in World.Current.FindObjectsOfType<Collider>())
            if ((layerMask & (1 << collider.gameObject.layer)) != 0) yield return collider;
    }
}
