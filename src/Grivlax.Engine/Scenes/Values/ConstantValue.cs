/*
 * Returns the one stored object for every build and exposes it without needing a context.
 */
namespace Grivlax.Engine.Scenes.Values;

internal sealed class ConstantValue(object? value) : SceneValue
{
    public override bool TryGetConstant(out object? constant)
    {
        constant = value;
        return true;
    }

    internal override object? Build(SceneBuildContext context) => value;
}
