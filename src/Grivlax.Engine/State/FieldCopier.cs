using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Grivlax.Engine.State;

/// <summary>
/// Compiled, boxing-free work on every instance field of a class at once: a shallow copy, writing one object's
/// fields into another of the same type, and telling whether two of them hold the same values (numbers and
/// structures by their bytes, objects by identity). A saved state is a copy of each object; saving against a
/// baseline compares and restoring writes back, thousands of times per second, so none of it may allocate.
/// </summary>
internal static class FieldCopier
{
    private delegate bool RefSame<T>(ref T a, ref T b);

    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly MethodInfo s_same = typeof(FieldCopier).GetMethod(nameof(Same), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A shallow copy, made without running a constructor (nor, later, a finalizer).</summary>
    public static Func<object, object> Clone(Type type)
    {
        var method = new DynamicMethod("clone_" + type.Name, typeof(object), [typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, s_memberwiseClone);
        il.Emit(OpCodes.Ret);
        var clone = method.CreateDelegate<Func<object, object>>();
        MethodInfo? finalizer = type.GetMethod("Finalize", BindingFlags.Instance | BindingFlags.NonPublic);
        if (finalizer is null || finalizer.DeclaringType == typeof(object)) return clone;
        return value =>
        {
            object copy = clone(value);
            GC.SuppressFinalize(copy);
            return copy;
        };
    }

    /// <summary>Writes every field of the first object into the second (same type).</summary>
    public static Action<object, object> Copy(Type type, IReadOnlyList<FieldInfo> fields)
    {
        var method = new DynamicMethod("copy_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder from = il.DeclareLocal(type);
        LocalBuilder to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (FieldInfo field in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    /// <summary>Whether two objects of the type hold the same value in every field.</summary>
    public static Func<object, object, bool> Equal(Type type, IReadOnlyList<FieldInfo> fields)
    {
        var method = new DynamicMethod("same_" + type.Name, typeof(bool), [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        EmitFieldsSame(method.GetILGenerator(), type, fields, byRef: false);
        return method.CreateDelegate<Func<object, object, bool>>();
    }

    /// <summary>Whether two arrays of the type (one dimension, from zero) hold the same items.</summary>
    public static Func<Array, Array, bool> ArrayEqual(Type elementType) =>
        typeof(FieldCopier).GetMethod(nameof(ArraySame), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(elementType).CreateDelegate<Func<Array, Array, bool>>();

    private static bool ArraySame<T>(Array a, Array b)
    {
        if (a.Length != b.Length) return false;
        T[] x = Unsafe.As<T[]>(a);
        T[] y = Unsafe.As<T[]>(b);
        if (!RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            int bytes = x.Length * Unsafe.SizeOf<T>();
            return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref MemoryMarshal.GetArrayDataReference(x)), bytes)
                .SequenceEqual(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref MemoryMarshal.GetArrayDataReference(y)), bytes));
        }
        for (int i = 0; i < x.Length; i++)
            if (!Same(ref x[i], ref y[i])) return false;
        return true;
    }

    /// <summary>
    /// Two values of one type: an object by identity, a structure without objects by its bytes (no boxing, no
    /// overridden equality), one holding objects field by field, so that an object moved by the collector halfway
    /// through is never mistaken for another.
    /// </summary>
    private static bool Same<T>(ref T a, ref T b)
    {
        if (!typeof(T).IsValueType) return ReferenceEquals(Unsafe.As<T, object>(ref a), Unsafe.As<T, object>(ref b));
        if (!RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            if (Unsafe.SizeOf<T>() == 8) return Unsafe.As<T, long>(ref a) == Unsafe.As<T, long>(ref b);
            if (Unsafe.SizeOf<T>() == 4) return Unsafe.As<T, int>(ref a) == Unsafe.As<T, int>(ref b);
            if (Unsafe.SizeOf<T>() == 1) return Unsafe.As<T, byte>(ref a) == Unsafe.As<T, byte>(ref b);
            return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref a), Unsafe.SizeOf<T>())
                .SequenceEqual(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref b), Unsafe.SizeOf<T>()));
        }
        return StructSame<T>.same(ref a, ref b);
    }

    private static void EmitFieldsSame(ILGenerator il, Type type, IReadOnlyList<FieldInfo> fields, bool byRef)
    {
        Label differ = il.DefineLabel();
        LocalBuilder? a = byRef ? null : il.DeclareLocal(type);
        LocalBuilder? b = byRef ? null : il.DeclareLocal(type);
        if (!byRef)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, a!);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, b!);
        }
        foreach (FieldInfo field in fields)
        {
            if (byRef) il.Emit(OpCodes.Ldarg_0);
            else il.Emit(OpCodes.Ldloc, a!);
            il.Emit(OpCodes.Ldflda, field);
            if (byRef) il.Emit(OpCodes.Ldarg_1);
            else il.Emit(OpCodes.Ldloc, b!);
            il.Emit(OpCodes.Ldflda, field);
            il.Emit(OpCodes.Call, s_same.MakeGenericMethod(field.FieldType));
            il.Emit(OpCodes.Brfalse, differ);
        }
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Ret);
        il.MarkLabel(differ);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Ret);
    }

    /// <summary>The compiled field-by-field comparison of a structure that holds objects.</summary>
    private static class StructSame<T>
    {
        public static readonly RefSame<T> same = Build();

        private static RefSame<T> Build()
        {
            Type type = typeof(T);
            var method = new DynamicMethod("same_" + type.Name, typeof(bool), [type.MakeByRefType(), type.MakeByRefType()], typeof(FieldCopier).Module, skipVisibility: true);
            EmitFieldsSame(method.GetILGenerator(), type, StateShape.InstanceFields(type), byRef: true);
            return method.CreateDelegate<RefSame<T>>();
        }
    }
}
