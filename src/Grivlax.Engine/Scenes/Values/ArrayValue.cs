/*
 * Creates a new array on every build, so builds never share one, and fills it in file order.
 */
namespace Grivlax.Engine.Scenes.Values;

internal sealed class ArrayValue(Type elementType, IReadOnlyList<SceneValue> items) : SceneValue
{
    internal override object? Build(SceneBuildContext context)
    {
        var array = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i].Build(context), i);
        return array;
    }
}
