using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// One component of a <see cref="SceneObjectModel"/>: its type and a detached instance, made on first use,
/// holding the values the files write. The instance is never attached to an object, so nothing of its
/// lifecycle runs.
/// </summary>
public sealed class SceneComponentModel
{
    private readonly SceneModel m_scene;
    private readonly ComponentModel m_component;
    private bool m_made;
    private Component? m_instance;

    internal SceneComponentModel(SceneModel scene, SceneObjectModel obj, ComponentModel component)
    {
        m_scene = scene;
        m_component = component;
        Object = obj;
    }

    public Type Type => m_component.Type;

    public SceneObjectModel Object { get; }

    /// <summary>The component with its written values; null when the type cannot be made outside a scene.</summary>
    public Component? Instance
    {
        get
        {
            if (m_made) return m_instance;
            m_made = true;
            try
            {
                m_instance = (Component)Activator.CreateInstance(Type)!;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"{m_scene.File}: {Object.Path}: {Type.Name} could not be made for checking ({(e.InnerException ?? e).Message})");
                return null;
            }
            // Owned before the values are set, so references that lead back here find this instance.
            m_scene.Own(m_instance, this);
            foreach (FieldAssignment assignment in m_component.Assignments) Set(assignment);
            return m_instance;
        }
    }

    /// <summary>A setter that throws leaves that field at its default, as building would (building also logs it).</summary>
    private void Set(FieldAssignment assignment)
    {
        try
        {
            assignment.Member.Set(m_instance!, assignment.Value.Build(new SceneBuildContext(null, m_scene, assignment.ScopeBase)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"{assignment.File}: {assignment.Object}: {assignment.Field}: could not be set for checking ({(e.InnerException ?? e).Message})");
        }
    }
}
