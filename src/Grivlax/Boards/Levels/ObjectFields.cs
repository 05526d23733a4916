using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Boards.Levels;

/// <summary>
/// What check-content makes of an object written in a data file: the fields of every component of its tree,
/// by path below the object and component type, as the scene reader would set them — its template's first,
/// then its own components', then its overrides. Templates are read once per reader.
/// </summary>
public sealed class ObjectFields(string contentRoot) : IDisposable
{
    /// <summary>Deeper than this, a template is taken to contain itself, which the scene check reports.</summary>
    private const int MaxDepth = 16;

    private readonly Dictionary<string, JsonDocument?> m_templates = new(StringComparer.Ordinal);

    public void Dispose()
    {
        foreach (JsonDocument? document in m_templates.Values) document?.Dispose();
        m_templates.Clear();
    }

    /// <summary>The fields of <paramref name="obj"/>'s tree; a component's path is "" on the object itself.</summary>
    public Dictionary<(string path, string type), Dictionary<string, JsonElement>> Read(JsonElement obj)
    {
        var fields = new Dictionary<(string, string), Dictionary<string, JsonElement>>();
        Collect(obj, "", fields, 0);
        return fields;
    }

    /// <summary>The template the object is a copy of, or null.</summary>
    public JsonElement? Template(JsonElement obj) =>
        obj.TryGetProperty("template", out JsonElement name) && name.ValueKind == JsonValueKind.String ? Template(name.GetString()!) : null;

    private void Collect(JsonElement obj, string path, Dictionary<(string, string), Dictionary<string, JsonElement>> fields, int depth)
    {
        if (obj.ValueKind != JsonValueKind.Object || depth > MaxDepth) return;
        if (Template(obj) is { } root) Collect(root, path, fields, depth + 1);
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
                Collect(child, path.Length == 0 ? name : path + "/" + name, fields, depth + 1);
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

    private JsonElement? Template(string name)
    {
        if (!m_templates.TryGetValue(name, out JsonDocument? document))
            m_templates[name] = document = ContentJson.Parse(contentRoot, "resources/" + name + ".json", []);
        return document?.RootElement;
    }
}
