using System.Collections.Concurrent;
using System.Reflection;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// Finds what a data file's key sets: an instance field of that exact name, public or private, declared on the
/// type or a base below <see cref="Component"/> (for components) or below object (for plain classes and
/// structs); else a public property with a public setter. On a type that marks its settings
/// <see cref="AuthoredAttribute"/>, a key naming any other member is refused as turn state.
/// </summary>
internal static class MemberLookup
{
    private const BindingFlags DeclaredFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), (MemberSetter?, string?)> s_cache = new();
    private static readonly ConcurrentDictionary<Type, bool> s_marksSettings = new();

    /// <summary>The member, or the problem with the key.</summary>
    public static (MemberSetter? Member, string? Problem) Find(Type type, string name) =>
        s_cache.GetOrAdd((type, name), static key => Look(key.Item1, key.Item2));

    private static (MemberSetter?, string?) Look(Type type, string name)
    {
        Type stop = typeof(Component).IsAssignableFrom(type) ? typeof(Component) : typeof(object);
        for (Type? t = type; t is not null && t != stop; t = t.BaseType)
        {
            FieldInfo? field = t.GetField(name, DeclaredFields);
            if (field is null) continue;
            if (field.IsInitOnly) return (null, $"{TypeNames.Of(type)}.{name} is read-only");
            if (IsTurnState(type, field)) return (null, TurnStateProblem(type, name));
            return (new MemberSetter(field), null);
        }

        PropertyInfo? property = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.Name == name && p.GetIndexParameters().Length == 0)
            .OrderByDescending(p => Depth(p.DeclaringType!))
            .FirstOrDefault();
        if (property is null) return (null, $"{TypeNames.Of(type)} has no field or settable property \"{name}\"");
        if (property.SetMethod is not { IsPublic: true }) return (null, $"{TypeNames.Of(type)}.{name} is read-only");
        if (IsTurnState(type, property)) return (null, TurnStateProblem(type, name));
        return (new MemberSetter(property), null);
    }

    private static string TurnStateProblem(Type type, string name) =>
        $"{TypeNames.Of(type)}.{name} is turn state, not a setting: a level writes only the fields {TypeNames.Of(type)} marks authored";

    private static bool IsTurnState(Type type, MemberInfo member) =>
        MarksSettings(type) && !member.IsDefined(typeof(AuthoredAttribute), inherit: true);

    private static bool MarksSettings(Type type) => s_marksSettings.GetOrAdd(type, static t =>
    {
        Type stop = typeof(Component).IsAssignableFrom(t) ? typeof(Component) : typeof(object);
        for (Type? at = t; at is not null && at != stop; at = at.BaseType)
        {
            if (at.GetFields(DeclaredFields).Any(f => f.IsDefined(typeof(AuthoredAttribute), inherit: false))) return true;
            if (at.GetProperties(DeclaredFields).Any(p => p.IsDefined(typeof(AuthoredAttribute), inherit: true))) return true;
        }
        return false;
    });

    private static int Depth(Type type)
    {
        int depth = 0;
        for (Type? t = type; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
