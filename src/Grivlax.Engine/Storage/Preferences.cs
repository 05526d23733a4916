using System.Globalization;
using System.Text.Json;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Storage;

/// <summary>
/// The key-value store of the player's settings: ints, floats and strings by key, kept in one JSON file in the
/// data folder ("preferences.json"), written atomically on <see cref="Save"/>. A damaged file is set aside
/// with a warning and the game starts from empty settings.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Dictionary<string, JsonElement>? s_values;
    private static string? s_loadedFrom;

    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            string path = FilePath;
            if (s_values is null || s_loadedFrom != path)
            {
                s_values = Load(path);
                s_loadedFrom = path;
            }
            return s_values;
        }
    }

    public static string FilePath => System.IO.Path.Combine(DataFolder.Path, FileName);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.String ? e.GetString()! : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static void SetFloat(string key, float value) =>
        Values[key] = JsonDocument.Parse(value.ToString("R", CultureInfo.InvariantCulture)).RootElement.Clone();

    public static void SetString(string key, string value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key) => Values.Remove(key);

    public static void DeleteAll() => Values.Clear();

    public static void Save()
    {
        var ordered = new SortedDictionary<string, JsonElement>(Values, StringComparer.Ordinal);
        AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(ordered, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Forgets what was read so the next access reads the file again (a new data folder, tests).</summary>
    public static void Reload() => s_values = null;

    private static Dictionary<string, JsonElement> Load(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = path + ".damaged";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            Log.Warning($"[Preferences] The preferences file {path} is damaged ({e.Message}); it was moved to {aside} and settings start from their defaults.");
            return new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        }
    }
}
