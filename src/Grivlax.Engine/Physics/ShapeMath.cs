using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Physics;

/// <summary>The guards and space changes the collider shapes share.</summary>
internal static class ShapeMath
{
    /// <summary>A ray with no direction or a bad origin, or a limit below zero or NaN, hits nothing.</summary>
    public static bool IsUsable(Ray ray, float maxDistance) =>
        maxDistance >= 0f && ray.direction.sqrMagnitude > 0.5f &&
        float.IsFinite(ray.origin.x) && float.IsFinite(ray.origin.y) && float.IsFinite(ray.origin.z);

    /// <summary>
    /// False for a transform squashed (nearly) flat along some axis: its matrix has no usable inverse, and the
    /// matrix inverse would quietly hand back the identity.
    /// </summary>
    public static bool TryGetWorldToLocal(Transform transform, out Matrix4x4 worldToLocal)
    {
        Vector3 scale = transform.lossyScale;
        worldToLocal = default;
        if (!(MathF.Abs(scale.x * scale.y * scale.z) > 1e-10f)) return false;
        worldToLocal = transform.worldToLocalMatrix;
        return true;
    }

    /// <summary>Normals go through the inverse transpose, so they stay perpendicular under uneven scale.</summary>
    public static Vector3 NormalToWorld(Matrix4x4 worldToLocal, Vector3 localNormal)
    {
        var world = new Vector3(
            worldToLocal.m00 * localNormal.x + worldToLocal.m10 * localNormal.y + worldToLocal.m20 * localNormal.z,
            worldToLocal.m01 * localNormal.x + worldToLocal.m11 * localNormal.y + worldToLocal.m21 * localNormal.z,
            worldToLocal.m02 * localNormal.x + worldToLocal.m12 * localNormal.y + worldToLocal.m22 * localNormal.z);
        return world.normalized;
    }
}
