/*
 * Calls its delegate anew on each build and stores no result.
 */
namespace Grivlax.Engine.Scenes.Values;

internal sealed class FactoryValue(Func<object?> create) : SceneValue
{
    internal override object? Build(SceneBuildContext context) => create();
}
