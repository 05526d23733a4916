using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Objectives;

/// <summary>
/// check-content's pass over the objectives written in scenes and templates, on the manager's own components
/// and in overrides of it: more objectives than a level has stars, a type listed twice (only its first entry
/// would ever count), and a threshold that makes a counted objective meaningless.
/// </summary>
public sealed class ObjectivesContentCheck : IContentCheck
{
    private const string ManagerName = nameof(ObjectivesManager);
    private const string ListName = nameof(ObjectivesManager.usedObjectives);
    private const string Field = ManagerName + "." + ListName;

    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        foreach (string file in ContentJson.JsonFiles(contentRoot, "scenes").Concat(ContentJson.JsonFiles(contentRoot, "resources")))
        {
            if (file == "scenes/scenes.json") continue;
            using JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
            if (document is null) continue;
            Walk(document.RootElement, "", file, problems);
        }
        return problems;
    }

    /// <summary>Visits every object of the file; a manager's fields sit under its component entry or an override key naming it.</summary>
    private static void Walk(JsonElement element, string path, string file, List<ContentProblem> problems)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray()) Walk(item, path, file, problems);
                break;
            case JsonValueKind.Object:
                if (ObjectName(element) is { } name) path = path.Length == 0 ? name : path + "/" + name;
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    bool isManager = property.Name == ManagerName || property.Name.EndsWith("/" + ManagerName, StringComparison.Ordinal);
                    if (isManager && property.Value.ValueKind == JsonValueKind.Object && property.Value.TryGetProperty(ListName, out JsonElement list))
                        CheckList(list, path, file, problems);
                    else Walk(property.Value, path, file, problems);
                }
                break;
        }
    }

    private static void CheckList(JsonElement list, string path, string file, List<ContentProblem> problems)
    {
        void Problem(string message) => problems.Add(new ContentProblem(file, path, Field, message));

        if (list.ValueKind != JsonValueKind.Array) return;
        int count = list.GetArrayLength();
        if (count > ObjectivesManager.MaxObjectives)
            Problem($"{count} objectives, but a level has at most {ObjectivesManager.MaxObjectives} (one star each)");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonElement objective in list.EnumerateArray())
        {
            if (objective.ValueKind != JsonValueKind.Object) continue;
            string type = objective.TryGetProperty("type", out JsonElement t) && t.ValueKind == JsonValueKind.String
                ? t.GetString()!
                : nameof(ObjectivesManager.Objective.ObjectiveType.EndLevel);
            if (!seen.Add(type)) Problem($"the objective {type} is listed twice; only the first one counts");
            int threshold = objective.TryGetProperty("seuil", out JsonElement s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out int value) ? value : 0;
            if (type is nameof(ObjectivesManager.Objective.ObjectiveType.MaxTurn) or nameof(ObjectivesManager.Objective.ObjectiveType.LuredEnemies)
                && threshold <= 0)
                Problem($"the objective {type} needs a threshold (seuil) above 0");
        }
    }

    /// <summary>A scene object's name, or its template's for a copy that keeps it; null for other JSON objects.</summary>
    private static string? ObjectName(JsonElement element)
    {
        if (element.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String) return name.GetString();
        if (element.TryGetProperty("template", out JsonElement template) && template.ValueKind == JsonValueKind.String)
            return template.GetString()!.Split('/')[^1];
        return null;
    }
}
