/*
 * Turns the quality file into a list of levels and reports what it rejects to the caller's problem
 * collection. Read checks the document's outer shape, then passes each entry to ReadLevel, which
 * starts from a QualityLevel with its default knobs and overwrites those whose values are
 * accepted; ReadPasses does the same for the list of pass names. QualitySettings logs the problems
 * and uses the levels, while QualityContentCheck keeps only the problems, so both apply the same
 * rules.
 */
using System.Globalization;
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// The named quality levels of "quality.json", cheapest first:
/// <c>{"levels": [{"name": "Low", "shadowMapSize": 1024, "shadowFilterRadius": 0, "smoothShadows": false,
/// "antiAliasing": 0, "renderScale": 0.8, "postPasses": []}, ...]}</c>. A key left out keeps the knob's default;
/// a wrong value is a problem and keeps the default too, so one bad entry costs only itself.
/// </summary>
internal static class QualityTable
{
    public const string File = "quality.json";

    /// <summary>
    /// Both key lists are handed to JsonKeys.Read together with a callback for problems. A new knob
    /// needs its key here as well as a branch in ReadLevel.
    /// </summary>
    private static readonly string[] s_fileKeys = ["levels"];
    private static readonly string[] s_levelKeys = ["name", "shadowMapSize", "shadowFilterRadius", "smoothShadows", "antiAliasing", "renderScale", "postPasses"];

    /// <summary>
    /// The order of the file is kept, because QualitySettings selects levels by their index in this
    /// list. A document that is absent or has the wrong outer shape gives an empty list, not null.
    /// </summary>
    public static List<QualityLevel> Read(string contentRoot, ICollection<ContentProblem> problems)
    {
        var levels = new List<QualityLevel>();
        using JsonDocument? document = ContentJson.Parse(contentRoot, File, problems);
        if (document is null) return levels;
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(File, "", "", $"expected {{\"levels\": [...]}}, got {ContentJson.Describe(root)}"));
            return levels;
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(root, s_fileKeys, (key, message) => problems.Add(new ContentProblem(File, "", key, message)));
        if (!keys.TryGetValue("levels", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(File, "", "levels", "expected a list of quality levels"));
            return levels;
        }
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            string at = $"levels[{index.ToString(CultureInfo.InvariantCulture)}]";
            // Counted before the entry is judged, so the reported position matches the file even
            // after rejected entries.
            index++;
            if (ReadLevel(entry, at, problems) is not { } level) continue;
            // The first level of a name wins and a later one is dropped whole. Case counts: "Low"
            // and "low" are two levels.
            if (levels.Exists(l => l.name == level.name))
                problems.Add(new ContentProblem(File, "", at + ".name", $"\"{level.name}\" names an earlier level already"));
            else levels.Add(level);
        }
        return levels;
    }

    /// <summary>
    /// Null means the entry is no level at all: not an object, or without a usable name. A knob
    /// that is out of range only adds a problem, and the level is still returned.
    /// </summary>
    private static QualityLevel? ReadLevel(JsonElement entry, string at, ICollection<ContentProblem> problems)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(File, "", at, $"expected a quality level, got {ContentJson.Describe(entry)}"));
            return null;
        }
        // Puts the entry's position before the key, as in levels[1].renderScale.
        void Problem(string key, string message) => problems.Add(new ContentProblem(File, "", $"{at}.{key}", message));
        Dictionary<string, JsonElement> keys = JsonKeys.Read(entry, s_levelKeys, Problem);
        string? name = keys.TryGetValue("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrWhiteSpace(name))
        {
            Problem("name", "a quality level needs a name");
            return null;
        }
        var level = new QualityLevel { name = name };
        if (keys.TryGetValue("shadowMapSize", out JsonElement size))
        {
            // A power of two has a single bit set, so clearing its lowest set bit leaves zero:
            // 1024 & 1023 is 0, while 1000 & 999 is 992.
            if (size.TryGetInt32(out int texels) && texels is >= 256 and <= 8192 && (texels & (texels - 1)) == 0) level.shadowMapSize = texels;
            else Problem("shadowMapSize", $"expected a power of two from 256 to 8192, got {ContentJson.Describe(size)}");
        }
        if (keys.TryGetValue("shadowFilterRadius", out JsonElement radius))
        {
            if (radius.ValueKind == JsonValueKind.Number && radius.TryGetInt32(out int r) && r is >= 0 and <= 2) level.shadowFilterRadius = r;
            else Problem("shadowFilterRadius", $"expected 0, 1 or 2, got {ContentJson.Describe(radius)}");
        }
        if (keys.TryGetValue("smoothShadows", out JsonElement smooth))
        {
            if (smooth.ValueKind is JsonValueKind.True or JsonValueKind.False) level.smoothShadows = smooth.GetBoolean();
            else Problem("smoothShadows", $"expected true or false, got {ContentJson.Describe(smooth)}");
        }
        if (keys.TryGetValue("antiAliasing", out JsonElement samples))
        {
            // Only the two listed counts pass; 2 is reported and the level keeps the default.
            if (samples.ValueKind == JsonValueKind.Number && samples.TryGetInt32(out int s) && s is 0 or 4) level.antiAliasing = s;
            else Problem("antiAliasing", $"expected 0 or 4, got {ContentJson.Describe(samples)}");
        }
        if (keys.TryGetValue("renderScale", out JsonElement scale))
        {
            // The bounds are the ones the renderScale setter in QualitySettings clamps to, so an
            // accepted value is not altered when the level is selected.
            if (scale.ValueKind == JsonValueKind.Number && scale.GetDouble() is >= 0.25 and <= 1.0) level.renderScale = (float)scale.GetDouble();
            else Problem("renderScale", $"expected a share from 0.25 to 1, got {ContentJson.Describe(scale)}");
        }
        if (keys.TryGetValue("postPasses", out JsonElement passes)) ReadPasses(passes, level.postPasses, message => Problem("postPasses", message));
        return level;
    }

    /// <summary>
    /// Adds straight to the level's own list, entry by entry: ["Glow", 3, "Tint"] yields Glow and
    /// Tint plus one problem. Names are taken as written and later matched by exact case; repeats
    /// have no effect, since QualitySettings collects them in a set.
    /// </summary>
    private static void ReadPasses(JsonElement passes, List<string> into, Action<string> problem)
    {
        if (passes.ValueKind != JsonValueKind.Array)
        {
            problem($"expected a list of pass names, got {ContentJson.Describe(passes)}");
            return;
        }
        foreach (JsonElement pass in passes.EnumerateArray())
        {
            if (pass.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(pass.GetString())) into.Add(pass.GetString()!);
            else problem($"expected a pass name, got {ContentJson.Describe(pass)}");
        }
    }
}
