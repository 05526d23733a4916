using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Storage;

/// <summary>
/// The key-value store of the player's settings: ints, floats and strings by key, kept in one JSON file in the
/// data folder ("preferences.json"), written atomically on <see cref="Save"/>. The file is read as the content
/// files are (a byte order mark, comments and trailing commas are fine). A damaged file is set aside with a
/// warning and the game starts from empty settings; one that cannot be set aside is left as it is and the
/// data folder turns read-only, so nothing overwrites it. A failed save keeps the values for the run.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";
    public const string DamagedSuffix = ".damaged";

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
        Values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.String ? e.GetString()! : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static void SetFloat(string key, float value) =>
        Values[key] = JsonDocument.Parse(value.ToString("R", CultureInfo.InvariantCulture)).RootElement.Clone();

    public static void SetString(string key, string value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key) => Values.Remove(key);

    public static void DeleteAll() => Values.Clear();

    /// <summary>Writes the values to the file; false (logged) when the data folder is read-only or the write failed.</summary>
    public static bool Save()
    {
        if (DataFolder.IsReadOnly) return false;
        var ordered = new SortedDictionary<string, JsonElement>(Values, StringComparer.Ordinal);
        string path = FilePath;
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(ordered, new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] The preferences could not be saved to {path} ({e.Message}); they are kept until the game closes.");
            DataFolder.ReportWriteProblem(e.Message);
            return false;
        }
    }

    /// <summary>Forgets what was read so the next access reads the file again (a new data folder, tests).</summary>
    public static void Reload() => s_values = null;

    private static Dictionary<string, JsonElement> Load(string path)
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        string? damage;
        try
        {
            if (!File.Exists(path)) return values;
            damage = Read(File.ReadAllBytes(path), values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = e.Message;
        }
        if (damage is null) return values;
        values.Clear();
        SetAside(path, damage);
        return values;
    }

    /// <summary>Fills <paramref name="values"/> from the file's bytes; what is wrong with them, or null.</summary>
    private static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, JsonElement> values)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom)) bytes = bytes[bom.Length..];
        // Checked up front: the parser decodes texts only when they are read, and would throw then.
        if (!Utf8.IsValid(bytes.Span)) return "the file is not UTF-8 text";
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes, ContentJson.Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // A text escaping half of a surrogate pair reads as no string at all; better found now than in a getter.
                if (p.Value.ValueKind == JsonValueKind.String) p.Value.GetString();
                values[p.Name] = p.Value.Clone();
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    private static void SetAside(string path, string damage)
    {
        string aside = path + DamagedSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Preferences] The preferences file {path} is damaged ({damage}) and could not be moved aside ({e.Message}); it is left as it is and settings start from their defaults.");
            DataFolder.UseReadOnly($"the damaged {FileName} could not be moved aside");
            return;
        }
        Log.Warning($"[Preferences] The preferences file {path} is damaged ({damage}); it was moved to {aside} and settings start from their defaults.");
    }
}
