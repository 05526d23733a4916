using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// Makes the objects of a checked file. Everything is created inactive, every field set and every reference
/// resolved, and only then are the roots activated: so each Awake sees its own fields, and the objects and
/// components its fields point at, already in place.
/// </summary>
internal static class SceneBuilder
{
    /// <summary>The root objects made, in file order.</summary>
    public static List<GameObject> Build(FileModel model, Transform? parent, string? sceneName)
    {
        IReadOnlyList<NodeModel> nodes = model.Nodes;
        var objects = new GameObject[nodes.Count];
        var components = new Component?[nodes.Count][];
        for (int i = 0; i < nodes.Count; i++)
        {
            NodeModel node = nodes[i];
            var obj = new GameObject(node.Name) { tag = node.Tag, layer = node.Layer, sceneName = sceneName };
            obj.SetActive(false);
            Transform? under = node.Parent >= 0 ? objects[node.Parent].transform : parent;
            if (under is not null) obj.transform.SetParent(under, false);
            obj.transform.localPosition = node.Position;
            obj.transform.localRotation = node.Rotation;
            obj.transform.localScale = node.Scale;
            components[i] = [.. node.Components.Select(c => Add(obj, c.Type, model.File, node.Path))];
            objects[i] = obj;
        }

        for (int i = 0; i < nodes.Count; i++)
        {
            for (int c = 0; c < nodes[i].Components.Count; c++)
            {
                if (components[i][c] is not { } component) continue;
                foreach (FieldAssignment assignment in nodes[i].Components[c].Assignments) Set(component, assignment, objects);
            }
        }

        // The roots are still inactive, so setting the children's own flags wakes nothing yet.
        var roots = new List<GameObject>();
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Parent >= 0) objects[i].SetActive(nodes[i].Active);
            else roots.Add(objects[i]);
        }
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Parent < 0) objects[i].SetActive(nodes[i].Active);
        return roots;
    }

    private static Component? Add(GameObject obj, Type type, string file, string path)
    {
        try
        {
            return obj.AddComponent(type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{file}: {path}: {type.Name} could not be created ({(e.InnerException ?? e).Message})");
            return null;
        }
    }

    /// <summary>A setter that throws costs that one field, logged, not the scene.</summary>
    private static void Set(Component component, FieldAssignment assignment, GameObject[] objects)
    {
        try
        {
            assignment.Member.Set(component, assignment.Value.Build(new SceneBuildContext(objects, null, assignment.ScopeBase)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{assignment.File}: {assignment.Object}: {assignment.Field}: could not be set ({(e.InnerException ?? e).Message})");
        }
    }
}
