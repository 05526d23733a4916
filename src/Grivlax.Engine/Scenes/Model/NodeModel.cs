using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Scenes.Model;

/// <summary>
/// One scene object of an expanded file: what to create, where it hangs (<see cref="Parent"/>, an index into the
/// same list, or −1 for a root) and its components. <see cref="Path"/> names it in messages.
/// </summary>
internal sealed class NodeModel
{
    public required string Name { get; set; }
    public required string Path { get; set; }
    public int Parent { get; set; } = -1;
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; } = Vector3.zero;
    public Quaternion Rotation { get; set; } = Quaternion.identity;
    public Vector3 Scale { get; set; } = Vector3.one;
    public List<ComponentModel> Components { get; private init; } = [];

    /// <summary>A copy placed <paramref name="offset"/> further down a larger list, its values re-based to match.</summary>
    public NodeModel Shifted(int offset, int parent, string path) => new()
    {
        Name = Name,
        Path = path,
        Parent = parent,
        Tag = Tag,
        Layer = Layer,
        Active = Active,
        Position = Position,
        Rotation = Rotation,
        Scale = Scale,
        Components = [.. Components.Select(c => c.Shifted(offset))],
    };
}
