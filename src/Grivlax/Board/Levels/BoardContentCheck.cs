using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Board.Levels;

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
        foreach (string file in DataFiles(contentRoot, "scenes").Where(f => f != "scenes/scenes.json"))
        {
            using JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
            if (document?.RootElement is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty("objects", out JsonElement objects)
                && objects.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement obj in objects.EnumerateArray()) CheckObject(obj, "", file, problems);
            }
        }
        foreach (string file in DataFiles(contentRoot, "resources"))
        {
            using JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
            if (document is not null) CheckObject(document.RootElement, "", file, problems);
        }
        return problems;
    }

    private static void CheckObject(JsonElement obj, string parentPath, string file, List<ContentProblem> problems)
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
                string label = entry.EnumerateObject().First().Name;
                foreach (BoardProblem p in CheckBoard(definition, board))
                    problems.Add(new ContentProblem(file, path, BoardDefinition.Join(label, p.Field), p.Message));
            }
        }
        if (obj.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
            foreach (JsonElement child in children.EnumerateArray()) CheckObject(child, path, file, problems);
    }

    /// <summary>The board's problems; none when its text does not read, as the scene check reports that.</summary>
    private static List<BoardProblem> CheckBoard(JsonElement definition, JsonElement? board)
    {
        var unread = new List<BoardProblem>();
        var areas = new List<BoardArea>();
        var links = new List<LinkOverride>();
        if (definition.TryGetProperty("areas", out JsonElement areasJson))
        {
            if (areasJson.ValueKind != JsonValueKind.Array) return [];
            foreach (JsonElement a in areasJson.EnumerateArray())
                if (BoardAreaReader.Read(a, unread) is { } area) areas.Add(area);
        }
        if (definition.TryGetProperty("links", out JsonElement linksJson))
        {
            if (linksJson.ValueKind != JsonValueKind.Array) return [];
            foreach (JsonElement l in linksJson.EnumerateArray())
                if (LinkOverrideReader.Read(l, unread) is { } link) links.Add(link);
        }
        if (unread.Count > 0) return [];
        float walking = Number(board, nameof(Board.maxHeightStepWalking)) ?? DefaultWalkingStep;
        float jumping = Number(board, nameof(Board.maxHeightStepJumping)) ?? DefaultJumpingStep;
        return [.. BoardLayout.Expand(areas, links, walking, jumping).problems];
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
