/*
 * Builds a prism mesh from a list of grid tiles. TileMap is the source: AddPoint and RemovePoint
 * edit it, then call RebuildMesh, which turns the tiles into local points, has ConvexHull refill
 * hull, and lays walls, bevel and top cap over those corners. Code that changes TileMap or the
 * dimensions directly must call RebuildMesh itself. The box collider is sized last, from the
 * finished mesh's bounds.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Scenery;

/// <summary>
/// A low prism with a bevelled top over a set of tiles: the convex hull of the tiles in the ground plane, raised
/// to <see cref="Height"/>. The level tools add and remove tiles; one with two hull points or fewer is removed.
/// </summary>
public sealed class SimpleGeo : Component
{
    /// <summary>
    /// A grid cell in local space, in steps of 1 / Resolution; y holds the local z axis.
    /// </summary>
    [Serializable]
    public struct TilePos
    {
        public int x;
        public int y;

        public TilePos(int x, int y)
        {
            this.x = x;
            this.y = y;
        }
    }

    private const int MaxHullPoints = 50;
    private const float Epsilon = 1e-5f;

    public float Height = 0.25f;
    public int Resolution = 10;
    public float BevelRadius = 0.1f;
    public List<TilePos> TileMap = [];
    public Mesh? mesh;
    public readonly List<Vector3> hull = [];

    protected override void Start() => RebuildMesh();

    public void AddPoint(Vector3 point)
    {
        Vector3 local = transform.InverseTransformPoint(point);
        // With Resolution 10, a local x of 0.34 becomes tile 3, which the mesh places at 0.3. The
        // local height is dropped.
        var tile = new TilePos((int)MathF.Round(local.x * Resolution), (int)MathF.Round(local.z * Resolution));
        if (!TileMap.Contains(tile)) TileMap.Add(tile);
        RebuildMesh();
    }

    public void RemovePoint(Vector3 point)
    {
        Vector3 local = transform.InverseTransformPoint(point);
        // The reach is 0.5 local units whatever the Resolution, so at 10 it clears tiles up to
        // almost five steps away. Height counts here: tiles lie at y 0, and a point 0.5 or more
        // above them removes none.
        TileMap.RemoveAll(t => Vector3.Distance(new Vector3(t.x / (float)Resolution, 0f, t.y / (float)Resolution), local) < 0.5f);
        RebuildMesh();
        // The hull is empty below three tiles and has two points when the tiles lie in one line,
        // so neither case leaves a solid.
        if (hull.Count <= 2) Destroy(gameObject);
    }

    public void RebuildMesh()
    {
        mesh ??= new Mesh(name);
        mesh.Clear();
        mesh.name = name;
        var points = new List<Vector3>(TileMap.Count);
        foreach (TilePos tile in TileMap) points.Add(new Vector3(tile.x / (float)Resolution, 0f, tile.y / (float)Resolution));
        ConvexHull(points, hull);
        var vertices = new List<Vector3>();
        if (hull.Count > 2)
        {
            Vector3 centre = Vector3.zero;
            foreach (Vector3 p in hull) centre += p;
            centre /= hull.Count;
            centre = new Vector3(Snap(centre.x), 0f, Snap(centre.z));
            // With the default sizes the walls stand upright from 0 to 0.15, then the bevel leans
            // inward from 0.15 to 0.25.
            Band(vertices, centre, 0f, Height - BevelRadius, 0f, 0f);
            if (BevelRadius != 0f) Band(vertices, centre, Height - BevelRadius, Height, 0f, BevelRadius);
            Vector3 up = Vector3.up * Height;
            // The cap is a fan around the centre; the triangle from the last corner back to the
            // first is added after the loop.
            for (int i = 0; i < hull.Count - 1; i++) vertices.AddRange([centre + up, Top(hull[i + 1], centre), Top(hull[i], centre)]);
            vertices.AddRange([centre + up, Top(hull[0], centre), Top(hull[^1], centre)]);
        }
        mesh.vertices = [.. vertices];
        // Vertices are not shared between triangles, so each index is its own position and the
        // recalculated normals stay flat per face. A four-cornered hull with a bevel gives 24 + 24
        // + 12 = 60 vertices.
        var triangles = new int[vertices.Count];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        (GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>()).sharedMesh = mesh;
        // The engine has no mesh colliders: a box around the prism stands in for its convex collider.
        BoxCollider box = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        box.center = mesh.bounds.center;
        box.size = mesh.bounds.size;
        if (GetComponent<MeshRenderer>() is null) gameObject.AddComponent<MeshRenderer>();
    }

    /// <summary>Gift wrapping in the ground plane, from the leftmost point (the nearest first on ties).</summary>
    public static void ConvexHull(List<Vector3> points, List<Vector3> result)
    {
        result.Clear();
        if (points.Count < 3) return;
        Vector3 start = points[0];
        foreach (Vector3 p in points)
            if (p.x < start.x - Epsilon || (MathF.Abs(p.x - start.x) <= Epsilon && p.z < start.z)) start = p;
        result.Add(start);
        Vector3 current = start;
        // The walk normally ends on returning to the start; the cap bounds it if rounding keeps it
        // from closing.
        while (result.Count < MaxHullPoints)
        {
            Vector3 next = points[0];
            foreach (Vector3 r in points)
            {
                // Negative when r lies clockwise of the line from current to next, with x to the
                // right and z up. From (0, 0) with next at (0, 1), the point (1, 0) gives -1 and
                // replaces it, so the hull runs counter-clockwise.
                float turn = (next.x - current.x) * (r.z - current.z) - (next.z - current.z) * (r.x - current.x);
                // A candidate equal to current has no direction, so any point replaces it. On a
                // straight line the farthest point wins, which keeps tiles along an edge from
                // becoming corners.
                if (next == current || turn < 0f || (turn == 0f && Vector3.Distance(current, r) > Vector3.Distance(current, next))) next = r;
            }
            if (Same(next, start)) break;
            result.Add(next);
            current = next;
        }
    }

    private void Band(List<Vector3> vertices, Vector3 centre, float bottom, float top, float bottomInset, float topInset)
    {
        for (int i = 0; i < hull.Count; i++)
        {
            // The modulo joins the last corner to the first, closing the ring.
            Vector3 a = hull[i], b = hull[(i + 1) % hull.Count];
            Vector3 a0 = a + Vector3.up * bottom + Inward(a, centre) * bottomInset, a1 = a + Vector3.up * top + Inward(a, centre) * topInset;
            Vector3 b0 = b + Vector3.up * bottom + Inward(b, centre) * bottomInset, b1 = b + Vector3.up * top + Inward(b, centre) * topInset;
            vertices.AddRange([a0, a1, b0, b0, a1, b1]);
        }
    }

    /// <summary>
    /// Must match the upper rim of the bevel band, or a gap opens between bevel and cap.
    /// </summary>
    private Vector3 Top(Vector3 p, Vector3 centre) => p + Vector3.up * Height + Inward(p, centre) * BevelRadius;

    private static Vector3 Inward(Vector3 p, Vector3 centre) => new Vector3(centre.x - p.x, 0f, centre.z - p.z).normalized;

    private float Snap(float value) => MathF.Round(value * Resolution, MidpointRounding.ToEven) / Resolution;

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.x - b.x) <= Epsilon && MathF.Abs(a.z - b.z) <= Epsilon;
}
