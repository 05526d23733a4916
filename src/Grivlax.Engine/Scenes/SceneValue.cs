using Grivlax.Engine.Scenes.Values;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// A value read from a data file, checked and ready to be made each time the objects are built. Reading
/// happens before any object exists (so a bad file is refused whole); making happens per build, so that two
/// copies of a template never share a list or a nested object by accident.
/// </summary>
public abstract class SceneValue
{
    private protected SceneValue() { }

    /// <summary>The same value every time. Only for values nobody changes: numbers, texts, structs of them, shared assets.</summary>
    public static SceneValue Constant(object? value) => new ConstantValue(value);

    /// <summary>A new value on every build, for things the receiver may change (a curve, a list).</summary>
    public static SceneValue Fresh(Func<object?> create) => new FactoryValue(create);

    /// <summary>Made on the first build and the same object after that, as an asset is shared (a material).</summary>
    public static SceneValue Shared(Func<object?> create) => new SharedValue(create);

    /// <summary>True with the value when it is a <see cref="Constant"/>, which can be read without building.</summary>
    public virtual bool TryGetConstant(out object? value)
    {
        value = null;
        return false;
    }

    internal abstract object? Build(SceneBuildContext context);
}
