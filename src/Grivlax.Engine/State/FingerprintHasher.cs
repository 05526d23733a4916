/*
 * Supplies, for each pair of type and field filter, a delegate that feeds an object's contents
 * into a StateFingerprint. For looks the delegate up in a cache and Build makes it on a miss:
 * arrays and generic collections get a walk over their items, other types get emitted code that
 * reads the fields StateShape lists and the filter accepts. Struct<T> holds a matching walk for
 * structures, which takes them by reference and applies no filter.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Grivlax.Engine.State;

/// <summary>
/// The compiled walk of one type for a <see cref="StateFingerprint"/>: each counted field handed over as its own
/// type (<see cref="StateFingerprint.HashValue{T}"/>), so a search that fingerprints every position boxes nothing.
/// An array and a list, set or dictionary count by the items they hold, not by their capacity or how often they
/// changed.
/// </summary>
internal static class FingerprintHasher
{
    public delegate void RefHash<T>(ref T value, StateFingerprint print);

    /// <summary>
    /// The filter is part of the key because it changes which fields are emitted. Delegates compare
    /// by method and target, so callers need to pass the same filter again to hit the cache; a new
    /// closure each time would compile and store another walk.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type type, Func<FieldInfo, bool> counts), Action<object, StateFingerprint>> s_hashers = new();

    /// <summary>
    /// The open generic method; EmitFields closes it over each field's type, so the value is passed
    /// unboxed.
    /// </summary>
    private static readonly MethodInfo s_value = typeof(StateFingerprint).GetMethod(nameof(StateFingerprint.HashValue), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Two threads missing at once may both run Build, but GetOrAdd stores and returns a single
    /// winner.
    /// </summary>
    public static Action<object, StateFingerprint> For(Type type, Func<FieldInfo, bool> counts) =>
        s_hashers.GetOrAdd((type, counts), static key => Build(key.type, key.counts));

    private static Action<object, StateFingerprint> Build(Type type, Func<FieldInfo, bool> counts)
    {
        // The item-based cases precede the field walk, and the filter has no part in them.
        if (type.IsSZArray) return Generic(nameof(HashArray), type.GetElementType()!);
        // Arrays of several dimensions, or not starting at zero, cannot be cast to T[], so their
        // items go through Hash as objects.
        if (type.IsArray) return HashAnyArray;
        if (type.Namespace == "System.Collections.Generic" && ItemType(type) is { } item) return Generic(nameof(HashItems), item);
        // skipVisibility lets the emitted code read private fields.
        var method = new DynamicMethod("print_" + type.Name, null, [typeof(object), typeof(StateFingerprint)], typeof(FingerprintHasher).Module, skipVisibility: true);
        EmitFields(method.GetILGenerator(), type, StateShape.InstanceFields(type).Where(counts), byRef: false);
        return method.CreateDelegate<Action<object, StateFingerprint>>();
    }

    /// <summary>The item type of a generic collection (a dictionary's are its key and value pairs).</summary>
    private static Type? ItemType(Type type) =>
        type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GetGenericArguments()[0];

    private static Action<object, StateFingerprint> Generic(string name, Type item) =>
        typeof(FingerprintHasher).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(item)
            .CreateDelegate<Action<object, StateFingerprint>>();

    private static void HashArray<T>(object target, StateFingerprint print)
    {
        var array = (T[])target;
        // The length goes in ahead of the items, so an empty array still contributes something.
        print.Mix(array.Length);
        foreach (T item in array) print.HashValue(item);
    }

    private static void HashAnyArray(object target, StateFingerprint print)
    {
        var array = (Array)target;
        print.Mix(array.Length);
        foreach (object? item in array) print.Hash(item);
    }

    private static void HashItems<T>(object target, StateFingerprint print)
    {
        foreach (T item in (IEnumerable<T>)target) print.HashValue(item);
    }

    /// <summary>
    /// Emits one HashValue call per field, in the order given. With byRef, argument 0 is already
    /// the structure's address, which ldfld accepts; otherwise it is an object that is cast once
    /// and kept in a local.
    /// </summary>
    private static void EmitFields(ILGenerator il, Type type, IEnumerable<FieldInfo> fields, bool byRef)
    {
        LocalBuilder? typed = null;
        if (!byRef)
        {
            typed = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, typed);
        }
        foreach (FieldInfo field in fields)
        {
            // The fingerprint is pushed first because it is the call's receiver; ldfld then
            // replaces the owner above it with the field's value, the argument.
            il.Emit(OpCodes.Ldarg_1);
            if (byRef) il.Emit(OpCodes.Ldarg_0);
            else il.Emit(OpCodes.Ldloc, typed!);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Callvirt, s_value.MakeGenericMethod(field.FieldType));
        }
        il.Emit(OpCodes.Ret);
    }

    /// <summary>A structure counts by all of its fields.</summary>
    public static class Struct<T>
    {
        /// <summary>
        /// The runtime keeps one such field per T, so a structure's walk is compiled once and then
        /// reached without a dictionary lookup.
        /// </summary>
        public static readonly RefHash<T> hash = Build();

        private static RefHash<T> Build()
        {
            var method = new DynamicMethod("print_" + typeof(T).Name, null, [typeof(T).MakeByRefType(), typeof(StateFingerprint)], typeof(FingerprintHasher).Module, skipVisibility: true);
            EmitFields(method.GetILGenerator(), typeof(T), StateShape.InstanceFields(typeof(T)), byRef: true);
            return method.CreateDelegate<RefHash<T>>();
        }
    }
}
