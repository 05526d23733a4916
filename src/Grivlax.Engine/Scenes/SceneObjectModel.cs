using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>One object of a <see cref="SceneModel"/>: its name, place, transform and components, as it would be built.</summary>
public sealed class SceneObjectModel
{
    private readonly List<SceneObjectModel> m_children = [];
    private readonly NodeModel m_node;

    internal SceneObjectModel(SceneModel scene, NodeModel node, SceneObjectModel? parent)
    {
        m_node = node;
        Parent = parent;
        parent?.m_children.Add(this);
        Components = [.. node.Components.Select(c => new SceneComponentModel(scene, this, c))];
        LocalToWorld = (parent?.LocalToWorld ?? Matrix4x4.identity) * Matrix4x4.TRS(node.Position, node.Rotation, node.Scale);
    }

    public string Name => m_node.Name;

    /// <summary>The names from the root down, "Board_1/Enemies_Root_1/Guard": how messages name it.</summary>
    public string Path => m_node.Path;

    public SceneObjectModel? Parent { get; }

    public IReadOnlyList<SceneObjectModel> Children => m_children;

    /// <summary>Where the object stands in the world once built, its parents' transforms applied.</summary>
    public Vector3 Position => LocalToWorld.MultiplyPoint3x4(Vector3.zero);

    public IReadOnlyList<SceneComponentModel> Components { get; }

    private Matrix4x4 LocalToWorld { get; }

    /// <summary>The first component of type <typeparamref name="T"/>, as its detached instance; null when there is none.</summary>
    public T? GetComponent<T>() where T : Component
    {
        foreach (SceneComponentModel component in Components)
            if (typeof(T).IsAssignableFrom(component.Type)) return component.Instance as T;
        return null;
    }

    /// <summary>The child of that name, or null.</summary>
    public SceneObjectModel? Child(string name) => m_children.Find(c => c.Name == name);
}
