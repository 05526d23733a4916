using Grivlax.Engine.Core;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// The mesh a <see cref="MeshRenderer"/> on the same object draws. <see cref="mesh"/> makes this filter its own
/// copy on first access (for runtime edits); <see cref="sharedMesh"/> is the one shared with others.
/// </summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }

    public Mesh? mesh
    {
        get
        {
            if (sharedMesh is null || ReferenceEquals(sharedMesh.instanceOwner, this)) return sharedMesh;
            sharedMesh = sharedMesh.Copy(this);
            return sharedMesh;
        }
        set => sharedMesh = value;
    }
}
