using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// The scenes of the game in build order, from "scenes/scenes.json": <c>{"scenes": ["Boot", "MainMenu", ...]}</c>.
/// A scene's build index is its place in the list; its file is "scenes/NAME.json".
/// </summary>
public sealed class SceneRegistry
{
    public const string File = "scenes/scenes.json";

    private static readonly string[] s_keys = ["scenes"];

    private readonly string[] m_names;

    private SceneRegistry(string[] names) => m_names = names;

    public IReadOnlyList<string> Names => m_names;

    public int Count => m_names.Length;

    /// <summary>The build index of the scene, or −1 when it is not in the list.</summary>
    public int IndexOf(string sceneName) => Array.IndexOf(m_names, sceneName);

    public bool Contains(string sceneName) => IndexOf(sceneName) >= 0;

    /// <summary>The list in <paramref name="contentRoot"/>, or null (with problems added) when it is missing or wrong.</summary>
    public static SceneRegistry? Read(string contentRoot, ICollection<ContentProblem> problems)
    {
        using JsonDocument? document = ContentJson.Parse(contentRoot, File, problems);
        if (document is null) return null;
        int before = problems.Count;
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(File, "", "", $"expected {{\"scenes\": [names]}}, got {ContentJson.Describe(root)}"));
            return null;
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(root, s_keys, (key, message) => problems.Add(new ContentProblem(File, "", key, message)));
        if (!keys.TryGetValue("scenes", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(File, "", "scenes", "expected the list of scene names in build order"));
            return null;
        }
        var names = new List<string>();
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string field = $"scenes[{i++}]";
            string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            string? problem = name is null ? $"expected a scene name, got {ContentJson.Describe(item)}"
                : ContentNames.Problem(name) ?? (names.Contains(name) ? $"\"{name}\" is listed twice" : null);
            if (problem is not null) problems.Add(new ContentProblem(File, "", field, problem));
            else names.Add(name!);
        }
        return problems.Count == before ? new SceneRegistry([.. names]) : null;
    }
}
