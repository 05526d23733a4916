namespace Grivlax.Engine.Rendering;

/// <summary>
/// A component's growable list that survives the field-by-field copy made when a scene object is duplicated:
/// the copy still points at the original's buffer, sees that it is not the owner, and takes its own copy
/// before its first change, so editing a duplicate never edits the original.
/// </summary>
internal sealed class OwnedBuffer<T>
{
    private readonly object m_owner;

    private OwnedBuffer(object owner, List<T> items)
    {
        m_owner = owner;
        this.items = items;
    }

    public List<T> items { get; }

    public static OwnedBuffer<T> Create(object owner) => new(owner, []);

    /// <summary>The buffer <paramref name="owner"/> may change: <paramref name="current"/> itself when it already owns it.</summary>
    public static OwnedBuffer<T> Writable(object owner, OwnedBuffer<T> current) =>
        ReferenceEquals(current.m_owner, owner) ? current : new OwnedBuffer<T>(owner, [.. current.items]);
}
