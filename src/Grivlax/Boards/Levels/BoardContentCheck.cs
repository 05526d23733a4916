using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Boards.Levels;

/// <summary>
/// check-content's pass over the boards written as text, in every scene and template: squares written twice,
/// a missing or second start square, heights off the 0.5 grid where a link needs them, link lines naming
/// squares that are missing or not neighbours (or a link twice), and zones that disagree with the links.
/// A board whose text does not even read is left to the scene check, which reports why.
/// </summary>
public sealed class BoardContentCheck : IContentCheck
{
    private const float DefaultWalkingStep = 0.5f;
    private const float DefaultJumpingStep = 1f;

    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        foreach ((LevelBoard board, string label, IReadOnlyList<BoardProblem> boardProblems) in Read(contentRoot))
        {
            foreach (BoardProblem p in boardProblems)
                problems.Add(new ContentProblem(board.File, board.Path, BoardDefinition.Join(label, p.Field), p.Message));
            foreach (LevelBoard.Element element in board.Elements.Where(e => !board.HasSquare(e.Square)))
                problems.Add(new ContentProblem(board.File, element.Path, "transform.position", $"no square of the board at {element.Square}"));
        }
        return problems;
    }

    /// <summary>Every board written as text in the scenes and templates whose text reads, as the builder would lay it out.</summary>
    public static IEnumerable<LevelBoard> Boards(string contentRoot) => Read(contentRoot).Select(b => b.board);

    private static List<(LevelBoard board, string label, IReadOnlyList<BoardProblem> problems)> Read(string contentRoot)
    {
        var boards = new List<(LevelBoard, string, IReadOnlyList<BoardProblem>)>();
        foreach (string file in DataFiles(contentRoot, "scenes").Where(f => f != "scenes/scenes.json"))
        {
            using JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
            if (document?.RootElement is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty("objects", out JsonElement objects)
                && objects.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement obj in objects.EnumerateArray()) ReadObject(obj, "", file, boards);
            }
        }
        foreach (string file in DataFiles(contentRoot, "resources"))
        {
            using JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
            if (document is not null) ReadObject(document.RootElement, "", file, boards);
        }
        return boards;
    }

    private static void ReadObject(JsonElement obj, string parentPath, string file, List<(LevelBoard, string, IReadOnlyList<BoardProblem>)> boards)
    {
        if (obj.ValueKind != JsonValueKind.Object) return;
        string path = parentPath.Length == 0 ? NameOf(obj) : parentPath + "/" + NameOf(obj);
        if (obj.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
        {
            JsonElement? board = null;
            foreach (JsonElement entry in components.EnumerateArray())
                if (Component(entry, typeof(Board)) is { } fields) board = fields;
            foreach (JsonElement entry in components.EnumerateArray())
            {
                if (Component(entry, typeof(BoardDefinition)) is not { } definition) continue;
                if (ReadLayout(definition, board) is not { } layout) continue;
                string label = entry.EnumerateObject().First().Name;
                int index = (int)(Number(board, nameof(Board.index)) ?? 0);
                boards.Add((new LevelBoard(file, path, layout, Elements(obj, path, index)), label, layout.problems));
            }
        }
        if (obj.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
            foreach (JsonElement child in children.EnumerateArray()) ReadObject(child, path, file, boards);
    }

    /// <summary>The objects under the board's "Elements_Root_N" child, each on the square its x and z round to.</summary>
    private static List<LevelBoard.Element> Elements(JsonElement boardObject, string boardPath, int index)
    {
        var elements = new List<LevelBoard.Element>();
        if (!boardObject.TryGetProperty("children", out JsonElement children) || children.ValueKind != JsonValueKind.Array) return elements;
        string rootName = "Elements_Root_" + index;
        foreach (JsonElement root in children.EnumerateArray())
        {
            if (root.ValueKind != JsonValueKind.Object || NameOf(root) != rootName) continue;
            if (!root.TryGetProperty("children", out JsonElement placed) || placed.ValueKind != JsonValueKind.Array) continue;
            foreach (JsonElement element in placed.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object) continue;
                string path = $"{boardPath}/{rootName}/{NameOf(element)}";
                elements.Add(new LevelBoard.Element(path, element.Clone(), GridOf(element)));
            }
        }
        return elements;
    }

    private static GridPosition GridOf(JsonElement element)
    {
        if (element.TryGetProperty("transform", out JsonElement transform) && transform.ValueKind == JsonValueKind.Object
            && transform.TryGetProperty("position", out JsonElement position) && position.ValueKind == JsonValueKind.Array
            && position.GetArrayLength() == 3 && position.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
        {
            return new GridPosition((int)MathF.Round(position[0].GetSingle(), MidpointRounding.ToEven), (int)MathF.Round(position[2].GetSingle(), MidpointRounding.ToEven));
        }
        return new GridPosition(0, 0);
    }

    /// <summary>The board laid out; null when its text does not read, as the scene check reports that.</summary>
    private static BoardLayout? ReadLayout(JsonElement definition, JsonElement? board)
    {
        var unread = new List<BoardProblem>();
        var areas = new List<BoardArea>();
        var links = new List<LinkOverride>();
        if (definition.TryGetProperty("areas", out JsonElement areasJson))
        {
            if (areasJson.ValueKind != JsonValueKind.Array) return null;
            foreach (JsonElement a in areasJson.EnumerateArray())
                if (BoardAreaReader.Read(a, unread) is { } area) areas.Add(area);
        }
        if (definition.TryGetProperty("links", out JsonElement linksJson))
        {
            if (linksJson.ValueKind != JsonValueKind.Array) return null;
            foreach (JsonElement l in linksJson.EnumerateArray())
                if (LinkOverrideReader.Read(l, unread) is { } link) links.Add(link);
        }
        if (unread.Count > 0) return null;
        float walking = Number(board, nameof(Board.maxHeightStepWalking)) ?? DefaultWalkingStep;
        float jumping = Number(board, nameof(Board.maxHeightStepJumping)) ?? DefaultJumpingStep;
        return BoardLayout.Expand(areas, links, walking, jumping);
    }

    /// <summary>The fields of a component entry <c>{"Type": {fields}}</c> when it is of that type, by short or full name.</summary>
    private static JsonElement? Component(JsonElement entry, Type type)
    {
        if (entry.ValueKind != JsonValueKind.Object) return null;
        foreach (JsonProperty property in entry.EnumerateObject())
            if ((property.Name == type.Name || property.Name == type.FullName) && property.Value.ValueKind == JsonValueKind.Object) return property.Value;
        return null;
    }

    private static float? Number(JsonElement? fields, string name) =>
        fields is { } f && f.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Number ? value.GetSingle() : null;

    /// <summary>The object's name as the scene reader gives it: its own, its template's, or "GameObject".</summary>
    private static string NameOf(JsonElement obj)
    {
        if (obj.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String) return name.GetString()!;
        if (obj.TryGetProperty("template", out JsonElement template) && template.ValueKind == JsonValueKind.String) return template.GetString()!.Split('/')[^1];
        return "GameObject";
    }

    private static IEnumerable<string> DataFiles(string contentRoot, string folder)
    {
        string path = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(path)) return [];
        return Directory.EnumerateFiles(path, "*.json", SearchOption.AllDirectories)
            .Select(f => ContentJson.RelativePath(contentRoot, f))
            .Order(StringComparer.Ordinal);
    }
}
