using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.LevelCamera;

/// <summary>
/// Where a camera at a given rotation must stand for a box to fill its view, leaving shares of the view's height
/// free at the top and the bottom for the interface.
/// </summary>
public static class BoardFraming
{
    /// <summary>Rounds of centring the view on the box and closing in on it; the projection is not linear, so one is not enough.</summary>
    private const int FitPasses = 4;

    /// <summary>The eye's position for a camera of that field of view (degrees, vertical) and aspect.</summary>
    public static Vector3 Eye(Bounds bounds, Quaternion rotation, float fieldOfView, float aspect, float topInset, float bottomInset)
    {
        Vector3 forward = rotation * Vector3.forward;
        Vector3 right = rotation * Vector3.right;
        Vector3 up = rotation * Vector3.up;
        float tanV = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanH = tanV * aspect;
        float top = Mathf.Clamp(topInset, 0f, 0.45f);
        float bottom = Mathf.Clamp(bottomInset, 0f, 0.45f);
        // The box fills the view between the insets: from −1 + 2 × bottom up to 1 − 2 × top.
        float middle = bottom - top;
        float halfHeight = 1f - top - bottom;

        // The camera looks at the middle of the box from far enough that every corner is inside the view; then it
        // slides sideways to centre what it sees, as a tilted box does not project symmetrically.
        Vector3 centre = bounds.center;
        float distance = 0f;
        for (int i = 0; i < 8; i++)
        {
            Vector3 v = Corner(bounds, i) - centre;
            float depth = Vector3.Dot(v, forward);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(v, right)) / tanH - depth);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(v, up)) / tanV - depth);
        }
        Vector3 eye = centre - forward * distance;
        for (int pass = 0; pass < FitPasses; pass++)
        {
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                Vector3 v = Corner(bounds, i) - eye;
                float d = MathF.Max(Vector3.Dot(v, forward), 1e-3f);
                float x = Vector3.Dot(v, right) / (d * tanH);
                float y = Vector3.Dot(v, up) / (d * tanV);
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
            float depth = Vector3.Dot(centre - eye, forward);
            eye += right * ((minX + maxX) * 0.5f * depth * tanH) + up * (((minY + maxY) * 0.5f - middle) * depth * tanV);
            float fill = MathF.Max((maxX - minX) * 0.5f, (maxY - minY) * 0.5f / halfHeight);
            eye += forward * (depth * (1f - fill));
        }
        return eye;
    }

    private static Vector3 Corner(Bounds b, int i)
    {
        Vector3 min = b.min, max = b.max;
        return new Vector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
    }
}
