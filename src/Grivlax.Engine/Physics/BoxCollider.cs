using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    /// <summary>Edge lengths; a zero edge makes a flat, still hittable, rectangle.</summary>
    public Vector3 size { get; set; } = Vector3.one;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!ShapeMath.IsUsable(ray, maxDistance) || !ShapeMath.TryGetWorldToLocal(transform, out Matrix4x4 worldToLocal)) return false;

        // The local image of the unit world direction keeps the ray's parameter equal to the world distance,
        // whatever the scale, so the slab test below measures in world units.
        Vector3 origin = worldToLocal.MultiplyPoint3x4(ray.origin);
        Vector3 direction = worldToLocal.MultiplyVector(ray.direction);
        Vector3 half = new Vector3(MathF.Abs(size.x), MathF.Abs(size.y), MathF.Abs(size.z)) * 0.5f;
        Vector3 min = center - half, max = center + half;

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(direction[axis]) < 1e-12f)
            {
                if (origin[axis] < min[axis] || origin[axis] > max[axis]) return false;
                continue;
            }
            float near = (min[axis] - origin[axis]) / direction[axis];
            float far = (max[axis] - origin[axis]) / direction[axis];
            if (near > far) (near, far) = (far, near);
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, far);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;

        var localNormal = Vector3.zero;
        localNormal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        hit = new RaycastHit(this, ray.GetPoint(enter), ShapeMath.NormalToWorld(worldToLocal, localNormal), enter);
        return true;
    }
}
