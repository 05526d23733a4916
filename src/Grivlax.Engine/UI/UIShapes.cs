using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// Vector shapes tessellated into a <see cref="UIDrawList"/>, in screen pixels. Every edge gets a fringe one pixel
/// wide that fades to clear, so shapes are smooth at any window size without multisampling. Outlines go counter-
/// clockwise (y up). Works on shared scratch buffers: main thread only, no garbage.
/// </summary>
public static class UIShapes
{
    /// <summary>Width of the fading edge, in pixels.</summary>
    public const float Fringe = 1f;

    /// <summary>Longest miter, in half widths, before a sharp corner is cut.</summary>
    private const float MiterLimit = 2.5f;

    private static Vector2[] s_points = new Vector2[256];
    private static Vector2[] s_normals = new Vector2[256];

    /// <summary>The shared outline buffer, for building outlines to hand to <see cref="FillOutline"/> and <see cref="StrokeOutline"/>.</summary>
    public static Span<Vector2> Scratch(int count)
    {
        if (s_points.Length < count) Array.Resize(ref s_points, Math.Max(count, s_points.Length * 2));
        return s_points.AsSpan(0, count);
    }

    public static void FillRect(UIDrawList list, Rect rect, Color color, float radius = 0f)
    {
        if (rect.width <= 0f || rect.height <= 0f || color.a <= 0f) return;
        int count = RoundedRectOutline(rect, radius, 0);
        FillOutline(list, s_points.AsSpan(0, count), rect.center, color);
    }

    public static void StrokeRect(UIDrawList list, Rect rect, Color color, float width, float radius = 0f)
    {
        if (rect.width <= 0f || rect.height <= 0f || color.a <= 0f || width <= 0f) return;
        int count = RoundedRectOutline(rect, radius, 0);
        StrokeOutline(list, s_points.AsSpan(0, count), closed: true, width, color);
    }

    public static void FillEllipse(UIDrawList list, Vector2 center, Vector2 radii, Color color)
    {
        if (radii.x <= 0f || radii.y <= 0f || color.a <= 0f) return;
        int count = EllipseOutline(center, radii);
        FillOutline(list, s_points.AsSpan(0, count), center, color);
    }

    public static void StrokeEllipse(UIDrawList list, Vector2 center, Vector2 radii, Color color, float width)
    {
        if (radii.x <= 0f || radii.y <= 0f || color.a <= 0f || width <= 0f) return;
        int count = EllipseOutline(center, radii);
        StrokeOutline(list, s_points.AsSpan(0, count), closed: true, width, color);
    }

    /// <summary>
    /// Fills an outline that every point of can be seen from <paramref name="center"/> (convex shapes, stars), as
    /// a fan from it, with the fading fringe around.
    /// </summary>
    public static void FillOutline(UIDrawList list, ReadOnlySpan<Vector2> outline, Vector2 center, Color color)
    {
        int n = outline.Length;
        if (n < 3 || color.a <= 0f) return;
        Span<Vector2> normals = Normals(outline, closed: true);
        Color clear = color.WithAlpha(0f);
        float half = Fringe * 0.5f;
        var c = new UIVertex(center, color);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 innerA = outline[i] - normals[i] * half, innerB = outline[j] - normals[j] * half;
            Vector2 outerA = outline[i] + normals[i] * half, outerB = outline[j] + normals[j] * half;
            list.Triangle(c, new UIVertex(innerA, color), new UIVertex(innerB, color));
            list.Quad(new UIVertex(innerA, color), new UIVertex(outerA, clear), new UIVertex(outerB, clear), new UIVertex(innerB, color));
        }
    }

    /// <summary>A line of <paramref name="width"/> pixels along the outline, faded at both edges.</summary>
    public static void StrokeOutline(UIDrawList list, ReadOnlySpan<Vector2> outline, bool closed, float width, Color color)
    {
        int n = outline.Length;
        if (n < 2 || color.a <= 0f || width <= 0f) return;
        // A line thinner than the fringe is drawn fringe-wide and fainter, which reads the same and stays smooth.
        if (width < Fringe)
        {
            color = color.WithAlpha(color.a * width / Fringe);
            width = Fringe;
        }
        Span<Vector2> normals = Normals(outline, closed);
        Color clear = color.WithAlpha(0f);
        float core = (width - Fringe) * 0.5f, edge = (width + Fringe) * 0.5f;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = outline[i], b = outline[j], na = normals[i], nb = normals[j];
            var outA = new UIVertex(a + na * edge, clear);
            var outB = new UIVertex(b + nb * edge, clear);
            var coreOutA = new UIVertex(a + na * core, color);
            var coreOutB = new UIVertex(b + nb * core, color);
            var coreInA = new UIVertex(a - na * core, color);
            var coreInB = new UIVertex(b - nb * core, color);
            var inA = new UIVertex(a - na * edge, clear);
            var inB = new UIVertex(b - nb * edge, clear);
            list.Quad(coreOutA, outA, outB, coreOutB);
            if (core > 0f) list.Quad(coreInA, coreOutA, coreOutB, coreInB);
            list.Quad(inA, coreInA, coreInB, inB);
        }
    }

    /// <summary>A star of <paramref name="points"/> tips, the first straight up.</summary>
    public static void FillStar(UIDrawList list, Vector2 center, float outerRadius, float innerRadius, int points, Color color)
    {
        int count = StarOutline(center, outerRadius, innerRadius, points);
        FillOutline(list, s_points.AsSpan(0, count), center, color);
    }

    public static void StrokeStar(UIDrawList list, Vector2 center, float outerRadius, float innerRadius, int points, Color color, float width)
    {
        int count = StarOutline(center, outerRadius, innerRadius, points);
        StrokeOutline(list, s_points.AsSpan(0, count), closed: true, width, color);
    }

    /// <summary>A textured rectangle: <paramref name="uv"/> is the texture block in 0–1 units, origin bottom left.</summary>
    public static void TexturedRect(UIDrawList list, Rect rect, Rect uv, Texture texture, Color color)
    {
        if (rect.width <= 0f || rect.height <= 0f) return;
        list.Quad(new UIVertex(rect.xMin, rect.yMin, color, uv.xMin, uv.yMin), new UIVertex(rect.xMax, rect.yMin, color, uv.xMax, uv.yMin),
            new UIVertex(rect.xMax, rect.yMax, color, uv.xMax, uv.yMax), new UIVertex(rect.xMin, rect.yMax, color, uv.xMin, uv.yMax), texture);
    }

    /// <summary>Rounded rectangle outline into the scratch buffer from <paramref name="at"/>; returns the point count.</summary>
    private static int RoundedRectOutline(Rect rect, float radius, int at)
    {
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.width, rect.height) * 0.5f));
        if (radius < 0.5f)
        {
            Span<Vector2> corners = Scratch(at + 4)[at..];
            corners[0] = new Vector2(rect.xMin, rect.yMin);
            corners[1] = new Vector2(rect.xMax, rect.yMin);
            corners[2] = new Vector2(rect.xMax, rect.yMax);
            corners[3] = new Vector2(rect.xMin, rect.yMax);
            return at + 4;
        }
        int steps = Math.Clamp((int)(radius * 0.5f), 2, 16);
        Span<Vector2> points = Scratch(at + 4 * (steps + 1));
        int k = at;
        // Corner centres counter-clockwise from the bottom right, each swept through its quarter turn.
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 1 ? rect.xMax - radius : rect.xMin + radius;
            float cy = corner is 1 or 2 ? rect.yMax - radius : rect.yMin + radius;
            float startAngle = (corner * 90f - 90f) * Mathf.Deg2Rad;
            for (int s = 0; s <= steps; s++)
            {
                float angle = startAngle + s / (float)steps * MathF.PI * 0.5f;
                points[k++] = new Vector2(cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);
            }
        }
        return k;
    }

    private static int EllipseOutline(Vector2 center, Vector2 radii)
    {
        int steps = Math.Clamp((int)(MathF.Max(radii.x, radii.y) * 0.8f), 16, 96);
        Span<Vector2> points = Scratch(steps);
        for (int i = 0; i < steps; i++)
        {
            float angle = i / (float)steps * MathF.PI * 2f;
            points[i] = new Vector2(center.x + MathF.Cos(angle) * radii.x, center.y + MathF.Sin(angle) * radii.y);
        }
        return steps;
    }

    private static int StarOutline(Vector2 center, float outer, float inner, int tips)
    {
        tips = Math.Max(3, tips);
        Span<Vector2> points = Scratch(tips * 2);
        for (int i = 0; i < tips * 2; i++)
        {
            float angle = MathF.PI * 0.5f + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(center.x + MathF.Cos(angle) * r, center.y + MathF.Sin(angle) * r);
        }
        return tips * 2;
    }

    /// <summary>Outward normals at each point, lengthened at corners so offsets keep their width (up to a limit).</summary>
    private static Span<Vector2> Normals(ReadOnlySpan<Vector2> outline, bool closed)
    {
        int n = outline.Length;
        if (s_normals.Length < n) Array.Resize(ref s_normals, Math.Max(n, s_normals.Length * 2));
        Span<Vector2> normals = s_normals.AsSpan(0, n);
        // Drawings may go round either way; a clockwise outline's normals are turned to point out too.
        float flip = closed && SignedArea(outline) < 0f ? -1f : 1f;
        for (int i = 0; i < n; i++)
        {
            bool hasPrevious = closed || i > 0, hasNext = closed || i < n - 1;
            Vector2 before = hasPrevious ? EdgeNormal(outline[(i - 1 + n) % n], outline[i]) : Vector2.zero;
            Vector2 after = hasNext ? EdgeNormal(outline[i], outline[(i + 1) % n]) : Vector2.zero;
            if (!hasPrevious) before = after;
            if (!hasNext) after = before;
            Vector2 sum = before + after;
            float length = sum.magnitude;
            if (length < 1e-5f)
            {
                normals[i] = after * flip;
                continue;
            }
            Vector2 bisector = sum / length;
            float cos = Vector2.Dot(bisector, after);
            normals[i] = bisector * (MathF.Min(1f / MathF.Max(cos, 1e-3f), MiterLimit) * flip);
        }
        return normals;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            area += a.x * b.y - b.x * a.y;
        }
        return area * 0.5f;
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float length = d.magnitude;
        return length < 1e-6f ? Vector2.zero : new Vector2(d.y / length, -d.x / length);
    }
}
