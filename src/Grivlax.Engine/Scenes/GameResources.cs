using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// The game's named templates, "resources/NAME.json" in the content folder, made into objects by name at
/// run time. Each template is read and checked once; a broken or missing one logs its problems and gives null.
/// </summary>
public static class GameResources
{
    private static readonly Dictionary<string, SceneReadSession> s_sessions = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Root, string Name), FileModel> s_checked = [];

    public static bool Exists(string name) => ContentFolder.TryGetPath(out string root) && Exists(root, name);

    /// <summary>True when the content folder has a template of that name.</summary>
    public static bool Exists(string contentRoot, string name) =>
        ContentNames.Problem(name) is null && File.Exists(Path.Combine(contentRoot, ContentNames.TemplateFile(name)));

    /// <summary>A new copy of the template, under <paramref name="parent"/> at its own local placement; null when it cannot be made.</summary>
    public static GameObject? Instantiate(string name, Transform? parent = null) =>
        Model(name) is { } model ? SceneBuilder.Build(model, parent, null)[0] : null;

    /// <summary>A new copy of the template placed at a world position and rotation.</summary>
    public static GameObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject? obj = Instantiate(name, parent);
        if (obj is null) return null;
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        return obj;
    }

    public static T? Instantiate<T>(string name, Transform? parent = null) where T : class
    {
        GameObject? obj = Instantiate(name, parent);
        if (obj is null) return null;
        if (obj.GetComponent<T>() is { } component) return component;
        Log.Error($"Game resource \"{name}\" has no {typeof(T).Name} on its root object.");
        return null;
    }

    private static FileModel? Model(string name)
    {
        if (!ContentFolder.TryGetPath(out string root))
        {
            Log.Error($"Game resource \"{name}\" couldn't be instantiated: {ContentFolder.NotFoundMessage}");
            return null;
        }
        lock (s_sessions)
        {
            if (!s_sessions.TryGetValue(root, out SceneReadSession? session))
                s_sessions[root] = session = new SceneReadSession(root);
            if (s_checked.TryGetValue((root, name), out FileModel? known)) return known;
            int before = session.Problems.Count;
            (FileModel? read, string? problem) = session.Template(name);
            if (session.Checked(read) is { } model)
            {
                // Checked once: templates are copied many times a level (pools, markers, footprints).
                s_checked[(root, name)] = model;
                return model;
            }
            foreach (ContentProblem p in session.Problems.Skip(before)) Log.Error(p.ToString());
            Log.Error($"Game resource \"{name}\" couldn't be instantiated: {problem ?? $"{ContentNames.TemplateFile(name)} has problems"}.");
            return null;
        }
    }
}
