using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Turns a <see cref="LineRenderer"/>'s points into the two edges of its ribbon, as seen from a camera. The lists
/// are the builder's own and filled again by the next build, so drawing lines every frame allocates nothing.
/// </summary>
internal sealed class LineGeometry
{
    public readonly record struct Edge(Vector3 left, Vector3 right, Color color);

    private readonly List<Vector3> m_points = [];
    private readonly List<float> m_along = [];
    private readonly List<Edge> m_edges = [];

    public List<Edge> Build(LineRenderer line, Vector3 cameraPosition, Vector3 cameraForward, bool orthographic)
    {
        List<Vector3> points = m_points;
        line.WorldPositions(points);
        if (line.loop && points.Count >= 3) points.Add(points[0]);
        List<Edge> edges = m_edges;
        edges.Clear();
        if (points.Count < 2) return edges;

        List<float> along = m_along;
        along.Clear();
        along.Add(0f);
        for (int i = 1; i < points.Count; i++) along.Add(along[i - 1] + Vector3.Distance(points[i - 1], points[i]));
        float length = along[^1];
        Vector3 planeNormal = -line.transform.forward;

        for (int i = 0; i < points.Count; i++)
        {
            float t = length > 1e-6f ? along[i] / length : i / (float)(points.Count - 1);
            Vector3 tangent = Tangent(points, i, line.loop && points.Count > 3);
            Vector3 facing = line.alignment == LineRenderer.Alignment.TransformZ ? planeNormal
                : orthographic ? -cameraForward : cameraPosition - points[i];
            Vector3 side = Vector3.Cross(tangent, facing).normalized;
            if (side == Vector3.zero) side = Vector3.Cross(tangent, Vector3.up).normalized;
            if (side == Vector3.zero) side = Vector3.right;
            float halfWidth = Mathf.LerpUnclamped(line.startWidth, line.endWidth, t) * line.widthMultiplier * 0.5f;
            edges.Add(new Edge(points[i] - side * halfWidth, points[i] + side * halfWidth,
                Color.LerpUnclamped(line.startColor, line.endColor, t)));
        }
        return edges;
    }

    /// <summary>The direction through point i, halfway between its two segments so that corners stay joined.</summary>
    private static Vector3 Tangent(List<Vector3> points, int i, bool closed)
    {
        int last = points.Count - 1;
        Vector3 incoming = i > 0 ? points[i] - points[i - 1] : closed ? points[last] - points[last - 1] : Vector3.zero;
        Vector3 outgoing = i < last ? points[i + 1] - points[i] : closed ? points[1] - points[0] : Vector3.zero;
        Vector3 tangent = incoming.normalized + outgoing.normalized;
        return tangent.sqrMagnitude > 1e-8f ? tangent.normalized : (incoming + outgoing).normalized;
    }
}
