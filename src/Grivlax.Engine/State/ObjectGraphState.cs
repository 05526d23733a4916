namespace Grivlax.Engine.State;

/// <summary>
/// The field values of every object reachable from some roots, saved so that they can be written back into the
/// very same objects. Writing back in place keeps every reference between them valid: nothing is rebuilt, an
/// object made since is simply no longer referenced, and one destroyed since reads as alive again. Each object
/// is kept as a shallow copy of itself (<see cref="FieldCopier"/>), so saving boxes nothing.
/// Saved against a baseline (a whole state), only what differs from it is kept: each object of the baseline is
/// compared with its copy there, and only one that changed is copied and looked into for objects made since
/// (an object made since can only be reached through a field that changed). Restoring writes the baseline
/// first, then the difference.
/// </summary>
internal sealed class ObjectGraphState
{
    private readonly ObjectGraphState? m_baseline;
    private readonly List<(object target, StateShape shape, object copy)> m_objects = [];
    private readonly Stack<object> m_pending = new();
    private HashSet<object>? m_seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>A whole state; a difference from <paramref name="baseline"/>, which must be a whole state, otherwise.</summary>
    public ObjectGraphState(ObjectGraphState? baseline)
    {
        if (baseline?.m_baseline is not null) throw new ArgumentException("A baseline must be a whole state, not a difference.", nameof(baseline));
        m_baseline = baseline;
        if (baseline is null) return;
        foreach ((object target, StateShape shape, object copy) in baseline.m_objects)
        {
            if (shape.kind == StateKind.Array ? shape.arrayEqual!((Array)target, (Array)copy) : shape.equal!(target, copy)) continue;
            Save(target, shape);
        }
        Drain();
    }

    public int objectCount => m_objects.Count;

    /// <summary>Saves the object and everything it leads to, unless it is saved already.</summary>
    public void Add(object? value)
    {
        if (m_seen is null) return;
        Visit(value);
        Drain();
    }

    /// <summary>Nothing more will be added; a whole state keeps what it holds, for the differences saved against it.</summary>
    public void Complete()
    {
        if (m_baseline is not null) m_seen = null;
    }

    public void Restore()
    {
        m_baseline?.Restore();
        foreach ((object target, StateShape shape, object copy) in m_objects)
        {
            if (shape.kind == StateKind.Array) Array.Copy((Array)copy, (Array)target, ((Array)copy).Length);
            else shape.copy!(copy, target);
        }
    }

    private void Drain()
    {
        while (m_pending.Count > 0)
        {
            object target = m_pending.Pop();
            Save(target, StateShape.Of(target.GetType()));
        }
    }

    private void Save(object target, StateShape shape)
    {
        if (shape.kind == StateKind.Array)
        {
            var array = (Array)target;
            m_objects.Add((array, shape, array.Clone()));
            if (shape.elementsMayLead)
                foreach (object? item in array) Visit(item);
            return;
        }
        m_objects.Add((target, shape, shape.clone!(target)));
        foreach (StateField field in shape.fields)
            if (field.mayLead) Visit(field.read(target));
    }

    /// <summary>
    /// Queues an object to save unless it is saved already (here, or in the baseline, which compares it anyway);
    /// a boxed structure is looked into for the objects it holds.
    /// </summary>
    private void Visit(object? value)
    {
        if (value is null) return;
        StateShape shape = StateShape.Of(value.GetType());
        switch (shape.kind)
        {
            case StateKind.Object or StateKind.Array:
                if (m_baseline?.m_seen!.Contains(value) != true && m_seen!.Add(value)) m_pending.Push(value);
                break;
            case StateKind.Struct:
                foreach (StateField field in shape.fields)
                    if (field.mayLead) Visit(field.read(value));
                break;
        }
    }
}
