/*
 * Turns pointer positions into one drawn stroke, held in the object's local space so that it moves
 * with its transform. The caller sets colour, widths, material and dots, then calls Init, then
 * AddPoint for each pointer position. Each point that is kept rebuilds the whole curve, passes it
 * to the line renderer and moves the two end dots, and may also start a drip. A routine begun in
 * Init widens the head meanwhile. History later calls SetSortingOrder when a stroke is undone or
 * redone.
 */
using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// One spray stroke: the pointer's points, kept a little apart, smoothed into Bézier curves on the line
/// renderer, with a round dot at each end and paint drips running down while it is drawn. The head of the
/// stroke swells from half to full width in its first second, as a can does when it starts spraying.
/// </summary>
public sealed class Line : Component
{
    private const float TangentScale = 0.3f;

    public Material? material;
    public Color color = new(0f, 0f, 1f, 1f);
    public LineRenderer? lineRenderer;
    public float startWidth = 0.2f;
    public float endWidth = 0.2f;
    public float dotWidthFactor = 0.42f;
    public float dotHeightFactor = 0.42f;
    /// <summary>
    /// Least distance between kept points, in local units, so the transform's scale affects it.
    /// </summary>
    public float offsetBetweenPoints = 0.05f;
    public Sprite? dotSprite;
    public int sortingOrder;
    public bool useBezier = true;
    public bool createPaintLines;
    /// <summary>
    /// Seconds that must pass since Init or the last drip before another may start.
    /// </summary>
    public float paintLinesDelay = 0.45f;
    public float paintLinesMinLenght = 0.2f;
    public float paintLinesMaxLenght = 1.3f;
    /// <summary>
    /// Drip widths are multiples of startWidth, unlike the lengths above, which are local units.
    /// With a startWidth of 0.2 they run from 0.04 to 0.26.
    /// </summary>
    public float paintLinesMinWidth = 0.2f;
    public float paintLinesMaxWidth = 1.3f;
    public float growSizeDuration = 1f;
    public float growSizePercent = 0.5f;
    public readonly List<Vector3> points = [];
    public readonly List<Transform> dots = [];
    /// <summary>
    /// Time of the last drip, or of Init before there is one.
    /// </summary>
    public float previousTime;

    /// <summary>Whether the strokes of the current tool end in dots; set by the drawing engine.</summary>
    public bool withLineDots;

    private readonly BezierPath m_bezier = new();
    /// <summary>
    /// Working list refilled for each kept point; the raw input stays in points.
    /// </summary>
    private readonly List<Vector3> m_drawingPoints = [];
    private Vector2 m_dotScaleFactor = Vector2.one;

    /// <summary>The drips grown so far, in the order they appeared.</summary>
    public List<PaintLine> Drips { get; } = [];

    /// <summary>Set up once colour, width, dots and material are given.</summary>
    public void Init()
    {
        // Starts the drip clock, so a stroke shorter than paintLinesDelay gets no drip.
        previousTime = Time.time;
        material ??= new Material(Shader.unlit) { renderQueue = Shader.TransparentQueue };
        points.Clear();
        // Uses a renderer that was assigned or is already on the object before adding one.
        lineRenderer ??= GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();
        lineRenderer.useWorldSpace = false;
        lineRenderer.alignment = LineRenderer.Alignment.TransformZ;
        lineRenderer.castShadows = false;
        lineRenderer.sharedMaterial = material;
        lineRenderer.endWidth = endWidth;
        lineRenderer.startWidth = startWidth;
        lineRenderer.sortingOrder = sortingOrder;
        lineRenderer.positionCount = 0;
        // An inactive object skips the growth and keeps the full startWidth set above.
        if (isActiveAndEnabled) StartRoutine(GrowStartWidth());
        lineRenderer.color = color;
        if (dotSprite is not null)
        {
            // SetLinePoints relies on this order: the head's dot at index 0, the tail's at 1. Call
            // Init once per stroke, since each call appends two more.
            dots.Add(CreateDot(startWidth));
            dots.Add(CreateDot(endWidth));
        }
    }

    /// <summary>
    /// Like the width, dot and colour setters below, this just stores the value, so it must come
    /// before Init to reach the renderer and dots.
    /// </summary>
    public void SetMaterial(Material value) => material = value;

    public void SetWidth(float start, float end)
    {
        startWidth = start;
        endWidth = end;
    }

    public void SetDotSprite(Sprite? sprite) => dotSprite = sprite;

    public void SetDotScaleFactors(Vector2 dotScaleFactor) => m_dotScaleFactor = dotScaleFactor;

    public void SetColor(Color value) => color = value;

    /// <summary>
    /// Also works before Init, which then applies the stored order.
    /// </summary>
    public void SetSortingOrder(int order)
    {
        sortingOrder = order;
        if (lineRenderer is not null) lineRenderer.sortingOrder = order;
        foreach (Transform dot in dots)
            if (dot.GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = order;
    }

    public int GetPointsCount() => points.Count;

    /// <summary>The last segment, in the line's own space.</summary>
    public Vector3 GetFinalPointsLocalVector() => points[^1] - points[^2];

    /// <summary>
    /// Needs at least one point, as indexing an empty list throws.
    /// </summary>
    public Vector3 GetFinalPointWorldPos() => transform.TransformPoint(points[^1]);

    /// <summary>
    /// With two or more points kept, one 0.03 from the last is dropped under the default spacing,
    /// while one at 0.05 or more is kept.
    /// </summary>
    public void AddPoint(Vector3 worldPoint)
    {
        Vector3 local = transform.InverseTransformPoint(worldPoint);
        // The second point is always kept, however close: a short tap still has a segment to draw.
        if (points.Count >= 2 && (local - points[^1]).magnitude < offsetBetweenPoints) return;
        points.Add(local);
        // Checked after the spacing test, so a pointer held still starts no drips.
        if (createPaintLines && Time.time - previousTime >= paintLinesDelay)
        {
            previousTime = Time.time;
            CreatePaintLine(local);
        }
        if (useBezier) BezierInterpolate();
        else
        {
            m_drawingPoints.Clear();
            m_drawingPoints.AddRange(points);
            SetLinePoints(m_drawingPoints);
        }
    }

    private void BezierInterpolate()
    {
        m_bezier.Interpolate(points, TangentScale);
        m_bezier.GetDrawingPoints(m_drawingPoints);
        SetLinePoints(m_drawingPoints);
    }

    private void SetLinePoints(List<Vector3> list)
    {
        if (lineRenderer is null) return;
        lineRenderer.SetPositionsFrom(list);
        if (!withLineDots || dots.Count < 2 || list.Count == 0) return;
        // The head turns away from the third curve point and the tail from the one before it. When
        // there are too few points the dot is given its own position, and PlaceDot leaves its
        // rotation alone.
        PlaceDot(dots[0], list[0], list.Count > 2 ? list[2] : list[0]);
        PlaceDot(dots[1], list[^1], list.Count > 1 ? list[^2] : list[0]);
    }

    /// <summary>A dot on the point, turned along the stroke toward <paramref name="toward"/>.</summary>
    private static void PlaceDot(Transform dot, Vector3 at, Vector3 toward)
    {
        dot.localPosition = at;
        Vector3 d = at - toward;
        // Nearly equal points give no usable direction, so the old angle stays. For a stroke going
        // right, the tail has d = (1, 0) and turns to 90 + 90 = 180 degrees, while the head has d
        // = (-1, 0) and turns to 0, so the ends face opposite ways.
        if (d.sqrMagnitude > 1e-10f) dot.localRotation = Quaternion.Euler(0f, 0f, MathF.Atan2(d.x, -d.y) * Mathf.Rad2Deg + 90f);
        if (dot.GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = true;
    }

    private Transform CreateDot(float width)
    {
        var dot = new GameObject("Dot");
        dot.layer = gameObject.layer;
        dot.transform.SetParent(transform, false);
        dot.transform.localScale = new Vector3(width * dotWidthFactor * m_dotScaleFactor.x, width * dotHeightFactor * m_dotScaleFactor.y, 1f);
        SpriteRenderer sprite = dot.AddComponent<SpriteRenderer>();
        sprite.sprite = dotSprite;
        sprite.color = color;
        sprite.sortingOrder = sortingOrder;
        sprite.sharedMaterial = material;
        sprite.castShadows = false;
        // Hidden until PlaceDot gives it a position; otherwise it would show at the stroke's
        // origin.
        sprite.enabled = false;
        return dot.transform;
    }

    private void CreatePaintLine(Vector3 position)
    {
        var drip = new GameObject("PaintLine");
        drip.layer = gameObject.layer;
        drip.transform.SetParent(transform, false);
        PaintLine paint = drip.AddComponent<PaintLine>();
        paint.Setup(material!, color, sortingOrder);
        if (dotSprite is not null) paint.CreateTheDot(dotSprite, color, sortingOrder, position);
        float length = GameRandom.Range(paintLinesMinLenght, paintLinesMaxLenght);
        float width = GameRandom.Range(startWidth * paintLinesMinWidth, startWidth * paintLinesMaxWidth);
        paint.SetWidthDetails(width, 0f);
        // Equals the random width factor, so a thicker drip gets a higher speed; a zero startWidth
        // falls back to 1 to avoid dividing by zero.
        float speed = startWidth > 0f ? width / startWidth : 1f;
        paint.SetMoveLerpSpeed(speed);
        paint.SetWidthLerpSpeed(speed);
        // Down is the stroke's own local Y, so a rotated stroke has slanted drips.
        paint.SetPointsDetails(position, position - new Vector3(0f, length, 0f));
        paint.Begin();
        Drips.Add(paint);
    }

    private IEnumerator GrowStartWidth()
    {
        // With the defaults and a startWidth of 0.2, this begins at 0.1 and gains 0.1 a second,
        // reaching full width after one second.
        float width = startWidth * (1f - growSizePercent);
        while (width < startWidth)
        {
            if (lineRenderer is not null) lineRenderer.startWidth = width;
            yield return null;
            width += Time.deltaTime * startWidth * growSizePercent / growSizeDuration;
        }
        // The last step may overshoot or stop short of being applied, so the exact width is set
        // here.
        if (lineRenderer is not null) lineRenderer.startWidth = startWidth;
    }
}
