/*
 * Runs its delegate on the first build; Lazy keeps the result for later ones, across threads too.
 */
namespace Grivlax.Engine.Scenes.Values;

internal sealed class SharedValue(Func<object?> create) : SceneValue
{
    private readonly Lazy<object?> m_value = new(create);

    internal override object? Build(SceneBuildContext context) => m_value.Value;
}
