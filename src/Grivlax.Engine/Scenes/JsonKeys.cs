using System.Text.Json;

namespace Grivlax.Engine.Scenes;

/// <summary>The keys of a JSON object, with keys written twice and (when a list is given) unknown keys reported.</summary>
internal static class JsonKeys
{
    public static Dictionary<string, JsonElement> Read(JsonElement json, IReadOnlyCollection<string>? known, Action<string, string> problem)
    {
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            if (known is not null && !known.Contains(property.Name))
                problem(property.Name, $"unknown key (known keys: {string.Join(", ", known)})");
            else if (!keys.TryAdd(property.Name, property.Value))
                problem(property.Name, "written twice");
        }
        return keys;
    }
}
