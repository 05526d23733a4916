using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Boards.Drawing;

/// <summary>
/// Builds a mesh out of axis-aligned boxes, each into a chosen submesh (one per material slot). Heights are
/// multiplied by <paramref name="yScale"/> as they are written: a link stretches its drawings vertically with
/// its height difference, so they are built squashed by the same factor and come out true to size.
/// </summary>
internal sealed class MeshBuilder(float yScale = 1f)
{
    private readonly List<Vector3> m_positions = [];
    private readonly List<Vector3> m_normals = [];
    private readonly List<Vector2> m_uv = [];
    private readonly List<List<int>> m_submeshes = [[]];

    /// <summary>A closed box between two corners.</summary>
    public MeshBuilder Box(Vector3 min, Vector3 max, int submesh = 0)
    {
        Vector3 size = max - min;
        Vector3 c = (min + max) * 0.5f;
        var sx = new Vector3(size.x, 0f, 0f);
        var sy = new Vector3(0f, size.y, 0f);
        var sz = new Vector3(0f, 0f, size.z);
        Face(new Vector3(c.x, c.y, min.z), sx, sy, submesh);
        Face(new Vector3(c.x, c.y, max.z), -sx, sy, submesh);
        Face(new Vector3(max.x, c.y, c.z), sz, sy, submesh);
        Face(new Vector3(min.x, c.y, c.z), -sz, sy, submesh);
        Face(new Vector3(c.x, max.y, c.z), sx, sz, submesh);
        Face(new Vector3(c.x, min.y, c.z), sx, -sz, submesh);
        return this;
    }

    /// <summary>A box given by its centre and size.</summary>
    public MeshBuilder BoxAt(Vector3 centre, Vector3 size, int submesh = 0) => Box(centre - size * 0.5f, centre + size * 0.5f, submesh);

    /// <summary>A flat square ring facing up at height <paramref name="y"/>: <paramref name="outer"/> and <paramref name="inner"/> are half widths.</summary>
    public MeshBuilder Frame(float y, float outer, float inner, float thickness, int submesh = 0)
    {
        float top = y + thickness;
        Box(new Vector3(-outer, y, -outer), new Vector3(outer, top, -inner), submesh);
        Box(new Vector3(-outer, y, inner), new Vector3(outer, top, outer), submesh);
        Box(new Vector3(-outer, y, -inner), new Vector3(-inner, top, inner), submesh);
        Box(new Vector3(inner, y, -inner), new Vector3(outer, top, inner), submesh);
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. m_positions],
            normals = [.. m_normals],
            uv = [.. m_uv],
        };
        mesh.subMeshCount = m_submeshes.Count;
        for (int i = 0; i < m_submeshes.Count; i++) mesh.SetTriangles([.. m_submeshes[i]], i);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>One face seen from outside, with its right and up edges; it winds clockwise for that viewer.</summary>
    private void Face(Vector3 centre, Vector3 right, Vector3 up, int submesh)
    {
        while (m_submeshes.Count <= submesh) m_submeshes.Add([]);
        Vector3 normal = Vector3.Cross(up, right).normalized;
        Vector3 origin = centre - right * 0.5f - up * 0.5f;
        int start = m_positions.Count;
        Add(origin, normal, new Vector2(0f, 0f));
        Add(origin + right, normal, new Vector2(1f, 0f));
        Add(origin + up, normal, new Vector2(0f, 1f));
        Add(origin + right + up, normal, new Vector2(1f, 1f));
        m_submeshes[submesh].AddRange([start, start + 2, start + 1, start + 2, start + 3, start + 1]);
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_positions.Add(new Vector3(position.x, position.y * yScale, position.z));
        m_normals.Add(normal);
        m_uv.Add(uv);
    }
}
