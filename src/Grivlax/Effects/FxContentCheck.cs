using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Effects;

/// <summary>
/// check-content's pass over the effects lists of every scene and template: each list's names are unique, each
/// effect names a template that exists and a pool of at least one, and every effect the game plays is defined
/// in some list — a missing one would only show as an error the first time it is played.
/// </summary>
public sealed class FxContentCheck : IContentCheck
{
    /// <summary>The effects the game plays by name.</summary>
    public static readonly string[] PlayedEffects =
        ["Noise_Small", "Noise_Big", "BreakingBottle", "FallingLeaves", "JumpInManhole", "JumpOutManhole"];

    private const string ManagerName = nameof(FxsManager);
    private const string ListField = nameof(FxsManager.fxsArray);

    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var defined = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in ContentJson.JsonFiles(contentRoot, "scenes").Concat(ContentJson.JsonFiles(contentRoot, "resources")))
        {
            if (file == "scenes/scenes.json") continue;
            using JsonDocument? document = ContentJson.Parse(contentRoot, file, []);
            if (document is null) continue;
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) continue;
            if (root.TryGetProperty("objects", out JsonElement objects) && objects.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement obj in objects.EnumerateArray()) CheckObject(obj, "", file, contentRoot, defined, problems);
            }
            else if (file.StartsWith("resources/", StringComparison.Ordinal))
            {
                CheckObject(root, "", file, contentRoot, defined, problems);
            }
        }
        foreach (string name in PlayedEffects.Where(n => !defined.Contains(n)))
            problems.Add(new ContentProblem("", "", "", $"the effect \"{name}\" is played by the game but no {ManagerName}.{ListField} defines it"));
        return problems;
    }

    private static void CheckObject(JsonElement obj, string parentPath, string file, string root, HashSet<string> defined, List<ContentProblem> problems)
    {
        if (obj.ValueKind != JsonValueKind.Object) return;
        string name = obj.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (obj.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement component in components.EnumerateArray())
                if (ManagerFields(component) is { } fields) CheckList(fields, path, file, root, defined, problems);
        }
        if (obj.TryGetProperty("overrides", out JsonElement overrides) && overrides.ValueKind == JsonValueKind.Object
            && ManagerFields(overrides) is { } overridden)
            CheckList(overridden, path, file, root, defined, problems);
        if (obj.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
            foreach (JsonElement child in children.EnumerateArray()) CheckObject(child, path, file, root, defined, problems);
    }

    private static JsonElement? ManagerFields(JsonElement holder)
    {
        if (holder.ValueKind != JsonValueKind.Object) return null;
        foreach (JsonProperty property in holder.EnumerateObject())
            if (property.Name is ManagerName or "Grivlax.Effects." + ManagerName && property.Value.ValueKind == JsonValueKind.Object)
                return property.Value;
        return null;
    }

    private static void CheckList(JsonElement fields, string path, string file, string root, HashSet<string> defined, List<ContentProblem> problems)
    {
        if (!fields.TryGetProperty(ListField, out JsonElement list) || list.ValueKind != JsonValueKind.Array) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (JsonElement element in list.EnumerateArray())
        {
            string field = $"{ManagerName}.{ListField}[{i++}]";
            if (element.ValueKind != JsonValueKind.Object) continue;
            string name = Text(element, "name");
            if (!names.Add(name))
            {
                problems.Add(new ContentProblem(file, path, field + ".name", $"Multiple fxs have same name : {name}"));
                continue;
            }
            string template = Text(element, "partSystemPrefab");
            if (template.Length == 0)
            {
                problems.Add(new ContentProblem(file, path, field + ".partSystemPrefab", $"No prefab set for fx : {name}"));
                continue;
            }
            string templateFile = "resources/" + template + ".json";
            if (!File.Exists(Path.Combine(root, templateFile)))
            {
                problems.Add(new ContentProblem(file, path, field + ".partSystemPrefab", $"no template \"{template}\" ({templateFile} is missing)"));
                continue;
            }
            if (!element.TryGetProperty("poolQuantity", out JsonElement quantity) || quantity.ValueKind != JsonValueKind.Number
                || !quantity.TryGetInt32(out int count) || count <= 0)
            {
                problems.Add(new ContentProblem(file, path, field + ".poolQuantity", $"No quantity set for : {name}"));
                continue;
            }
            defined.Add(name);
        }
    }

    private static string Text(JsonElement element, string key) =>
        element.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
