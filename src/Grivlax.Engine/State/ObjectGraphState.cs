namespace Grivlax.Engine.State;

/// <summary>
/// The field values of every object reachable from some roots, saved so that they can be written back into the
/// very same objects. Writing back in place keeps every reference between them valid: nothing is rebuilt, an
/// object made since is simply no longer referenced, and one destroyed since reads as alive again.
/// </summary>
internal sealed class ObjectGraphState
{
    private readonly List<(object target, StateShape shape, object?[] values)> m_objects = [];
    private readonly List<(Array target, Array copy)> m_arrays = [];
    private readonly HashSet<object> m_seen = new(ReferenceEqualityComparer.Instance);

    public int objectCount => m_objects.Count + m_arrays.Count;

    /// <summary>Saves the object and everything it leads to, unless it is saved already.</summary>
    public void Add(object? value)
    {
        if (value is null) return;
        var pending = new Stack<object>();
        Visit(value, pending);
        while (pending.Count > 0) Save(pending.Pop(), pending);
    }

    public void Restore()
    {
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
            m_arrays.Add((array, copy));
            if (!shape.elementsMayLead) return;
            foreach (object? item in copy) Visit(item, pending);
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
        m_objects.Add((target, shape, values));
    }

    /// <summary>Queues an object to save; a boxed structure is looked into for the objects it holds.</summary>
    private void Visit(object? value, Stack<object> pending)
    {
        if (value is null) return;
        StateShape shape = StateShape.Of(value.GetType());
        switch (shape.kind)
        {
            case StateKind.Object or StateKind.Array:
                if (m_seen.Add(value)) pending.Push(value);
                break;
            case StateKind.Struct:
                foreach (StateField field in shape.fields)
                    if (field.mayLead) Visit(field.read(value), pending);
                break;
        }
    }
}
