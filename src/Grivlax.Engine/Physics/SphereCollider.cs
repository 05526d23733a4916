/*
 * Solves the ray against the ball in world space as a quadratic in distance, so the local-space
 * helpers are not needed and a flattened scale can still be hit.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Physics;

/// <summary>
/// A ball of <see cref="radius"/> around <see cref="center"/> (local space). It stays round under an uneven
/// scale, taking the largest scale axis for its radius.
/// </summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!ShapeMath.IsUsable(ray, maxDistance)) return false;
        Vector3 scale = transform.lossyScale;
        // Signs drop out: radius 0.5 under scale (1, -3, 2) gives 1.5.
        float worldRadius = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        if (!(worldRadius > 0f) || !float.IsFinite(worldRadius)) return false;

        Vector3 worldCenter = transform.TransformPoint(center);
        Vector3 toOrigin = ray.origin - worldCenter;
        float along = Vector3.Dot(toOrigin, ray.direction);
        float outside = toOrigin.sqrMagnitude - worldRadius * worldRadius;
        // An origin inside the ball or on its surface reports no hit.
        if (outside <= 0f) return false;
        float discriminant = along * along - outside;
        if (discriminant < 0f) return false;
        // The smaller root is where a unit direction enters. From 5 away, straight at radius 1:
        // along -5, outside 24, discriminant 1, distance 4. With the ball behind, it is negative.
        float distance = -along - MathF.Sqrt(discriminant);
        if (distance < 0f || distance > maxDistance) return false;

        Vector3 point = ray.GetPoint(distance);
        hit = new RaycastHit(this, point, (point - worldCenter).normalized, distance);
        return true;
    }
}
