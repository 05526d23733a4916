/*
 * Hands out raylib meshes ready to draw for an engine mesh. Get compares the version kept in the
 * mesh's entry with the mesh's own; on a difference it unloads the old submeshes and builds new
 * ones through Upload, then stamps the entry with the frame. Sweep reads that stamp to choose what
 * to drop, so both must be given the same running frame count.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The GPU copy of each engine mesh, one raylib mesh per submesh, uploaded on first draw and again whenever the
/// mesh's version moves. Copies of destroyed meshes, or of meshes not drawn for a while, are given back.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>raylib meshes index with 16 bits; larger ones are drawn unindexed.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>
    /// An entry last drawn at frame 100 survives a sweep at frame 699 (599 frames unused) and goes
    /// at 700.
    /// </summary>
    private const int FramesBeforeEviction = 600;

    private sealed class Entry
    {
        public int version;
        public int lastUsedFrame;
        public RlMesh[] submeshes = [];
    }

    private readonly Dictionary<Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The array belongs to the entry, indexed by submesh. Ask again for each draw instead of
    /// keeping it: a version change or a sweep unloads the meshes it holds.
    /// </summary>
    public RlMesh[] Get(Mesh mesh, int frame)
    {
        if (!m_entries.TryGetValue(mesh, out Entry? entry))
        {
            // With -1 the comparison below differs for any version from 0 up, so a new entry
            // uploads at once.
            entry = new Entry { version = -1 };
            m_entries[mesh] = entry;
        }
        if (entry.version != mesh.version)
        {
            Unload(entry);
            entry.submeshes = new RlMesh[mesh.subMeshCount];
            for (int i = 0; i < entry.submeshes.Length; i++) entry.submeshes[i] = Upload(mesh, i);
            // Recorded after the uploads, so an exception among them leaves the old version and
            // the next call tries again.
            entry.version = mesh.version;
        }
        entry.lastUsedFrame = frame;
        return entry.submeshes;
    }

    public void Sweep(int frame)
    {
        // A dictionary allows removing while it is enumerated; a copy would be garbage at every sweep.
        foreach (var (mesh, entry) in m_entries)
        {
            if (mesh && frame - entry.lastUsedFrame < FramesBeforeEviction) continue;
            Unload(entry);
            m_entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in m_entries.Values) Unload(entry);
        m_entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        // A submesh without triangles was never uploaded and keeps VaoId 0, so there is nothing to
        // free.
        foreach (RlMesh m in entry.submeshes)
            if (m.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(m);
        entry.submeshes = [];
    }

    /// <summary>
    /// The arrays come from raylib's allocator because UnloadMesh later frees them with it.
    /// </summary>
    private static RlMesh Upload(Mesh mesh, int submesh)
    {
        ReadOnlySpan<int> triangles = mesh.RawTriangles(submesh);
        if (triangles.Length == 0) return default;
        ReadOnlySpan<Vector3> positions = mesh.RawVertices;
        ReadOnlySpan<Vector3> normals = mesh.RawNormals;
        ReadOnlySpan<Vector2> uv = mesh.RawUv;
        ReadOnlySpan<Color> colors = mesh.RawColors;
        // Indexed, the whole vertex array is uploaded and triangles refer into it. Otherwise each
        // triangle corner gets its own vertex: 70000 vertices with 100000 triangles become 300000
        // vertices.
        bool indexed = positions.Length <= MaxIndexedVertices;
        int count = indexed ? positions.Length : triangles.Length;

        var rl = new RlMesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        // Colours count only when there is one per vertex, which keeps the lookup by source in
        // range below.
        if (colors.Length == positions.Length) rl.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int source = indexed ? i : triangles[i];
            Vector3 p = positions[source];
            Vector3 n = source < normals.Length ? normals[source] : Vector3.up;
            Vector2 t = source < uv.Length ? uv[source] : Vector2.zero;
            rl.Vertices[i * 3] = p.x; rl.Vertices[i * 3 + 1] = p.y; rl.Vertices[i * 3 + 2] = p.z;
            rl.Normals[i * 3] = n.x; rl.Normals[i * 3 + 1] = n.y; rl.Normals[i * 3 + 2] = n.z;
            rl.TexCoords[i * 2] = t.x; rl.TexCoords[i * 2 + 1] = t.y;
            if (rl.Colors != null)
            {
                Raylib_cs.Color c = RaylibConvert.ToColor(colors[source]);
                rl.Colors[i * 4] = c.R; rl.Colors[i * 4 + 1] = c.G; rl.Colors[i * 4 + 2] = c.B; rl.Colors[i * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            rl.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (int i = 0; i < triangles.Length; i++) rl.Indices[i] = (ushort)triangles[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        return rl;
    }
}
