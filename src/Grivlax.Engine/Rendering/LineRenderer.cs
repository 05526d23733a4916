using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// A flat ribbon through a list of points, its width and colour running from start to end. By default it turns
/// about its own length to face the camera; <see cref="Alignment.TransformZ"/> keeps it in the transform's x/y plane.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public enum Alignment
    {
        View = 0,
        TransformZ = 1,
    }

    private OwnedBuffer<Vector3> m_positions;

    public LineRenderer() => m_positions = OwnedBuffer<Vector3>.Create(this);

    /// <summary>Points are world positions when set, else local to the transform.</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public Alignment alignment { get; set; } = Alignment.View;

    /// <summary>Sets both ends' colour at once.</summary>
    public Color color
    {
        get => startColor;
        set
        {
            startColor = value;
            endColor = value;
        }
    }

    public int positionCount
    {
        get => m_positions.items.Count;
        set
        {
            m_positions = OwnedBuffer<Vector3>.Writable(this, m_positions);
            List<Vector3> items = m_positions.items;
            int count = Math.Max(0, value);
            if (items.Count > count) items.RemoveRange(count, items.Count - count);
            while (items.Count < count) items.Add(Vector3.zero);
        }
    }

    public Vector3 GetPosition(int index) => m_positions.items[index];

    public void SetPosition(int index, Vector3 position)
    {
        m_positions = OwnedBuffer<Vector3>.Writable(this, m_positions);
        m_positions.items[index] = position;
    }

    /// <summary>Replaces every point; <see cref="positionCount"/> becomes the array's length.</summary>
    public void SetPositions(Vector3[] positions)
    {
        m_positions = OwnedBuffer<Vector3>.Writable(this, m_positions);
        m_positions.items.Clear();
        m_positions.items.AddRange(positions);
    }

    /// <summary>Replaces every point from a list, allocating nothing once the buffer has grown to the list's size.</summary>
    public void SetPositionsFrom(List<Vector3> positions)
    {
        m_positions = OwnedBuffer<Vector3>.Writable(this, m_positions);
        m_positions.items.Clear();
        m_positions.items.AddRange(positions);
    }

    public Vector3[] GetPositions() => [.. m_positions.items];

    /// <summary>The points in world space.</summary>
    /// <summary>The points in world space, into <paramref name="points"/> (cleared first).</summary>
    internal void WorldPositions(List<Vector3> points)
    {
        points.Clear();
        Matrix4x4 toWorld = useWorldSpace ? Matrix4x4.identity : transform.localToWorldMatrix;
        foreach (Vector3 p in m_positions.items) points.Add(useWorldSpace ? p : toWorld.MultiplyPoint3x4(p));
    }

    public override Bounds bounds
    {
        get
        {
            List<Vector3> items = m_positions.items;
            if (items.Count == 0) return new Bounds(transform.position, default);
            Matrix4x4 toWorld = useWorldSpace ? Matrix4x4.identity : transform.localToWorldMatrix;
            var box = new Bounds(toWorld.MultiplyPoint3x4(items[0]), default);
            foreach (Vector3 p in items) box.Encapsulate(toWorld.MultiplyPoint3x4(p));
            return box;
        }
    }

    internal override Shader defaultShader => Shader.unlit;
}
