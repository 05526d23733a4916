using System.Text.Json;
using Grivlax.Boards.Levels;
using Grivlax.Engine.Content;

namespace Grivlax.Elements;

/// <summary>
/// check-content's pass over the security switches placed on the boards: a door switch must name links that
/// carry a door, and a camera switch must list cameras, since anything else it lists is skipped while playing.
/// A switch's fields are its template's, then its own components', then its overrides.
/// </summary>
public sealed class SecurityContentCheck : IContentCheck
{
    private const string DoorSwitchName = nameof(SecurityDoorSwitchSquare);
    private const string CameraSwitchName = nameof(CameraSwitchSquare);
    private const string DoorLinksField = nameof(SecurityDoorSwitchSquare.doorLinks);
    private const string CamerasField = nameof(CameraSwitchSquare._cameras);

    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var scenes = new Dictionary<string, JsonDocument?>(StringComparer.Ordinal);
        using var reader = new ObjectFields(contentRoot);
        try
        {
            foreach (LevelBoard board in BoardContentCheck.Boards(contentRoot))
            {
                foreach (LevelBoard.Element element in board.Elements)
                {
                    var fields = reader.Read(element.Json);
                    if (Field(fields, DoorSwitchName, DoorLinksField) is { } links) CheckDoorLinks(board, element, links, problems);
                    if (Field(fields, CameraSwitchName, CamerasField) is { } cameras)
                    {
                        if (!scenes.TryGetValue(board.File, out JsonDocument? scene))
                            scenes[board.File] = scene = ContentJson.Parse(contentRoot, board.File, []);
                        if (scene is not null) CheckCameras(reader, board, element, cameras, scene.RootElement, problems);
                    }
                }
            }
        }
        finally
        {
            foreach (JsonDocument? scene in scenes.Values) scene?.Dispose();
        }
        return problems;
    }

    private static void CheckDoorLinks(LevelBoard board, LevelBoard.Element element, JsonElement links, List<ContentProblem> problems)
    {
        if (links.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (JsonElement entry in links.EnumerateArray())
        {
            string field = $"{DoorSwitchName}.{DoorLinksField}[{i++}]";
            // A link address that does not read is the scene check's to report.
            if (entry.ValueKind != JsonValueKind.String || !LinkAddress.TryParse(entry.GetString()!, out LinkAddress address)) continue;
            LinkPlan? link = board.Link(address);
            if (link is null)
                problems.Add(new ContentProblem(board.File, element.Path, field, $"the board has no link {address}"));
            else if (!link.door)
                problems.Add(new ContentProblem(board.File, element.Path, field, $"the link {address} has no door; write \"door\" on it in the board's links"));
        }
    }

    private static void CheckCameras(ObjectFields reader, LevelBoard board, LevelBoard.Element element, JsonElement cameras, JsonElement scene,
        List<ContentProblem> problems)
    {
        if (cameras.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (JsonElement entry in cameras.EnumerateArray())
        {
            string field = $"{CameraSwitchName}.{CamerasField}[{i++}]";
            // A reference that names no object is the scene check's to report.
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("ref", out JsonElement reference)
                || reference.ValueKind != JsonValueKind.String) continue;
            if (Find(reader, scene, reference.GetString()!) is not { } target) continue;
            string? type = EnemyType(reader, target);
            if (type != "Camera")
                problems.Add(new ContentProblem(board.File, element.Path, field,
                    $"\"{reference.GetString()}\" is {(type is null ? "not an enemy" : "a " + type)}, not a camera; the switch can only turn cameras off"));
        }
    }

    /// <summary>The field of the component named on the element's own object, or null.</summary>
    private static JsonElement? Field(Dictionary<(string path, string type), Dictionary<string, JsonElement>> fields, string component, string field) =>
        fields.TryGetValue(("", component), out Dictionary<string, JsonElement>? values) && values.TryGetValue(field, out JsonElement value) ? value : null;

    /// <summary>The object a scene reference's path of names leads to, or null.</summary>
    private static JsonElement? Find(ObjectFields reader, JsonElement scene, string path)
    {
        if (!scene.TryGetProperty("objects", out JsonElement level) || level.ValueKind != JsonValueKind.Array) return null;
        JsonElement siblings = level;
        JsonElement? found = null;
        foreach (string name in path.Split('/'))
        {
            found = null;
            if (siblings.ValueKind != JsonValueKind.Array) return null;
            foreach (JsonElement obj in siblings.EnumerateArray())
                if (obj.ValueKind == JsonValueKind.Object && NameOf(reader, obj) == name) found = obj;
            if (found is not { } next) return null;
            siblings = next.TryGetProperty("children", out JsonElement children) ? children : default;
        }
        return found;
    }

    /// <summary>The enemy type an object ends up with (its template's, its components', its overrides'), or null when it is no enemy.</summary>
    private static string? EnemyType(ObjectFields reader, JsonElement obj)
    {
        if (!reader.Read(obj).TryGetValue(("", "Enemy"), out Dictionary<string, JsonElement>? enemy)) return null;
        return enemy.TryGetValue("enemyType", out JsonElement type) && type.ValueKind == JsonValueKind.String ? type.GetString() : "BaseGuard";
    }

    /// <summary>An object's name: its own, else its template's.</summary>
    private static string NameOf(ObjectFields reader, JsonElement obj)
    {
        if (obj.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String) return name.GetString()!;
        return reader.Template(obj) is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty("name", out JsonElement n)
            && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
    }
}
