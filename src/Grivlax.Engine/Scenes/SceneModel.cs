using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// A scene or template file as the loader resolves it, for checks to read without building anything:
/// every object in depth-first order with its templates copied in and overrides applied, and each component
/// as a detached instance holding exactly the values a build would give it (its own defaults for the rest).
/// A reference to a component reads as that component's detached instance; a reference to an object or a
/// transform reads as null, since no object is made.
/// </summary>
public sealed class SceneModel
{
    private readonly SceneObjectModel[] m_objects;
    private readonly Dictionary<Component, SceneComponentModel> m_owners = new(ReferenceEqualityComparer.Instance);

    internal SceneModel(FileModel file, string contentRoot)
    {
        File = file.File;
        ContentRoot = contentRoot;
        m_objects = new SceneObjectModel[file.Nodes.Count];
        for (int i = 0; i < m_objects.Length; i++)
        {
            NodeModel node = file.Nodes[i];
            m_objects[i] = new SceneObjectModel(this, node, node.Parent >= 0 ? m_objects[node.Parent] : null);
        }
    }

    /// <summary>The file, relative to the content folder ("scenes/Levels/Yard.json").</summary>
    public string File { get; }

    /// <summary>The content folder the file was read from.</summary>
    public string ContentRoot { get; }

    /// <summary>Every object, a parent before its children.</summary>
    public IReadOnlyList<SceneObjectModel> Objects => m_objects;

    /// <summary>The component model an instance read from this model belongs to, or null.</summary>
    public SceneComponentModel? ComponentOf(Component instance) => m_owners.GetValueOrDefault(instance);

    /// <summary>Every scene and template file of the content folder that reads cleanly (the scene check reports the others).</summary>
    public static IEnumerable<SceneModel> ReadAll(string contentRoot)
    {
        var session = new SceneReadSession(contentRoot);
        foreach (string file in ContentJson.JsonFiles(contentRoot, ContentNames.ScenesFolder))
        {
            if (file == SceneRegistry.File) continue;
            if (SceneFileReader.ReadScene(session, file) is { } scene) yield return new SceneModel(scene, contentRoot);
        }
        foreach (string file in ContentJson.JsonFiles(contentRoot, ContentNames.ResourcesFolder))
        {
            if (session.Template(ContentNames.NameOf(ContentNames.ResourcesFolder, file)).Model is { } template)
                yield return new SceneModel(template, contentRoot);
        }
    }

    internal void Own(Component instance, SceneComponentModel component) => m_owners[instance] = component;

    internal object? Resolve(int index, Type? componentType)
    {
        if (componentType is null || componentType == typeof(Transform)) return null;
        foreach (SceneComponentModel component in m_objects[index].Components)
            if (componentType.IsAssignableFrom(component.Type)) return component.Instance;
        return null;
    }
}
