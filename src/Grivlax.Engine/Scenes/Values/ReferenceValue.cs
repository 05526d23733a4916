using Grivlax.Engine.Core;

namespace Grivlax.Engine.Scenes.Values;

/// <summary>
/// A reference to an object of the same file, by its place in that file's object list, and to what on it:
/// the object, its transform, or its first component of <paramref name="componentType"/>.
/// </summary>
internal sealed class ReferenceValue(int index, Type? componentType) : SceneValue
{
    internal override object? Build(SceneBuildContext context)
    {
        if (context.Objects is null) return context.Model?.Resolve(context.ScopeBase + index, componentType);
        GameObject target = context.Objects[context.ScopeBase + index];
        if (componentType is null) return target;
        if (componentType == typeof(Transform)) return target.transform;
        return target.GetComponent(componentType);
    }
}
