using System.Reflection;
using Grivlax.Engine.Core;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// The component types data files can name: every concrete <see cref="Component"/> with a parameterless
/// constructor in a registered assembly, by its simple name when that is unique, else by its full name
/// (nested types with a dot, "Outer.Inner"). The engine's assembly is always registered; the host adds the game's.
/// </summary>
public static class SceneTypes
{
    private static readonly object s_lock = new();
    private static readonly HashSet<Assembly> s_assemblies = [];
    private static readonly Dictionary<string, List<Type>> s_bySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> s_byFullName = new(StringComparer.Ordinal);

    static SceneTypes() => RegisterAssembly(typeof(SceneTypes).Assembly);

    public static void RegisterAssembly(Assembly assembly)
    {
        lock (s_lock)
        {
            if (!s_assemblies.Add(assembly)) return;
            foreach (Type type in LoadableTypes(assembly))
            {
                if (!IsSceneComponent(type)) continue;
                if (!s_bySimpleName.TryGetValue(type.Name, out List<Type>? named))
                    s_bySimpleName[type.Name] = named = [];
                named.Add(type);
                s_byFullName[FullName(type)] = type;
            }
        }
    }

    /// <summary>The component type of that name, or the problem with the name.</summary>
    internal static (Type? Type, string? Problem) FindComponent(string name)
    {
        if (name == nameof(Transform))
            return (null, "the transform is written as the object's \"transform\", not as a component");
        lock (s_lock)
        {
            if (s_byFullName.TryGetValue(name, out Type? exact)) return (exact, null);
            if (!s_bySimpleName.TryGetValue(name, out List<Type>? named))
                return (null, $"no component type \"{name}\"");
            if (named.Count == 1) return (named[0], null);
            string choices = string.Join(", ", named.Select(FullName).Order(StringComparer.Ordinal));
            return (null, $"component type \"{name}\" is ambiguous ({choices}); write the full name");
        }
    }

    private static bool IsSceneComponent(Type type) =>
        typeof(Component).IsAssignableFrom(type) && type != typeof(Transform) && !type.IsAbstract &&
        !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) is not null;

    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
