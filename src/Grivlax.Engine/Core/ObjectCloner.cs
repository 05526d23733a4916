using System.Reflection;

namespace Grivlax.Engine.Core;

/// <summary>
/// Copies a scene object hierarchy: each component is a field-by-field copy, and fields that point at objects
/// or components inside the copied hierarchy are redirected to their copies. A list or array field gets a list
/// of its own (its items redirected the same way), so filling one copy's list never fills the original's.
/// </summary>
internal static class ObjectCloner
{
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pending = new List<Component>();
        GameObject copy = CloneTree(original, parent, map, pending, isRoot: true);
        foreach (Component c in pending) Remap(c, map);
        // Only now, with every reference redirected, may the copies wake up.
        copy.SetActive(original.activeSelf);
        return copy;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map,
        List<Component> pending, bool isRoot)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        if (isRoot) copy.SetActive(false);
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.SetParent(parent, false);
        if (!isRoot) copy.SetActive(source.activeSelf);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        foreach (Component c in source.components)
        {
            if (c is Transform) continue;
            var clone = (Component)s_memberwiseClone.Invoke(c, null)!;
            clone.awoken = clone.started = clone.enableCalled = clone.queuedForStart = false;
            clone.destroyed = clone.pendingDestroy = false;
            map[c] = clone;
            pending.Add(clone);
            copy.AddComponent(clone);
        }
        foreach (Transform child in source.transform.children)
            CloneTree(child.gameObject, copy.transform, map, pending, isRoot: false);
        return copy;
    }

    /// <summary>A new list or array with the items of <paramref name="value"/>, redirected; null for anything else.</summary>
    private static object? OwnCopy(object value, Dictionary<object, object> map)
    {
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item && map.TryGetValue(item, out object? replacement)) copy.SetValue(replacement, i);
            return copy;
        }
        Type type = value.GetType();
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return null;
        var source = (System.Collections.IList)value;
        var list = (System.Collections.IList)Activator.CreateInstance(type, source.Count)!;
        foreach (object? item in source) list.Add(item is not null && map.TryGetValue(item, out object? replacement) ? replacement : item);
        return list;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        for (Type? t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType) continue;
                object? value = f.GetValue(c);
                if (value is null) continue;
                if (map.TryGetValue(value, out object? replacement)) f.SetValue(c, replacement);
                else if (OwnCopy(value, map) is { } own) f.SetValue(c, own);
            }
        }
    }
}
