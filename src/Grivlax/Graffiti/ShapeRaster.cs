using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// Draws the graffiti kit's pictures from distance functions: a shape is a function giving, for a point in
/// [−1, 1]², its signed distance to the outline (negative inside), turned into smooth-edged pixels.
/// </summary>
public static class ShapeRaster
{
    public delegate float Distance(float x, float y);

    /// <summary>A square texture, clear, <paramref name="size"/> pixels a side.</summary>
    public static Texture2D NewTexture(int size, string name) => new(size, size) { name = name };

    /// <summary>Paints the inside of the shape over what is there, edges smoothed over about a pixel.</summary>
    public static void Fill(Texture2D texture, Distance shape, Color color)
    {
        float pixel = 2f / texture.width;
        for (int py = 0; py < texture.height; py++)
            for (int px = 0; px < texture.width; px++)
            {
                float a = Coverage(shape(ToUnit(px, texture.width), ToUnit(py, texture.height)), pixel);
                if (a > 0f) texture.SetPixel(px, py, Over(color.WithAlpha(color.a * a), texture.GetPixel(px, py)));
            }
    }

    /// <summary>Paints a band of <paramref name="width"/> (in unit lengths) along the shape's outline.</summary>
    public static void Outline(Texture2D texture, Distance shape, float width, Color color) =>
        Fill(texture, (x, y) => MathF.Abs(shape(x, y)) - width * 0.5f, color);

    /// <summary>Standard "over" compositing of a straight-alpha colour onto another.</summary>
    public static Color Over(Color top, Color bottom)
    {
        float a = top.a + bottom.a * (1f - top.a);
        if (a <= 1e-6f) return Color.clear;
        float r = (top.r * top.a + bottom.r * bottom.a * (1f - top.a)) / a;
        float g = (top.g * top.a + bottom.g * bottom.a * (1f - top.a)) / a;
        float b = (top.b * top.a + bottom.b * bottom.a * (1f - top.a)) / a;
        return new Color(r, g, b, a);
    }

    public static Distance Circle(float cx, float cy, float radius) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    public static Distance Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
        };

    public static Distance Box(float cx, float cy, float hx, float hy, float round) =>
        (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hx + round, qy = MathF.Abs(y - cy) - hy + round;
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
        };

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, …).</summary>
    public static Distance Polygon(params float[] xy) =>
        (x, y) =>
        {
            int n = xy.Length / 2;
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float ax = xy[2 * i], ay = xy[2 * i + 1], bx = xy[2 * j], by = xy[2 * j + 1];
                float ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
                float t = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-9f), 0f, 1f);
                float dx = wx - ex * t, dy = wy - ey * t;
                best = MathF.Min(best, dx * dx + dy * dy);
                if ((ay > y) != (by > y) && x < ax + (y - ay) * ex / ey) inside = !inside;
            }
            return inside ? -MathF.Sqrt(best) : MathF.Sqrt(best);
        };

    /// <summary>A star of <paramref name="points"/> tips between the two radii, one tip straight up.</summary>
    public static Distance Star(float cx, float cy, int points, float outer, float inner, float turn = 0f)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float angle = MathF.PI / 2f + turn + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + MathF.Cos(angle) * r;
            xy[2 * i + 1] = cy + MathF.Sin(angle) * r;
        }
        return Polygon(xy);
    }

    public static Distance Union(Distance a, Distance b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Distance Subtract(Distance a, Distance b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    private static float ToUnit(int pixel, int size) => (pixel + 0.5f) / size * 2f - 1f;

    private static float Coverage(float distance, float pixel) => Mathf.Clamp01(0.5f - distance / pixel);
}
