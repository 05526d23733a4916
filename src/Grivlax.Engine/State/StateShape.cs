using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Grivlax.Engine.Core;

namespace Grivlax.Engine.State;

/// <summary>
/// How a type's instances are saved: the instance fields (the base classes' private ones included), each with a
/// compiled reader and writer, and whether the values they hold can lead to other objects worth saving; for an
/// object or an array, the compiled copy and comparison a saved state is made of (<see cref="FieldCopier"/>).
/// </summary>
internal sealed class StateShape
{
    private static readonly ConcurrentDictionary<Type, StateShape> s_shapes = new();

    private StateShape(Type type)
    {
        this.type = type;
        kind = KindOf(type);
        if (kind == StateKind.Array)
        {
            Type element = type.GetElementType()!;
            elementsMayLead = MayLead(element);
            arrayEqual = type.IsSZArray ? FieldCopier.ArrayEqual(element) : BoxedItemsEqual;
            return;
        }
        if (kind is StateKind.Opaque or StateKind.Plain) return;
        List<FieldInfo> infos = InstanceFields(type);
        fields = [.. infos.Select(field => new StateField(field, MayLead(field.FieldType), Reader(field), type.IsValueType ? null : Writer(field)))];
        if (kind != StateKind.Object) return;
        clone = FieldCopier.Clone(type);
        copy = FieldCopier.Copy(type, infos);
        equal = FieldCopier.Equal(type, infos);
    }

    public Type type { get; }

    public StateKind kind { get; }

    public StateField[] fields { get; } = [];

    /// <summary>For an array: its elements can lead to objects worth saving.</summary>
    public bool elementsMayLead { get; }

    /// <summary>For an object: a shallow copy of it.</summary>
    public Func<object, object>? clone { get; }

    /// <summary>For an object: writes every field of the first into the second.</summary>
    public Action<object, object>? copy { get; }

    /// <summary>For an object: whether two hold the same values.</summary>
    public Func<object, object, bool>? equal { get; }

    /// <summary>For an array: whether two hold the same items.</summary>
    public Func<Array, Array, bool>? arrayEqual { get; }

    public static StateShape Of(Type type) => s_shapes.GetOrAdd(type, static t => new StateShape(t));

    /// <summary>The instance fields of a type and of its base classes (their private ones included), pointers left out.</summary>
    public static List<FieldInfo> InstanceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsPointer && !field.FieldType.IsByRef && !field.FieldType.IsByRefLike) fields.Add(field);
        }
        return fields;
    }

    /// <summary>Arrays of more than one dimension are rare enough to compare item by item, boxed.</summary>
    private static bool BoxedItemsEqual(Array a, Array b)
    {
        if (a.Length != b.Length) return false;
        System.Collections.IEnumerator x = a.GetEnumerator(), y = b.GetEnumerator();
        while (x.MoveNext() && y.MoveNext())
        {
            if (!ReferenceEquals(x.Current, y.Current) && (x.Current is null || !x.Current.GetType().IsValueType || !x.Current.Equals(y.Current))) return false;
        }
        return true;
    }

    private static StateKind KindOf(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return StateKind.Plain;
        if (type.IsArray) return StateKind.Array;
        if (type.IsValueType) return StateKind.Struct;
        if (IsOpaque(type)) return StateKind.Opaque;
        return StateKind.Object;
    }

    /// <summary>
    /// Objects that are never turn state: texts and delegates (immutable), reflection, threads and streams, and
    /// the engine's assets (meshes, textures) and the content marked <see cref="KeptByReferenceAttribute"/>, which
    /// play reads but never changes.
    /// </summary>
    private static bool IsOpaque(Type type)
    {
        if (type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return true;
        if (typeof(EngineObject).IsAssignableFrom(type) && !typeof(GameObject).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type)) return true;
        if (type.IsDefined(typeof(KeptByReferenceAttribute), inherit: false)) return true;
        string space = type.Namespace ?? "";
        return space.StartsWith("System.Reflection", StringComparison.Ordinal)
            || space.StartsWith("System.Threading", StringComparison.Ordinal)
            || space.StartsWith("System.IO", StringComparison.Ordinal)
            || space.StartsWith("System.Text", StringComparison.Ordinal)
            || space.StartsWith("System.Runtime", StringComparison.Ordinal)
            || type == typeof(Type) || type == typeof(Assembly);
    }

    /// <summary>A value of this declared type may hold or lead to an object whose fields are saved.</summary>
    private static bool MayLead(Type declared)
    {
        if (declared.IsPrimitive || declared.IsEnum || declared == typeof(decimal)) return false;
        if (declared.IsValueType)
        {
            if (Nullable.GetUnderlyingType(declared) is { } inner) return MayLead(inner);
            return Of(declared).fields.Any(f => f.mayLead);
        }
        // A sealed opaque type cannot hold anything else; an open one (object, an interface) may.
        return !(declared.IsSealed && IsOpaque(declared));
    }

    private static Func<object, object?> Reader(FieldInfo field)
    {
        var method = new DynamicMethod("read_" + field.Name, typeof(object), [typeof(object)], typeof(StateShape).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(field.DeclaringType!.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, field.DeclaringType);
        il.Emit(OpCodes.Ldfld, field);
        if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    private static Action<object, object?> Writer(FieldInfo field)
    {
        var method = new DynamicMethod("write_" + field.Name, null, [typeof(object), typeof(object)], typeof(StateShape).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(field.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }
}
