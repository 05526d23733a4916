using System.Text.Json;
using Grivlax.Board.Levels;
using Grivlax.Collection;
using Grivlax.Engine.Content;

namespace Grivlax.Elements;

/// <summary>
/// check-content's pass over the passage elements placed on the boards: a noisy square that does not hold the
/// move's end (the move and the noise would both end the action), and a fence-cutting spot whose link address
/// names no link, or a link with no fence; and the file of the
/// collection's art pieces. An element's fields are its template's, then its own components',
/// then its overrides, on the root or on a child of it.
/// </summary>
public sealed class PassageContentCheck : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var templates = new Dictionary<string, JsonDocument?>(StringComparer.Ordinal);
        try
        {
            foreach (LevelBoard board in BoardContentCheck.Boards(contentRoot))
            {
                foreach (LevelBoard.Element element in board.Elements)
                {
                    var fields = new Dictionary<(string path, string type), Dictionary<string, JsonElement>>();
                    Collect(element.Json, "", contentRoot, templates, fields, 0);
                    CheckElement(board, element, fields, problems);
                }
            }
        }
        finally
        {
            foreach (JsonDocument? document in templates.Values) document?.Dispose();
        }
        var artProblems = new List<string>();
        ArtCollection.Read(contentRoot, artProblems);
        problems.AddRange(artProblems.Select(p => new ContentProblem(ArtCollection.ArtsFile, "", "", p)));
        return problems;
    }

    private static void CheckElement(LevelBoard board, LevelBoard.Element element,
        Dictionary<(string path, string type), Dictionary<string, JsonElement>> fields, List<ContentProblem> problems)
    {
        foreach (((string path, string type), Dictionary<string, JsonElement> values) in fields)
        {
            string objectPath = path.Length == 0 ? element.Path : element.Path + "/" + path;
            if (type == nameof(BruitAction))
            {
                bool holds = values.TryGetValue(nameof(BruitAction.preventEndTurn), out JsonElement prevent) && prevent.ValueKind == JsonValueKind.True;
                if (!holds)
                    problems.Add(new ContentProblem(board.File, objectPath, type + ".preventEndTurn",
                        "a noisy square ends the player's move itself; set preventEndTurn so that the move does not end it as well"));
            }
            else if (type == nameof(CutFenceSquare))
            {
                string field = type + "." + nameof(CutFenceSquare.affectedLink);
                if (!values.TryGetValue(nameof(CutFenceSquare.affectedLink), out JsonElement address) || address.ValueKind != JsonValueKind.String
                    || !LinkAddress.TryParse(address.GetString()!, out LinkAddress link))
                {
                    problems.Add(new ContentProblem(board.File, objectPath, field, "no link to cut: name the fence's link \"x,z-x,z\""));
                    continue;
                }
                if (board.Link(link) is not { } plan)
                    problems.Add(new ContentProblem(board.File, objectPath, field, $"the board has no link {link}"));
                else if (!plan.fence)
                    problems.Add(new ContentProblem(board.File, objectPath, field, $"the link {link} has no fence to cut; write \"fence\" on it in the board's links"));
            }
        }
    }

    /// <summary>Gathers the fields of every component of an object tree, template first, by path below the root.</summary>
    private static void Collect(JsonElement obj, string path, string contentRoot, Dictionary<string, JsonDocument?> templates,
        Dictionary<(string, string), Dictionary<string, JsonElement>> fields, int depth)
    {
        // A template that contains itself is the scene check's to report.
        if (obj.ValueKind != JsonValueKind.Object || depth > 16) return;
        if (obj.TryGetProperty("template", out JsonElement template) && template.ValueKind == JsonValueKind.String
            && Template(template.GetString()!, contentRoot, templates) is { } root)
        {
            Collect(root, path, contentRoot, templates, fields, depth + 1);
        }
        if (obj.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement entry in components.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) continue;
                foreach (JsonProperty component in entry.EnumerateObject()) Merge(fields, path, ShortName(component.Name), component.Value);
            }
        }
        if (obj.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement child in children.EnumerateArray())
            {
                string name = child.ValueKind == JsonValueKind.Object && child.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String
                    ? n.GetString()!
                    : "GameObject";
                Collect(child, path.Length == 0 ? name : path + "/" + name, contentRoot, templates, fields, depth + 1);
            }
        }
        if (obj.TryGetProperty("overrides", out JsonElement overrides) && overrides.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty entry in overrides.EnumerateObject())
            {
                int slash = entry.Name.LastIndexOf('/');
                string below = slash < 0 ? "" : entry.Name[..slash];
                string target = below.Length == 0 ? path : path.Length == 0 ? below : path + "/" + below;
                Merge(fields, target, ShortName(entry.Name[(slash + 1)..]), entry.Value);
            }
        }
    }

    private static void Merge(Dictionary<(string, string), Dictionary<string, JsonElement>> fields, string path, string type, JsonElement values)
    {
        if (values.ValueKind != JsonValueKind.Object) return;
        if (!fields.TryGetValue((path, type), out Dictionary<string, JsonElement>? merged)) fields[(path, type)] = merged = [];
        foreach (JsonProperty field in values.EnumerateObject()) merged[field.Name] = field.Value.Clone();
    }

    private static string ShortName(string typeName) => typeName[(typeName.LastIndexOf('.') + 1)..];

    private static JsonElement? Template(string name, string contentRoot, Dictionary<string, JsonDocument?> templates)
    {
        if (!templates.TryGetValue(name, out JsonDocument? document))
            templates[name] = document = ContentJson.Parse(contentRoot, "resources/" + name + ".json", []);
        return document?.RootElement;
    }
}
