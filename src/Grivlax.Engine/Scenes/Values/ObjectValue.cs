using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes.Values;

/// <summary>A plain class or struct written as an object of its fields; a struct is filled in its box and copied out by the caller.</summary>
internal sealed class ObjectValue(Type type, IReadOnlyList<(MemberSetter Member, SceneValue Value)> fields) : SceneValue
{
    internal override object? Build(SceneBuildContext context)
    {
        object instance = Activator.CreateInstance(type, nonPublic: true)!;
        foreach ((MemberSetter member, SceneValue value) in fields) member.Set(instance, value.Build(context));
        return instance;
    }
}
