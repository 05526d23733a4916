/*
 * Checks how a LineRenderer's points become a ribbon. The renderer holds points, widths, colours
 * and the loop flag, and LineGeometry.Build turns them into edges with a left and a right side for
 * a given camera position and view direction. No drawing is needed, because the tests inspect the
 * edges, world points and bounds directly.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so the world is reset before each one.
    /// </summary>
    public LineRendererTests() => World.Reset();

    [Fact]
    public void The_ribbon_faces_the_camera_and_narrows_from_start_to_end_width()
    {
        LineRenderer line = NewLine();
        line.SetPositions([Vector3.zero, new Vector3(2, 0, 0)]);
        line.startWidth = 0.4f;
        line.endWidth = 0.2f;

        // The camera hangs ten units above the middle of the line and looks straight down, so the
        // width can only spread across z.
        List<LineGeometry.Edge> edges = new LineGeometry().Build(line, new Vector3(1, 10, 0), Vector3.down, orthographic: false);

        Assert.Equal(2, edges.Count);
        Assert.Equal(0.4f, Vector3.Distance(edges[0].left, edges[0].right), 4);
        Assert.Equal(0.2f, Vector3.Distance(edges[1].left, edges[1].right), 4);
        // Seen from above, the ribbon spreads across z, lying flat under the camera.
        Assert.Equal(0f, edges[0].left.y, 4);
        Assert.NotEqual(edges[0].left.z, edges[0].right.z);
    }

    [Fact]
    public void Colours_run_along_the_length_and_a_loop_closes_back_on_the_first_point()
    {
        LineRenderer line = NewLine();
        line.SetPositions([Vector3.zero, Vector3.right, new Vector3(1, 0, 1), Vector3.forward]);
        line.loop = true;
        line.startColor = Color.black;
        line.endColor = Color.white;

        List<LineGeometry.Edge> edges = new LineGeometry().Build(line, new Vector3(0, 10, 0), Vector3.down, orthographic: true);

        // Four points give four edges, and the loop adds a fifth at the first point. The sides are
        // all one unit long, so edge 2 lies halfway from black to white (0.5) and edge 4 carries
        // the full end colour.
        Assert.Equal(5, edges.Count);
        Assert.Equal(0.5f, edges[2].color.r, 4);
        Assert.Equal(Color.white, edges[4].color);
    }

    [Fact]
    public void Local_points_follow_the_transform()
    {
        LineRenderer line = NewLine();
        line.useWorldSpace = false;
        line.transform.position = new Vector3(0, 3, 0);
        line.SetPositions([Vector3.zero, Vector3.right]);

        var points = new List<Vector3>();
        line.WorldPositions(points);
        Assert.Equal(new Vector3(0, 3, 0), points[0]);
        // The bounds are in world space too: x runs from 0 to 1, so its middle is 0.5, and y comes
        // from the transform.
        Assert.Equal(new Vector3(0.5f, 3, 0), line.bounds.center);
    }

    [Fact]
    public void Editing_a_duplicated_lines_points_leaves_the_originals_alone()
    {
        LineRenderer original = NewLine();
        original.SetPositions([Vector3.zero, Vector3.one]);

        LineRenderer copy = EngineObject.Instantiate(original.gameObject).GetComponent<LineRenderer>()!;
        copy.SetPosition(1, Vector3.up);
        // Growing the copy to three points must keep its point 1 and leave the original's count at
        // two.
        copy.positionCount = 3;

        Assert.Equal(2, original.positionCount);
        Assert.Equal(Vector3.one, original.GetPosition(1));
        Assert.Equal(Vector3.up, copy.GetPosition(1));
    }

    private static LineRenderer NewLine() => new GameObject("line").AddComponent<LineRenderer>();
}
