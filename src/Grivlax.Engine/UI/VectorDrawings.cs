using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>
/// The named vector drawings of the content folder, "ui/vectors.json": each name maps to a list of shapes in a
/// 1 × 1 box, y up — <c>{ "circle": [cx, cy, r] }</c>, <c>{ "rect": [x, y, w, h], "radius": r }</c>,
/// <c>{ "star": [cx, cy, outer, inner], "tips": 5 }</c>, <c>{ "polygon": [[x, y], …] }</c> (seen whole from its
/// centre) and <c>{ "line": [[x, y], …], "closed": false }</c>, each with <c>"fill"</c> and/or <c>"stroke"</c>
/// colours and a stroke <c>"width"</c>. Read on first use and again when the content folder changes.
/// </summary>
public static class VectorDrawings
{
    public const string File = "ui/vectors.json";

    private static readonly object s_lock = new();
    /// <summary>
    /// Each content folder's drawings, read once: templates read from a folder keep references to its drawings, so
    /// switching to another folder and back must find the very same ones.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, VectorDrawing>> s_drawings = new(StringComparer.Ordinal);

    /// <summary>The drawing of that name, or null (with an error) when there is none.</summary>
    public static VectorDrawing? Get(string name)
    {
        if (TryGet(name, out VectorDrawing? drawing)) return drawing;
        Log.Error($"No vector drawing is named \"{name}\" in {File}.");
        return null;
    }

    public static bool TryGet(string name, out VectorDrawing? drawing)
    {
        drawing = null;
        return ContentFolder.TryGetPath(out string root) && Load(root).TryGetValue(name, out drawing);
    }

    /// <summary>The drawing of that name in the content folder <paramref name="contentRoot"/>.</summary>
    public static bool TryGet(string contentRoot, string name, out VectorDrawing? drawing) => Load(contentRoot).TryGetValue(name, out drawing);

    /// <summary>Reads the file of <paramref name="contentRoot"/>, adding its problems; the good drawings still count.</summary>
    public static Dictionary<string, VectorDrawing> Read(string contentRoot, ICollection<ContentProblem> problems)
    {
        var drawings = new Dictionary<string, VectorDrawing>(StringComparer.Ordinal);
        using JsonDocument? document = ContentJson.Parse(contentRoot, File, problems);
        if (document is null) return drawings;
        if (!document.RootElement.TryGetProperty("drawings", out JsonElement all) || all.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(File, "", "drawings", "expected an object of named drawings"));
            return drawings;
        }
        foreach (JsonProperty named in all.EnumerateObject())
        {
            if (named.Value.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new ContentProblem(File, named.Name, "", "expected a list of shapes"));
                continue;
            }
            var shapes = new List<VectorShape>();
            int index = 0;
            foreach (JsonElement item in named.Value.EnumerateArray())
            {
                string field = $"[{index++}]";
                if (ReadShape(item) is { } shape) shapes.Add(shape);
                else problems.Add(new ContentProblem(File, named.Name, field, "expected a circle, rect, star, polygon or line with numbers, and fill or stroke colours"));
            }
            drawings[named.Name] = new VectorDrawing(named.Name, [.. shapes]);
        }
        return drawings;
    }

    private static Dictionary<string, VectorDrawing> Load(string root)
    {
        lock (s_lock)
        {
            if (s_drawings.TryGetValue(root, out Dictionary<string, VectorDrawing>? read)) return read;
            var problems = new List<ContentProblem>();
            read = s_drawings[root] = Read(root, problems);
            foreach (ContentProblem problem in problems) Log.Error(problem.ToString());
            return read;
        }
    }

    private static VectorShape? ReadShape(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        var shape = new VectorShape();
        if (Numbers(item, "circle", 3) is { } circle) (shape.kind, shape.numbers) = (VectorShape.Kind.Circle, circle);
        else if (Numbers(item, "rect", 4) is { } rect) (shape.kind, shape.numbers) = (VectorShape.Kind.Rect, rect);
        else if (Numbers(item, "star", 4) is { } star) (shape.kind, shape.numbers) = (VectorShape.Kind.Star, star);
        else if (Points(item, "polygon", 3) is { } polygon) (shape.kind, shape.points) = (VectorShape.Kind.Polygon, polygon);
        else if (Points(item, "line", 2) is { } line) (shape.kind, shape.points) = (VectorShape.Kind.Line, line);
        else return null;

        if (item.TryGetProperty("fill", out JsonElement fill))
        {
            if (!TryColor(fill, out Color c)) return null;
            shape.fill = c;
        }
        if (item.TryGetProperty("stroke", out JsonElement stroke))
        {
            if (!TryColor(stroke, out Color c)) return null;
            shape.stroke = c;
        }
        if (shape.fill is null && shape.stroke is null)
        {
            if (shape.kind == VectorShape.Kind.Line) return null;
            shape.fill = Color.white;
        }
        if (item.TryGetProperty("width", out JsonElement width) && width.TryGetSingle(out float w)) shape.width = w;
        if (item.TryGetProperty("radius", out JsonElement radius) && radius.TryGetSingle(out float r)) shape.extra = r;
        if (item.TryGetProperty("tips", out JsonElement tips) && tips.TryGetInt32(out int t)) shape.extra = t;
        else if (shape.kind == VectorShape.Kind.Star) shape.extra = 5;
        if (item.TryGetProperty("closed", out JsonElement closed)) shape.closed = closed.ValueKind == JsonValueKind.True;
        return shape;
    }

    private static float[]? Numbers(JsonElement item, string key, int count)
    {
        if (!item.TryGetProperty(key, out JsonElement array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != count) return null;
        var numbers = new float[count];
        int i = 0;
        foreach (JsonElement n in array.EnumerateArray())
        {
            if (!n.TryGetSingle(out numbers[i++])) return null;
        }
        return numbers;
    }

    private static Vector2[]? Points(JsonElement item, string key, int least)
    {
        if (!item.TryGetProperty(key, out JsonElement array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() < least) return null;
        var points = new List<Vector2>();
        foreach (JsonElement p in array.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || !p[0].TryGetSingle(out float x) || !p[1].TryGetSingle(out float y)) return null;
            points.Add(new Vector2(x, y));
        }
        return [.. points];
    }

    private static bool TryColor(JsonElement json, out Color color)
    {
        color = Color.white;
        return json.ValueKind == JsonValueKind.String && Color.TryParseHtml(json.GetString()!, out color);
    }
}
