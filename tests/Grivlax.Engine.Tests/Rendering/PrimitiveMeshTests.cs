/*
 * Checks the geometry of the built-in primitive meshes and the rules of meshes made at runtime.
 * The theories pass a primitive's name to Build and examine the arrays of the new mesh: counts,
 * normals, winding, enclosed volume and bounds. The remaining tests cover index checks,
 * recalculated normals, submeshes and the version number that changes with the data.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Columns are name, vertices and triangles. The cube has four vertices for each of six faces,
    /// so that each face can have its own normals. The plane is a 10 × 10 grid: 11 × 11 = 121
    /// vertices and 10 × 10 × 2 = 200 triangles. The sphere has 24 × 16 × 2 = 768 triangles less 24
    /// at each pole, which leaves 720.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "Cube", 24, 12 },
        { "Quad", 4, 2 },
        { "Plane", 121, 200 },
        // 25 × 2 side vertices, then two caps of a centre and 25 rim vertices; 24 × 2 side and 24 per cap triangles.
        { "Cylinder", 102, 96 },
        // 25 × 17 vertices; the two pole rows lose one triangle per quad.
        { "Sphere", 425, 720 },
        // 25 × 18 vertices: two hemispheres of 8 rings and the straight band.
        { "Capsule", 450, 768 },
    };

    public static TheoryData<string> Names => new() { "Cube", "Quad", "Plane", "Cylinder", "Sphere", "Capsule" };

    /// <summary>Closed shapes and the volume their outward-facing triangles enclose.</summary>
    public static TheoryData<string, float, float> Volumes => new()
    {
        { "Cube", 1f, 1e-4f },
        { "Cylinder", MathF.PI * 0.25f * 2f, 0.03f },
        { "Sphere", 4f / 3f * MathF.PI * 0.125f, 0.02f },
        { "Capsule", MathF.PI * 0.25f + 4f / 3f * MathF.PI * 0.125f, 0.04f },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_primitive_has_the_expected_vertex_and_triangle_counts(string name, int vertices, int triangles)
    {
        Mesh mesh = Build(name);

        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangles.Length / 3);
        Assert.Equal(vertices, mesh.normals.Length);
        Assert.Equal(vertices, mesh.uv.Length);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Normals_are_unit_length_and_every_triangle_faces_the_way_its_normals_point(string name)
    {
        Mesh mesh = Build(name);
        Vector3[] v = mesh.vertices, n = mesh.normals;
        int[] t = mesh.triangles;

        Assert.All(n, normal => Assert.InRange(normal.magnitude, 0.999f, 1.001f));
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points along the side the triangle faces, and its
            // length is twice the area. A squared length near zero therefore marks a collapsed
            // triangle, such as one left behind at a pole.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.sqrMagnitude > 1e-12f, $"{name}: triangle {i / 3} is degenerate");
            // The three vertex normals are summed because on curved shapes they differ; the face
            // only has to point to the same side as their sum.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{name}: triangle {i / 3} winds inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Closed_primitives_enclose_their_volume_with_outward_winding(string name, float expected, float tolerance)
    {
        Mesh mesh = Build(name);
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        float volume = 0f;
        // Each triangle forms a tetrahedron with the origin, whose signed volume is v0 · (v1 × v2)
        // / 6. Over a closed mesh these add up to the enclosed volume, and inward winding would
        // make it negative. Flat facets enclose a little less than the round shape: a 24-sided
        // cylinder gives about 1.553 against 1.571, within its tolerance of 0.03.
        for (int i = 0; i < t.Length; i += 3) volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;

        Assert.InRange(volume, expected - tolerance, expected + tolerance);
    }

    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    public void Primitives_are_centred_on_the_origin_at_their_documented_size(string name, float x, float y, float z)
    {
        Bounds bounds = Build(name).bounds;

        // Compared by distance rather than equality, since the round shapes are computed in
        // floating point.
        Assert.True((bounds.center - Vector3.zero).magnitude < 1e-4f, $"{name} centre {bounds.center}");
        Assert.True((bounds.size - new Vector3(x, y, z)).magnitude < 1e-3f, $"{name} size {bounds.size}");
    }

    [Fact]
    public void The_quad_faces_minus_z_and_the_plane_faces_up()
    {
        Assert.All(Mesh.Quad().normals, n => Assert.Equal(Vector3.back, n));
        Assert.All(Mesh.Plane().normals, n => Assert.Equal(Vector3.up, n));
    }

    [Fact]
    public void A_runtime_mesh_rejects_indices_outside_its_vertices_and_recalculates_normals()
    {
        var mesh = new Mesh("strip") { vertices = [Vector3.zero, Vector3.up, Vector3.right] };

        // Three vertices allow indices 0 to 2, so 3 is refused; the next line fails because two
        // indices do not make a whole triangle. The vertices must be set before the triangles for
        // this check to have something to compare with.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);

        // Going from the origin to up to right, the cross product up × right is (0, 0, -1), so the
        // recalculated normals are Vector3.back.
        mesh.triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.back, n));
    }

    [Fact]
    public void Every_change_to_a_mesh_moves_its_version_so_the_backend_uploads_it_again()
    {
        Mesh mesh = Mesh.Quad();
        int before = mesh.version;

        mesh.colors = [Color.red, Color.red, Color.red, Color.red];
        int afterColors = mesh.version;
        // Writing to submesh 1 of a mesh that had only submesh 0 raises the count to two.
        mesh.SetTriangles([0, 2, 1], 1);

        Assert.True(afterColors > before);
        Assert.True(mesh.version > afterColors);
        Assert.Equal(2, mesh.subMeshCount);
        Assert.Equal([0, 2, 1], mesh.GetTriangles(1));
    }

    /// <summary>
    /// Makes a new mesh from its name, so the theory data can stay plain strings. An unknown name
    /// throws and fails the test.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "Cube" => Mesh.Cube(),
        "Quad" => Mesh.Quad(),
        "Plane" => Mesh.Plane(),
        "Cylinder" => Mesh.Cylinder(),
        "Sphere" => Mesh.Sphere(),
        "Capsule" => Mesh.Capsule(),
        _ => throw new ArgumentException(name),
    };
}
