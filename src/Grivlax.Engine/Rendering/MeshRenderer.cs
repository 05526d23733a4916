namespace Grivlax.Engine.Rendering;

/// <summary>Draws the <see cref="MeshFilter"/> mesh of its object, submesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh => GetComponent<MeshFilter>()?.sharedMesh;

    public override Bounds bounds =>
        mesh is { } m ? m.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, default);
}
