/*
 * Builds a SimpleGeo prism from tile points and checks its hull and mesh, then removes points
 * until the object disappears.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Scenery;

namespace Grivlax.Tests.Scenery;

public sealed class SimpleGeoTests
{
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(4, 4, 4 * 6 * 2 + 4 * 3)]
    public void A_prism_needs_three_tiles_and_its_triangles_share_no_vertex(int tiles, int hullPoints, int vertices)
    {
        var host = new HeadlessHost();
        SimpleGeo geo = new GameObject("Planter").AddComponent<SimpleGeo>();
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        for (int i = 0; i < tiles; i++) geo.AddPoint(corners[i]);

        Assert.Equal(hullPoints, geo.hull.Count);
        Assert.Equal(vertices, geo.mesh!.vertexCount);
        // Indices that run 0, 1, 2 and on without a repeat mean that each triangle owns its three
        // vertices. Four tiles give 4 * 6 * 2 + 4 * 3 = 60 vertices, hence 20 triangles.
        Assert.Equal(Enumerable.Range(0, vertices), geo.mesh.triangles);
        if (vertices > 0) Assert.Equal(0.25f, geo.mesh.bounds.max.y, 3);
        World.Reset();
    }

    [Fact]
    public void Removing_tiles_until_two_hull_points_remain_removes_the_prism()
    {
        var host = new HeadlessHost();
        SimpleGeo geo = new GameObject("Planter").AddComponent<SimpleGeo>();
        foreach (Vector3 corner in new Vector3[] { new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2) }) geo.AddPoint(corner);

        // Three of the four corners remain, still enough for a prism; the next removal leaves two
        // and the object goes. A frame runs before each check so that a pending destruction takes
        // effect.
        geo.RemovePoint(new Vector3(2, 0, 2));
        host.RunFrame();
        Assert.True(geo);
        geo.RemovePoint(new Vector3(0, 0, 2));
        host.RunFrame();
        Assert.False(geo);
    }
}
