using System.Globalization;
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Physics;

/// <summary>
/// The layer names of "layers.json": <c>{"layers": {"0": "Default", "8": "Square", ...}}</c>, layer numbers 0 to 31
/// written as plain decimals, each name given to one layer only. Layers without a name stay unnamed.
/// </summary>
internal sealed class LayerTable
{
    public const string File = "layers.json";
    public const int LayerCount = 32;

    private static readonly string[] s_keys = ["layers"];

    private readonly string?[] m_names = new string?[LayerCount];

    public static LayerTable Empty { get; } = new();

    /// <summary>The layer named so (case counts), or −1.</summary>
    public int IndexOf(string name) => Array.IndexOf(m_names, name);

    /// <summary>The layer's name, or "" for an unnamed layer or a number outside 0 to 31.</summary>
    public string NameOf(int layer) => layer is >= 0 and < LayerCount ? m_names[layer] ?? "" : "";

    /// <summary>
    /// The table in <paramref name="contentRoot"/>, with a problem added for every wrong entry. The good entries
    /// are kept, so one bad line costs only its own layer.
    /// </summary>
    public static LayerTable Read(string contentRoot, ICollection<ContentProblem> problems)
    {
        var table = new LayerTable();
        using JsonDocument? document = ContentJson.Parse(contentRoot, File, problems);
        if (document is null) return table;
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(File, "", "", $"expected {{\"layers\": {{\"number\": \"name\"}}}}, got {ContentJson.Describe(root)}"));
            return table;
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(root, s_keys, (key, message) => problems.Add(new ContentProblem(File, "", key, message)));
        if (!keys.TryGetValue("layers", out JsonElement layers) || layers.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(File, "", "layers", "expected an object of layer numbers to names"));
            return table;
        }
        Dictionary<string, JsonElement> entries = JsonKeys.Read(layers, null, (key, message) => problems.Add(new ContentProblem(File, "", $"layers.{key}", message)));
        foreach ((string key, JsonElement value) in entries)
        {
            string? problem = table.Add(key, value);
            if (problem is not null) problems.Add(new ContentProblem(File, "", $"layers.{key}", problem));
        }
        return table;
    }

    private string? Add(string key, JsonElement value)
    {
        if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int layer) || layer >= LayerCount ||
            key != layer.ToString(CultureInfo.InvariantCulture))
            return "expected a layer number from 0 to 31";
        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (string.IsNullOrWhiteSpace(name) || name.Trim() != name) return $"expected a layer name, got {ContentJson.Describe(value)}";
        int taken = IndexOf(name);
        if (taken >= 0) return $"\"{name}\" is already the name of layer {taken.ToString(CultureInfo.InvariantCulture)}";
        m_names[layer] = name;
        return null;
    }
}
