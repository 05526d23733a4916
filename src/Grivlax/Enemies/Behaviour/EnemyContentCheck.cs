using System.Text.Json;
using Grivlax.Boards.Levels;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Content;
using Grivlax.Movement;
using Grivlax.Players;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// check-content's pass over the enemies of every scene and template: settings that would make an enemy hang
/// or fail every turn — a back-and-forth route of one square, a rotating enemy without facings, a patrol
/// square that is not on its board, an animator driving an enemy whose movement does not take root motion.
/// An enemy's fields are its template's, then its own components', then its overrides.
/// </summary>
public sealed class EnemyContentCheck : IContentCheck
{
    private const string EnemyName = nameof(Enemy);
    private const string MovementName = nameof(MoveOnBoard);

    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var templates = new Dictionary<string, JsonElement?>(StringComparer.Ordinal);
        var documents = new List<JsonDocument>();
        try
        {
            foreach (string file in ContentJson.JsonFiles(contentRoot, "scenes").Where(f => f != "scenes/scenes.json"))
            {
                JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
                if (document is null) continue;
                documents.Add(document);
                if (document.RootElement is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty("objects", out JsonElement objects)
                    && objects.ValueKind == JsonValueKind.Array)
                {
                    var context = new Context(contentRoot, file, problems, templates, documents);
                    foreach (JsonElement obj in objects.EnumerateArray()) CheckObject(obj, "", null, context);
                }
            }
            foreach (string file in ContentJson.JsonFiles(contentRoot, "resources"))
            {
                JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
                if (document is null) continue;
                documents.Add(document);
                CheckObject(document.RootElement, "", null, new Context(contentRoot, file, problems, templates, documents));
            }
        }
        finally
        {
            foreach (JsonDocument document in documents) document.Dispose();
        }
        return problems;
    }

    private sealed record Context(string Root, string File, List<ContentProblem> Problems, Dictionary<string, JsonElement?> Templates, List<JsonDocument> Documents);

    private static void CheckObject(JsonElement obj, string parentPath, HashSet<GridPosition>? squares, Context context)
    {
        if (obj.ValueKind != JsonValueKind.Object) return;
        string path = parentPath.Length == 0 ? NameOf(obj) : parentPath + "/" + NameOf(obj);
        JsonElement? template = Template(obj, context);
        var layers = new List<JsonElement>();
        if (template is { } t && t.TryGetProperty("components", out JsonElement templateComponents)) layers.Add(templateComponents);
        if (obj.TryGetProperty("components", out JsonElement components)) layers.Add(components);

        squares = BoardSquares(layers) ?? squares;
        Dictionary<string, JsonElement> enemy = Fields(layers, obj, EnemyName, out bool isEnemy);
        if (isEnemy)
        {
            Dictionary<string, JsonElement> movement = Fields(layers, obj, MovementName, out _);
            bool animated = layers.Any(l => HasComponent(l, nameof(Animator)));
            CheckEnemy(enemy, movement, animated, squares, path, context);
        }
        if (obj.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
            foreach (JsonElement child in children.EnumerateArray()) CheckObject(child, path, squares, context);
    }

    private static void CheckEnemy(Dictionary<string, JsonElement> enemy, Dictionary<string, JsonElement> movement, bool animated,
        HashSet<GridPosition>? squares, string path, Context context)
    {
        void Problem(string field, string message) => context.Problems.Add(new ContentProblem(context.File, path, EnemyName + "." + field, message));

        string moveType = Text(enemy, nameof(Enemy.moveType)) ?? nameof(Enemy.MoveType.Static);
        List<string> route = Items(enemy, nameof(Enemy.patrolRoute)).Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : e.ToString()).ToList();
        bool loop = enemy.TryGetValue(nameof(Enemy.patrolLoop), out JsonElement l) && l.ValueKind == JsonValueKind.True;

        if (moveType == nameof(Enemy.MoveType.Patrol))
        {
            if (route.Count == 0) Problem(nameof(Enemy.patrolRoute), "a patrolling enemy needs a patrol route");
            else if (route.Count == 1 && !loop) Problem(nameof(Enemy.patrolRoute), "a back-and-forth patrol route needs at least two squares");
        }
        foreach (string entry in route)
        {
            if (!GridPosition.TryParse(entry, out GridPosition at)) Problem(nameof(Enemy.patrolRoute), $"\"{entry}\" is not a square written \"x,z\"");
            else if (squares is not null && !squares.Contains(at)) Problem(nameof(Enemy.patrolRoute), $"patrol square {entry} is not on the board");
        }
        if (moveType == nameof(Enemy.MoveType.Rotate) && !Items(enemy, nameof(Enemy.rotationSequence)).Any())
            Problem(nameof(Enemy.rotationSequence), "a rotating enemy needs at least one facing in its rotation sequence");
        bool rootMotion = movement.TryGetValue(nameof(MoveOnBoard.rootMotion), out JsonElement r) && r.ValueKind == JsonValueKind.True;
        if (animated && !rootMotion)
            context.Problems.Add(new ContentProblem(context.File, path, MovementName + "." + nameof(MoveOnBoard.rootMotion),
                "an enemy with an animator needs root motion on, or its steps never end"));
    }

    /// <summary>The fields of one component over the layers, then the instance's overrides of its own root; whether it is there at all.</summary>
    private static Dictionary<string, JsonElement> Fields(List<JsonElement> layers, JsonElement obj, string component, out bool present)
    {
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        present = false;
        foreach (JsonElement layer in layers)
        {
            if (layer.ValueKind != JsonValueKind.Array) continue;
            foreach (JsonElement entry in layer.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(component, out JsonElement values)) continue;
                present = true;
                Merge(fields, values);
            }
        }
        if (obj.TryGetProperty("overrides", out JsonElement overrides) && overrides.ValueKind == JsonValueKind.Object &&
            overrides.TryGetProperty(component, out JsonElement own))
            Merge(fields, own);
        return fields;
    }

    private static void Merge(Dictionary<string, JsonElement> fields, JsonElement values)
    {
        if (values.ValueKind != JsonValueKind.Object) return;
        foreach (JsonProperty property in values.EnumerateObject()) fields[property.Name] = property.Value;
    }

    private static bool HasComponent(JsonElement layer, string component) =>
        layer.ValueKind == JsonValueKind.Array && layer.EnumerateArray().Any(e => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(component, out _));

    /// <summary>The squares of a board written as text among these components, or null when there is none or it does not read.</summary>
    private static HashSet<GridPosition>? BoardSquares(List<JsonElement> layers)
    {
        foreach (JsonElement layer in layers)
        {
            if (layer.ValueKind != JsonValueKind.Array) continue;
            foreach (JsonElement entry in layer.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(nameof(BoardDefinition), out JsonElement definition)) continue;
                if (!definition.TryGetProperty("areas", out JsonElement areas) || areas.ValueKind != JsonValueKind.Array) return null;
                var unread = new List<BoardProblem>();
                var read = new List<BoardArea>();
                foreach (JsonElement a in areas.EnumerateArray())
                    if (BoardAreaReader.Read(a, unread) is { } area) read.Add(area);
                if (unread.Count > 0) return null;
                return [.. BoardLayout.Expand(read, [], 0.5f, 1f).squares.Select(s => s.position)];
            }
        }
        return null;
    }

    private static JsonElement? Template(JsonElement obj, Context context)
    {
        if (!obj.TryGetProperty("template", out JsonElement name) || name.ValueKind != JsonValueKind.String) return null;
        string file = "resources/" + name.GetString() + ".json";
        if (context.Templates.TryGetValue(file, out JsonElement? known)) return known;
        JsonDocument? document = File.Exists(Path.Combine(context.Root, file)) ? ContentJson.Parse(context.Root, file, []) : null;
        if (document is not null) context.Documents.Add(document);
        JsonElement? root = document?.RootElement is { ValueKind: JsonValueKind.Object } r ? r : null;
        context.Templates[file] = root;
        return root;
    }

    private static string? Text(Dictionary<string, JsonElement> fields, string name) =>
        fields.TryGetValue(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static IEnumerable<JsonElement> Items(Dictionary<string, JsonElement> fields, string name) =>
        fields.TryGetValue(name, out JsonElement value) && value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : [];

    private static string NameOf(JsonElement obj)
    {
        if (obj.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String) return name.GetString()!;
        if (obj.TryGetProperty("template", out JsonElement template) && template.ValueKind == JsonValueKind.String) return template.GetString()!.Split('/')[^1];
        return "GameObject";
    }
}
