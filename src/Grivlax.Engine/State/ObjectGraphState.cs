using System.Runtime.InteropServices;

namespace Grivlax.Engine.State;

/// <summary>
/// The field values of every object reachable from some roots, saved so that they can be written back into the
/// very same objects. Writing back in place keeps every reference between them valid: nothing is rebuilt, an
/// object made since is simply no longer referenced, and one destroyed since reads as alive again. Saved against
/// a baseline, only the objects whose values differ from it are kept, and restoring writes the baseline first.
/// </summary>
internal sealed class ObjectGraphState(ObjectGraphState? baseline)
{
    private readonly List<(object target, StateShape shape, object?[] values)> m_objects = [];
    private readonly List<(Array target, Array copy)> m_arrays = [];
    private HashSet<object>? m_seen = new(ReferenceEqualityComparer.Instance);
    private Dictionary<object, int>? m_index;

    public int objectCount => m_objects.Count + m_arrays.Count;

    /// <summary>Saves the object and everything it leads to, unless it is saved already.</summary>
    public void Add(object? value)
    {
        if (value is null || m_seen is null) return;
        var pending = new Stack<object>();
        Visit(value, pending);
        while (pending.Count > 0) Save(pending.Pop(), pending);
    }

    /// <summary>Nothing more will be added: what was only needed while saving goes.</summary>
    public void Complete() => m_seen = null;

    public void Restore()
    {
        baseline?.Restore();
        foreach ((object target, StateShape shape, object?[] values) in m_objects)
        {
            StateField[] fields = shape.fields;
            for (int i = 0; i < fields.Length; i++) fields[i].write!(target, values[i]);
        }
        foreach ((Array target, Array copy) in m_arrays) Array.Copy(copy, target, copy.Length);
    }

    private void Save(object target, Stack<object> pending)
    {
        StateShape shape = StateShape.Of(target.GetType());
        if (shape.kind == StateKind.Array)
        {
            var array = (Array)target;
            var copy = (Array)array.Clone();
            if (shape.elementsMayLead)
                foreach (object? item in copy) Visit(item, pending);
            if (baseline?.Find(array) is not int at || !SameItems(baseline.m_arrays[at].copy, copy)) m_arrays.Add((array, copy));
            return;
        }
        StateField[] fields = shape.fields;
        var values = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            object? value = fields[i].read(target);
            values[i] = value;
            if (fields[i].mayLead) Visit(value, pending);
        }
        if (baseline?.Find(target) is not int index || !SameValues(baseline.m_objects[index].values, values)) m_objects.Add((target, shape, values));
    }

    /// <summary>Queues an object to save; a boxed structure is looked into for the objects it holds.</summary>
    private void Visit(object? value, Stack<object> pending)
    {
        if (value is null) return;
        StateShape shape = StateShape.Of(value.GetType());
        switch (shape.kind)
        {
            case StateKind.Object or StateKind.Array:
                if (m_seen!.Add(value)) pending.Push(value);
                break;
            case StateKind.Struct:
                foreach (StateField field in shape.fields)
                    if (field.mayLead) Visit(field.read(value), pending);
                break;
        }
    }

    /// <summary>Where this state keeps the object (objects and arrays are numbered apart); null when it keeps none.</summary>
    private int? Find(object target)
    {
        if (m_index is null)
        {
            m_index = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < m_objects.Count; i++) m_index[m_objects[i].target] = i;
            for (int i = 0; i < m_arrays.Count; i++) m_index[m_arrays[i].target] = i;
        }
        return m_index.TryGetValue(target, out int at) ? at : null;
    }

    private static bool SameValues(object?[] a, object?[] b)
    {
        for (int i = 0; i < a.Length; i++)
            if (!Same(a[i], b[i])) return false;
        return true;
    }

    private static bool SameItems(Array a, Array b)
    {
        if (a.Length != b.Length) return false;
        Type item = a.GetType().GetElementType()!;
        // Numbers compare as their bytes, without boxing each item.
        if (item.IsPrimitive) return Bytes(a).SequenceEqual(Bytes(b));
        for (int i = 0; i < a.Length; i++)
            if (!Same(a.GetValue(i), b.GetValue(i))) return false;
        return true;
    }

    private static ReadOnlySpan<byte> Bytes(Array array) =>
        MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), Buffer.ByteLength(array));

    /// <summary>The same object, or equal values of a structure or number.</summary>
    private static bool Same(object? a, object? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.GetType().IsValueType && a.Equals(b));
}
