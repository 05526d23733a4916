using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours, split into submeshes (one per material slot).
/// Front faces wind clockwise seen from outside, as in the rest of the left-handed world.
/// The array properties hand out and take copies; every change bumps <see cref="version"/> so a backend re-uploads.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] m_vertices = [];
    private Vector3[] m_normals = [];
    private Vector2[] m_uv = [];
    private Color[] m_colors = [];
    private readonly List<int[]> m_subMeshes = [[]];
    private Bounds m_bounds;

    public Mesh() => name = "Mesh";

    public Mesh(string name) => this.name = name;

    /// <summary>The mesh filter this mesh is the private copy of; null for a shared mesh.</summary>
    internal object? instanceOwner { get; private set; }

    /// <summary>Increases on every change of geometry.</summary>
    internal int version { get; private set; }

    public int vertexCount => m_vertices.Length;

    public Vector3[] vertices
    {
        get => (Vector3[])m_vertices.Clone();
        set
        {
            m_vertices = (Vector3[])value.Clone();
            RecalculateBounds();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])m_normals.Clone();
        set => Replace(ref m_normals, value);
    }

    public Vector2[] uv
    {
        get => (Vector2[])m_uv.Clone();
        set => Replace(ref m_uv, value);
    }

    public Color[] colors
    {
        get => (Color[])m_colors.Clone();
        set => Replace(ref m_colors, value);
    }

    /// <summary>Every submesh's triangles one after another; setting it leaves a single submesh.</summary>
    public int[] triangles
    {
        get => m_subMeshes.SelectMany(t => t).ToArray();
        set
        {
            m_subMeshes.Clear();
            m_subMeshes.Add(CheckedIndices(value));
            version++;
        }
    }

    public int subMeshCount
    {
        get => m_subMeshes.Count;
        set
        {
            int count = Math.Max(1, value);
            while (m_subMeshes.Count > count) m_subMeshes.RemoveAt(m_subMeshes.Count - 1);
            while (m_subMeshes.Count < count) m_subMeshes.Add([]);
            version++;
        }
    }

    public Bounds bounds
    {
        get => m_bounds;
        set => m_bounds = value;
    }

    public int[] GetTriangles(int submesh) => (int[])m_subMeshes[submesh].Clone();

    public void SetTriangles(int[] triangles, int submesh)
    {
        if (submesh >= m_subMeshes.Count) subMeshCount = submesh + 1;
        m_subMeshes[submesh] = CheckedIndices(triangles);
        version++;
    }

    public void Clear()
    {
        m_vertices = [];
        m_normals = [];
        m_uv = [];
        m_colors = [];
        m_subMeshes.Clear();
        m_subMeshes.Add([]);
        m_bounds = default;
        version++;
    }

    /// <summary>A copy of every array, owned by <paramref name="owner"/>.</summary>
    internal Mesh Copy(object owner)
    {
        var copy = new Mesh(name + " Instance")
        {
            m_vertices = m_vertices,
            m_normals = m_normals,
            m_uv = m_uv,
            m_colors = m_colors,
            m_bounds = m_bounds,
            instanceOwner = owner,
        };
        copy.m_subMeshes.Clear();
        copy.m_subMeshes.AddRange(m_subMeshes);
        return copy;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[m_vertices.Length];
        foreach (int[] indices in m_subMeshes)
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                Vector3 face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        for (int i = 0; i < sums.Length; i++) sums[i] = sums[i].normalized;
        m_normals = sums;
        version++;
    }

    public void RecalculateBounds()
    {
        if (m_vertices.Length == 0)
        {
            m_bounds = default;
        }
        else
        {
            Vector3 min = m_vertices[0], max = m_vertices[0];
            foreach (Vector3 v in m_vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            m_bounds = new Bounds();
            m_bounds.SetMinMax(min, max);
        }
        version++;
    }

    /// <summary>The renderer-facing view of the arrays, without copies.</summary>
    internal ReadOnlySpan<Vector3> RawVertices => m_vertices;
    internal ReadOnlySpan<Vector3> RawNormals => m_normals;
    internal ReadOnlySpan<Vector2> RawUv => m_uv;
    internal ReadOnlySpan<Color> RawColors => m_colors;
    internal ReadOnlySpan<int> RawTriangles(int submesh) => m_subMeshes[submesh];

    /// <summary>A 1×1×1 cube centred on the origin, flat-shaded, each face mapped to the whole texture.</summary>
    public static Mesh Cube() => PrimitiveMeshes.Cube();

    /// <summary>A 10×10 plane in x/z facing up, 10×10 quads.</summary>
    public static Mesh Plane() => PrimitiveMeshes.Plane();

    /// <summary>A 1×1 quad in x/y facing −z, so that a camera looking along +z sees it.</summary>
    public static Mesh Quad() => PrimitiveMeshes.Quad();

    /// <summary>A cylinder 2 high and 1 across, centred on the origin, with capped ends.</summary>
    public static Mesh Cylinder(int segments = 24) => PrimitiveMeshes.Cylinder(segments);

    /// <summary>A UV sphere 1 across, centred on the origin.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16) => PrimitiveMeshes.Sphere(segments, rings);

    /// <summary>A capsule 2 high and 1 across, centred on the origin (hemispheres of radius 0.5).</summary>
    public static Mesh Capsule(int segments = 24, int ringsPerCap = 8) => PrimitiveMeshes.Capsule(segments, ringsPerCap);

    private void Replace<T>(ref T[] field, T[] value)
    {
        field = (T[])value.Clone();
        version++;
    }

    private int[] CheckedIndices(int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{name}\": {indices.Length} triangle indices is not a multiple of 3.");
        foreach (int index in indices)
        {
            if (index < 0 || index >= m_vertices.Length)
                throw new ArgumentException($"Mesh \"{name}\": triangle index {index} is outside the {m_vertices.Length} vertices.");
        }
        return (int[])indices.Clone();
    }
}
