/*
 * Computes the vertices, normals, texture coordinates and triangle indices of the built-in shapes.
 * Each shape method fills a fresh Builder and ends with Build, which turns the collected lists
 * into a Mesh. Flat faces go through AddFace; curved or subdivided surfaces go through AddGrid,
 * which asks a callback for the vertex at each column and row, and AddCap closes the cylinder's
 * ends. The shapes share no state, but within a Builder each index depends on how many vertices
 * were added before it.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Builds the primitive shapes. Every quad is laid out from a viewer outside the shape, with its
/// right and up axes; its normal is then cross(up, right) and its triangles wind clockwise for that viewer.
/// </summary>
internal static class PrimitiveMeshes
{
    private const float Radius = 0.5f;

    /// <summary>
    /// The six faces share no corners, giving 24 vertices and 12 triangles: a shared corner could
    /// hold only one normal, and the edges would then shade as if rounded.
    /// </summary>
    public static Mesh Cube()
    {
        var builder = new Builder();
        builder.AddFace(new Vector3(0, 0, -0.5f), Vector3.right, Vector3.up);
        builder.AddFace(new Vector3(0, 0, 0.5f), Vector3.left, Vector3.up);
        builder.AddFace(new Vector3(0.5f, 0, 0), Vector3.forward, Vector3.up);
        builder.AddFace(new Vector3(-0.5f, 0, 0), Vector3.back, Vector3.up);
        builder.AddFace(new Vector3(0, 0.5f, 0), Vector3.right, Vector3.forward);
        builder.AddFace(new Vector3(0, -0.5f, 0), Vector3.right, Vector3.back);
        return builder.Build("Cube");
    }

    /// <summary>
    /// Columns run along +x and rows along +z, which is rightwards and upwards seen from above, so
    /// the sheet faces up. Ten cells a side give 11 × 11 = 121 vertices and 200 triangles.
    /// </summary>
    public static Mesh Plane()
    {
        const int cells = 10;
        const float size = 10f;
        var builder = new Builder();
        builder.AddGrid(cells, cells, false, (i, j) =>
        {
            float u = i / (float)cells, v = j / (float)cells;
            return (new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.up, new Vector2(u, v));
        });
        return builder.Build("Plane");
    }

    public static Mesh Quad()
    {
        var builder = new Builder();
        builder.AddFace(Vector3.zero, Vector3.right, Vector3.up);
        return builder.Build("Quad");
    }

    public static Mesh Cylinder(int segments)
    {
        // Fewer than three segments would enclose no volume, and zero would divide by zero in
        // Around.
        segments = Math.Max(3, segments);
        var builder = new Builder();
        builder.AddGrid(segments, 1, false, (i, j) =>
        {
            // Row 0 lies at y = -1 and row 1 at y = 1, so the cylinder is 2 high. The outward
            // direction serves as the normal unchanged because the wall is vertical.
            Vector3 around = Around(i, segments);
            return (around * Radius + new Vector3(0, j * 2f - 1f, 0), around, new Vector2(i / (float)segments, j));
        });
        builder.AddCap(segments, 1f, Vector3.up);
        builder.AddCap(segments, -1f, Vector3.down);
        return builder.Build("Cylinder");
    }

    public static Mesh Sphere(int segments, int rings)
    {
        segments = Math.Max(3, segments);
        // With a single row both poles would fall in it and AddGrid would leave out both triangles
        // of each cell, so two rings are the least that draw anything.
        rings = Math.Max(2, rings);
        var builder = new Builder();
        builder.AddGrid(segments, rings, true, (i, j) =>
        {
            Vector3 normal = OnSphere(i, segments, MathF.PI * j / rings);
            return (normal * Radius, normal, new Vector2(i / (float)segments, j / (float)rings));
        });
        return builder.Build("Sphere");
    }

    public static Mesh Capsule(int segments, int ringsPerCap)
    {
        segments = Math.Max(3, segments);
        ringsPerCap = Math.Max(1, ringsPerCap);
        // Two rings sit on the equator, one per hemisphere: the band between them is the straight part.
        int rows = ringsPerCap * 2 + 1;
        var builder = new Builder();
        builder.AddGrid(segments, rows, true, (i, j) =>
        {
            bool upper = j > ringsPerCap;
            // Past the equator the ring number steps back by one, so the equator is used twice.
            // With 4 rings per cap, j = 4 and j = 5 both give ring 4 (angle π/2), at y = -0.5 and
            // y = 0.5, and j = 9 gives ring 8, the top at y = 1.
            int ring = upper ? j - 1 : j;
            Vector3 normal = OnSphere(i, segments, MathF.PI * 0.5f * ring / ringsPerCap);
            Vector3 position = normal * Radius + new Vector3(0, upper ? 0.5f : -0.5f, 0);
            return (position, normal, new Vector2(i / (float)segments, (position.y + 1f) * 0.5f));
        });
        return builder.Build("Capsule");
    }

    /// <summary>A unit vector in x/z; increasing <paramref name="i"/> turns from +x towards +z, rightwards seen from outside.</summary>
    private static Vector3 Around(int i, int segments)
    {
        // The remainder makes the closing column (i = segments) reuse angle 0 exactly; computing
        // 2π in floats would land slightly off and could leave a crack at the seam. That column is
        // still a separate vertex, so u can reach 1 there.
        float angle = 2f * MathF.PI * (i % segments) / segments;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// <summary>A unit vector at polar angle <paramref name="fromBottom"/> measured from −y.</summary>
    private static Vector3 OnSphere(int i, int segments, float fromBottom)
    {
        // The sine shrinks the horizontal circle and the cosine sets the height: angle 0 gives (0,
        // -1, 0), π/2 the full circle at y = 0, and π the top.
        Vector3 around = Around(i, segments);
        float ring = MathF.Sin(fromBottom);
        return new Vector3(around.x * ring, -MathF.Cos(fromBottom), around.z * ring);
    }

    private sealed class Builder
    {
        /// <summary>
        /// Positions, normals and texture coordinates run in parallel: entry k of each describes
        /// vertex k. Add appends to all three together to keep them aligned.
        /// </summary>
        private readonly List<Vector3> m_positions = [];
        private readonly List<Vector3> m_normals = [];
        private readonly List<Vector2> m_uv = [];
        private readonly List<int> m_triangles = [];

        /// <summary>
        /// Both axes are expected at unit length, since they also set the size of the face: its
        /// corners lie half an axis either side of the center.
        /// </summary>
        public void AddFace(Vector3 center, Vector3 right, Vector3 up)
        {
            Vector3 normal = Vector3.Cross(up, right).normalized;
            Vector3 origin = center - right * 0.5f - up * 0.5f;
            int start = m_positions.Count;
            Add(origin, normal, new Vector2(0, 0));
            Add(origin + right, normal, new Vector2(1, 0));
            Add(origin + up, normal, new Vector2(0, 1));
            Add(origin + right + up, normal, new Vector2(1, 1));
            AddQuad(start, start + 1, start + 2, start + 3);
        }

        /// <summary>
        /// A (columns + 1) × (rows + 1) sheet of vertices with columns running rightwards and rows upwards
        /// as seen from the front. With <paramref name="poles"/> the first and last rows meet in a point,
        /// and the triangles that would collapse there are left out.
        /// </summary>
        public void AddGrid(int columns, int rows, bool poles, Func<int, int, (Vector3 position, Vector3 normal, Vector2 uv)> vertex)
        {
            int start = m_positions.Count;
            for (int j = 0; j <= rows; j++)
            {
                for (int i = 0; i <= columns; i++)
                {
                    var (position, normal, uv) = vertex(i, j);
                    Add(position, normal, uv);
                }
            }
            for (int j = 0; j < rows; j++)
            {
                for (int i = 0; i < columns; i++)
                {
                    // Each row holds columns + 1 vertices, so the vertex straight above is that
                    // many entries further on. With 10 columns, cell (2, 1) starts at offset 13
                    // and its top left is at 24.
                    int bottomLeft = start + j * (columns + 1) + i;
                    int topLeft = bottomLeft + columns + 1;
                    bool bottomPole = poles && j == 0;
                    bool topPole = poles && j == rows - 1;
                    // This triangle has two corners on the bottom row, which coincide at the
                    // bottom pole; the next one has two on the top row. Dropping one at each end
                    // still leaves a closed fan around the pole.
                    if (!bottomPole) m_triangles.AddRange([bottomLeft, topLeft, bottomLeft + 1]);
                    if (!topPole) m_triangles.AddRange([topLeft, topLeft + 1, bottomLeft + 1]);
                }
            }
        }

        /// <summary>A flat disc of radius 0.5 at height <paramref name="y"/>, facing <paramref name="normal"/> (up or down).</summary>
        public void AddCap(int segments, float y, Vector3 normal)
        {
            // The cap gets its own rim vertices rather than reusing the wall's, whose normals
            // point sideways.
            int center = m_positions.Count;
            Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                Vector3 around = Around(i, segments);
                Add(around * Radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + around.x * 0.5f, 0.5f + around.z * 0.5f));
            }
            bool facingUp = normal.y > 0f;
            for (int i = 0; i < segments; i++)
            {
                int a = center + 1 + i, b = a + 1;
                // Around turns counter-clockwise seen from above, so an upward cap swaps the two
                // rim corners to wind clockwise for its viewer. The last b is the repeated rim
                // vertex, so no index has to wrap.
                m_triangles.AddRange(facingUp ? [center, b, a] : [center, a, b]);
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                vertices = m_positions.ToArray(),
                normals = m_normals.ToArray(),
                uv = m_uv.ToArray(),
            };
            // Indices are assigned after the vertex arrays they point into.
            mesh.triangles = m_triangles.ToArray();
            return mesh;
        }

        private void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            m_positions.Add(position);
            m_normals.Add(normal);
            m_uv.Add(uv);
        }

        private void AddQuad(int bottomLeft, int bottomRight, int topLeft, int topRight) =>
            m_triangles.AddRange([bottomLeft, topLeft, bottomRight, topLeft, topRight, bottomRight]);
    }
}
