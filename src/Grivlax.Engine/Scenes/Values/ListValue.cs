/*
 * Creates a new list on every build and adds the built items in file order through the non-generic
 * IList.
 */
using System.Collections;

namespace Grivlax.Engine.Scenes.Values;

internal sealed class ListValue(Type listType, IReadOnlyList<SceneValue> items) : SceneValue
{
    internal override object? Build(SceneBuildContext context)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (SceneValue item in items) list.Add(item.Build(context));
        return list;
    }
}
