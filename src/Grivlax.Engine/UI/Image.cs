using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// A rectangle of colour: plain, with rounded corners and an outline drawn as vector shapes (a panel, a button's
/// body, a disc), or showing a sprite tinted by its colour, whole or nine-sliced (its corners keep their size
/// while the middle stretches). Outside a canvas it fills <see cref="rect"/> (virtual-screen coordinates) or,
/// with <see cref="fillScreen"/>, the whole window, letterbox bars included, as a full-screen fade must hide and
/// block everything.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
    }

    public enum Shape
    {
        Rectangle = 0,
        Ellipse = 1,
    }

    /// <summary>Everything the shape's triangles depend on (a sprite's quads are not kept: they are a few).</summary>
    private readonly record struct Made(Rect rect, Color fill, Color edge, float radius, float outline, Shape shape, bool outlineOnly);

    private readonly UITriangleCache<Made> m_triangles = new();

    public Rect rect { get; set; }

    public bool fillScreen { get; set; }

    /// <summary>Null draws the shape in plain colour.</summary>
    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    /// <summary>With <see cref="Type.Sliced"/>: the sprite's borders in its pixels (left, bottom, right, top) that keep their size.</summary>
    public Vector4 border { get; set; }

    public Shape shape { get; set; } = Shape.Rectangle;

    /// <summary>Rounding of the corners, in canvas units.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Width of the outline in canvas units; 0 for none.</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.white;

    /// <summary>Draws the outline only, leaving the inside clear.</summary>
    public bool outlineOnly { get; set; }

    protected internal override void Populate(UIDrawList list, Rect rect, float pixelScale, float alpha)
    {
        Color fill = DrawColor(alpha);
        if (sprite is { } picture)
        {
            if (type == Type.Sliced) Sliced(list, rect, picture, fill, pixelScale);
            else UIShapes.TexturedRect(list, rect, UV(picture, picture.rect), picture.texture, fill);
            return;
        }
        Color edge = (outlineColor * tint).WithAlpha(outlineColor.a * tint.a * alpha);
        var made = new Made(rect, fill, edge, cornerRadius * pixelScale, outlineWidth * pixelScale, shape, outlineOnly);
        if (m_triangles.TryReplay(list, made)) return;
        int start = list.vertexCount;
        Tessellate(list, made);
        m_triangles.Keep(list, start, made);
    }

    private static void Tessellate(UIDrawList list, in Made made)
    {
        (Rect rect, Color fill, Color edge, float radius, float outline, Shape shape, bool outlineOnly) = made;
        if (shape == Shape.Ellipse)
        {
            Vector2 radii = new(rect.width * 0.5f, rect.height * 0.5f);
            if (!outlineOnly) UIShapes.FillEllipse(list, rect.center, radii, fill);
            if (outline > 0f) UIShapes.StrokeEllipse(list, rect.center, radii - Vector2.one * (outline * 0.5f), edge, outline);
            return;
        }
        if (!outlineOnly) UIShapes.FillRect(list, rect, fill, radius);
        if (outline > 0f)
        {
            float inset = outline * 0.5f;
            var inner = new Rect(rect.x + inset, rect.y + inset, rect.width - outline, rect.height - outline);
            UIShapes.StrokeRect(list, inner, edge, outline, MathF.Max(0f, radius - inset));
        }
    }

    protected override Rect LooseScreenRect()
    {
        if (fillScreen) return new Rect(0f, 0f, Screen.width, Screen.height);
        Vector2 min = VirtualScreen.VirtualToScreen(new Vector2(rect.xMin, rect.yMin));
        Vector2 max = VirtualScreen.VirtualToScreen(new Vector2(rect.xMax, rect.yMax));
        return new Rect(min.x, min.y, max.x - min.x, max.y - min.y);
    }

    private void Sliced(UIDrawList list, Rect rect, Sprite picture, Color fill, float pixelScale)
    {
        Rect source = picture.rect;
        // Borders keep their size in canvas units, one sprite pixel to one unit, and shrink together when the rectangle is too small.
        float left = border.x * pixelScale, bottom = border.y * pixelScale, right = border.z * pixelScale, top = border.w * pixelScale;
        float fitX = left + right > rect.width && left + right > 0f ? rect.width / (left + right) : 1f;
        float fitY = bottom + top > rect.height && bottom + top > 0f ? rect.height / (bottom + top) : 1f;
        left *= fitX; right *= fitX; bottom *= fitY; top *= fitY;
        Span<float> xs = [rect.xMin, rect.xMin + left, rect.xMax - right, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax];
        Span<float> us = [source.xMin, source.xMin + border.x, source.xMax - border.z, source.xMax];
        Span<float> vs = [source.yMin, source.yMin + border.y, source.yMax - border.w, source.yMax];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            var uv = new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
            UIShapes.TexturedRect(list, cell, UV(picture, uv), picture.texture, fill);
        }
    }

    private static Rect UV(Sprite picture, Rect pixels)
    {
        float w = Math.Max(1, picture.texture.width), h = Math.Max(1, picture.texture.height);
        return new Rect(pixels.x / w, pixels.y / h, pixels.width / w, pixels.height / h);
    }
}
