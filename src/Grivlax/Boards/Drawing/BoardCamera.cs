using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Boards.Drawing;

/// <summary>
/// Holds the camera on its object still, looking down on the whole board at a fixed angle and close enough
/// for every square (and whoever stands on it) to fill the view below the level's text. It fits again when the window's shape or
/// the board changes. Levels use it until they have a camera that follows the play.
/// </summary>
public sealed class BoardCamera : Component
{
    /// <summary>The board to frame; the scene's board 1 when not set.</summary>
    public Board? board;

    /// <summary>Degrees below the horizon the camera looks.</summary>
    public float pitch = 56f;

    /// <summary>Degrees the camera is turned about the vertical from looking along +z.</summary>
    public float yaw = -20f;

    /// <summary>Room left around the board, in world units.</summary>
    public float margin = 0.3f;

    /// <summary>Height above the highest square kept in view, for the figures standing there.</summary>
    public float figureHeight = 1f;

    /// <summary>Share of the view's height kept clear of the board at the top, where the level's text is written.</summary>
    public float topInset = 0.2f;

    /// <summary>Rounds of centring the view on the board and closing in on it; the projection is not linear, so one is not enough.</summary>
    private const int FitPasses = 4;

    private Camera? m_camera;
    private float m_fittedAspect;
    private int m_fittedSquares = -1;

    protected override void Start()
    {
        m_camera = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (m_camera is null) return;
        Board? target = Target();
        if (target is null) return;
        if (MathF.Abs(m_camera.aspect - m_fittedAspect) > 1e-4f || target.squaresList.Count != m_fittedSquares) Fit();
    }

    /// <summary>Places the camera so that the board's bounds fill its view; nothing without a camera or a board with squares.</summary>
    public void Fit()
    {
        if (m_camera is null || Target() is not { squaresList.Count: > 0 } target) return;
        Bounds bounds = BoardBounds(target);
        Quaternion rotation = Quaternion.Euler(pitch, yaw, 0f);
        Vector3 forward = rotation * Vector3.forward;
        Vector3 right = rotation * Vector3.right;
        Vector3 up = rotation * Vector3.up;
        float tanV = MathF.Tan(m_camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanH = tanV * m_camera.aspect;

        // The camera looks at the middle of the board's box from far enough that every corner is inside the
        // view; then it slides sideways to centre what it sees, as a tilted box does not project symmetrically.
        Vector3 centre = bounds.center;
        float distance = 0f;
        foreach (Vector3 corner in Corners(bounds))
        {
            Vector3 v = corner - centre;
            float depth = Vector3.Dot(v, forward);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(v, right)) / tanH - depth);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(v, up)) / tanV - depth);
        }
        Vector3 eye = centre - forward * distance;
        for (int i = 0; i < FitPasses; i++)
        {
            (float minX, float maxX, float minY, float maxY) = Extent(bounds, eye, forward, right, up, tanH, tanV);
            float depth = Vector3.Dot(centre - eye, forward);
            // The board fills the view below the inset: from −1 up to 1 − 2 × inset, centred on −inset.
            float inset = Mathf.Clamp(topInset, 0f, 0.9f);
            eye += right * ((minX + maxX) * 0.5f * depth * tanH) + up * (((minY + maxY) * 0.5f + inset) * depth * tanV);
            float fill = MathF.Max((maxX - minX) * 0.5f, (maxY - minY) * 0.5f / (1f - inset));
            eye += forward * (depth * (1f - fill));
        }

        transform.rotation = rotation;
        transform.position = eye;
        m_fittedAspect = m_camera.aspect;
        m_fittedSquares = target.squaresList.Count;
    }

    private Board? Target() => board ?? (BoardManager.TryGetInstance(out BoardManager? boards) ? boards.GetBoardWithId(1) : null);

    private Bounds BoardBounds(Board target)
    {
        var bounds = new Bounds(target.squaresList[0].transform.position, Vector3.zero);
        foreach (Square square in target.squaresList)
        {
            Vector3 p = square.transform.position;
            bounds.Encapsulate(new Vector3(p.x - 0.5f - margin, p.y - 0.3f, p.z - 0.5f - margin));
            bounds.Encapsulate(new Vector3(p.x + 0.5f + margin, p.y + figureHeight, p.z + 0.5f + margin));
        }
        return bounds;
    }

    /// <summary>The box's corners as seen from <paramref name="eye"/>, in view units (−1 to 1 fills the view).</summary>
    private static (float, float, float, float) Extent(Bounds bounds, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float tanH, float tanV)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector3 corner in Corners(bounds))
        {
            Vector3 v = corner - eye;
            float depth = MathF.Max(Vector3.Dot(v, forward), 1e-3f);
            float x = Vector3.Dot(v, right) / (depth * tanH);
            float y = Vector3.Dot(v, up) / (depth * tanV);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        return (minX, maxX, minY, maxY);
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        Vector3 min = b.min, max = b.max;
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
    }
}
