using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Audio;

/// <summary>
/// The mixers of the content folder, "audio/mixers/NAME.json", each read once per run. A mixer file lists its
/// groups, parents first: <c>{ "groups": [ { "name": "Master", "volume": "masterVol" }, { "name": "SFX",
/// "parent": "Master", "volume": "sfxGlobal", "decibels": 0 } ] }</c>.
/// </summary>
public static class AudioMixers
{
    public const string Folder = "audio/mixers";

    private static readonly Dictionary<string, (AudioMixer? Mixer, ContentProblem[] Problems)> s_mixers = new(StringComparer.Ordinal);

    /// <summary>The mixer of that name; null, with the problems logged, when its file is missing or broken.</summary>
    public static AudioMixer? Get(string name)
    {
        if (!ContentFolder.TryGetPath(out string root))
        {
            Log.Error($"The audio mixer \"{name}\" cannot be read: {ContentFolder.NotFoundMessage}");
            return null;
        }
        var problems = new List<ContentProblem>();
        AudioMixer? mixer = Get(root, name, problems);
        foreach (ContentProblem p in problems) Log.Error(p.ToString());
        return mixer;
    }

    /// <summary>
    /// The mixer of that name in a content folder, read once: every reader of the same name shares one mixer, so a
    /// volume set on it reaches every source routed through it. A broken file gives null and its problems.
    /// </summary>
    public static AudioMixer? Get(string contentRoot, string name, ICollection<ContentProblem> problems)
    {
        string key = contentRoot + "|" + name;
        lock (s_mixers)
        {
            if (!s_mixers.TryGetValue(key, out var entry))
            {
                var found = new List<ContentProblem>();
                entry = (Read(contentRoot, name, found), found.ToArray());
                s_mixers[key] = entry;
            }
            foreach (ContentProblem p in entry.Problems) problems.Add(p);
            return entry.Mixer;
        }
    }

    /// <summary>Forgets every mixer read, so the next run reads them afresh (tests change volumes).</summary>
    public static void Reset()
    {
        lock (s_mixers) s_mixers.Clear();
    }

    /// <summary>Reads one mixer file; null with problems when it cannot be used.</summary>
    private static AudioMixer? Read(string contentRoot, string name, ICollection<ContentProblem> problems)
    {
        string file = $"{Folder}/{name}.json";
        using JsonDocument? document = ContentJson.Parse(contentRoot, file, problems);
        if (document is null) return null;
        int before = problems.Count;
        var mixer = new AudioMixer(name);
        if (document.RootElement.ValueKind != JsonValueKind.Object ||
            !document.RootElement.TryGetProperty("groups", out JsonElement groups) || groups.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(file, "", "groups", "expected a list of groups"));
            return null;
        }
        int index = 0;
        foreach (JsonElement g in groups.EnumerateArray())
        {
            string where = $"groups[{index++}]";
            string? groupName = Text(g, "name");
            if (string.IsNullOrEmpty(groupName) || groupName.Contains('/'))
            {
                problems.Add(new ContentProblem(file, where, "name", "expected a group name without '/'"));
                continue;
            }
            AudioMixerGroup? parent = null;
            if (Text(g, "parent") is { } parentPath && (parent = mixer.FindGroup(parentPath)) is null)
            {
                problems.Add(new ContentProblem(file, where, "parent", $"no group \"{parentPath}\" before this one"));
                continue;
            }
            string? parameter = Text(g, "volume");
            if (parameter is not null && mixer.HasParameter(parameter))
                problems.Add(new ContentProblem(file, where, "volume", $"the parameter \"{parameter}\" is exposed twice"));
            float decibels = g.ValueKind == JsonValueKind.Object && g.TryGetProperty("decibels", out JsonElement d) && d.ValueKind == JsonValueKind.Number
                ? d.GetSingle() : 0f;
            if (mixer.FindGroup(parent is null ? groupName : parent.path + "/" + groupName) is not null)
                problems.Add(new ContentProblem(file, where, "name", $"the group \"{groupName}\" is listed twice"));
            else
                mixer.AddGroup(groupName, parent, parameter, decibels);
        }
        return problems.Count > before ? null : mixer;
    }

    private static string? Text(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
