namespace Grivlax.Engine.Scenes.Model;

/// <summary>A component to add, and the values to set on it in order.</summary>
internal sealed class ComponentModel
{
    private readonly List<FieldAssignment> m_assignments;

    public ComponentModel(Type type) : this(type, []) { }

    private ComponentModel(Type type, List<FieldAssignment> assignments)
    {
        Type = type;
        m_assignments = assignments;
    }

    public Type Type { get; }

    public IReadOnlyList<FieldAssignment> Assignments => m_assignments;

    /// <summary>Adds a value; a later value for the same member (an override) replaces the earlier one.</summary>
    public void Assign(FieldAssignment assignment)
    {
        m_assignments.RemoveAll(a => a.Member.Name == assignment.Member.Name);
        m_assignments.Add(assignment);
    }

    public ComponentModel Shifted(int offset) => new(Type, [.. m_assignments.Select(a => a.Shifted(offset))]);
}
