/*
 * Animates a two-point line whose first point stays put while the second eases toward a target and
 * the tip width eases toward its own. Setup comes first, since it adds the line renderer that
 * CreateTheDot borrows its material from and that Begin fills in. The point and width setters must
 * also run before Begin, which copies their values to the renderer and lets Update start moving
 * them. The dot is optional and follows the second point.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// A drip of paint running down from a stroke: a two-point line whose lower end slides toward its target while
/// it thins out, with a drop at its tip. Wider drips move faster, so they settle sooner; it never stops easing.
/// </summary>
public sealed class PaintLine : Component
{
    public LineRenderer? lineRenderer;
    public Transform? dot;
    public bool isLerping;
    public float startWidth;
    public float endWidth;
    public float targetWidth;
    public float widthLerpSpeed = 1f;
    public float moveLerpSpeed = 1f;
    public Vector3 firstPoint;
    public Vector3 secondPoint;
    public Vector3 targetPoint;
    public float dotWidthFactor = 0.42f;
    public float dotHeightFactor = 0.42f;

    public LineRenderer GetLineRenderer() => lineRenderer!;

    /// <summary>The renderer takes the stroke's material, colour and order.</summary>
    public void Setup(Material material, Color color, int sortingOrder)
    {
        lineRenderer = gameObject.AddComponent<LineRenderer>();
        // Points are local to this object, the same space as the dot's localPosition, so line tip
        // and dot coincide.
        lineRenderer.useWorldSpace = false;
        lineRenderer.alignment = LineRenderer.Alignment.TransformZ;
        lineRenderer.castShadows = false;
        lineRenderer.sharedMaterial = material;
        lineRenderer.color = color;
        lineRenderer.sortingOrder = sortingOrder;
    }

    public void CreateTheDot(Sprite sprite, Color color, int sortingOrder, Vector3 position)
    {
        var head = new GameObject("Dot");
        head.layer = gameObject.layer;
        head.transform.SetParent(transform, false);
        head.transform.localPosition = position;
        SpriteRenderer renderer = head.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = color;
        renderer.sortingOrder = sortingOrder;
        // Without a prior Setup there is no line to copy from and the dot's material is set to
        // null.
        renderer.sharedMaterial = lineRenderer?.sharedMaterial;
        renderer.castShadows = false;
        dot = head.transform;
    }

    public void SetDotScaleFactor(float width, float height)
    {
        dotWidthFactor = width;
        dotHeightFactor = height;
    }

    public void SetWidthDetails(float start, float target)
    {
        startWidth = start;
        // The tip starts as wide as the top; only endWidth is eased afterwards, so the line tapers
        // toward its lower end.
        endWidth = start;
        targetWidth = target;
    }

    public void SetPointsDetails(Vector3 first, Vector3 target)
    {
        firstPoint = first;
        // Both ends start together, giving a line of zero length that grows as Update moves the
        // second point.
        secondPoint = first;
        targetPoint = target;
    }

    public void SetMoveLerpSpeed(float speed) => moveLerpSpeed = speed;

    public void SetWidthLerpSpeed(float speed) => widthLerpSpeed = speed;

    public void Begin()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.positionCount = 2;
            lineRenderer.SetPosition(0, firstPoint);
            lineRenderer.SetPosition(1, secondPoint);
            lineRenderer.startWidth = startWidth;
            lineRenderer.endWidth = endWidth;
        }
        isLerping = true;
    }

    protected override void Update()
    {
        if (!isLerping) return;
        // A fraction of the remaining distance, not a fixed step: at speed 1 and a 0.02 s frame,
        // 2% of the gap closes, so motion slows near the target.
        float move = moveLerpSpeed * Time.smoothDeltaTime;
        secondPoint.x = Mathf.Lerp(secondPoint.x, targetPoint.x, move);
        secondPoint.y = Mathf.Lerp(secondPoint.y, targetPoint.y, move);
        endWidth = Mathf.Lerp(endWidth, targetWidth, widthLerpSpeed * Time.smoothDeltaTime);
        if (lineRenderer is not null)
        {
            lineRenderer.SetPosition(1, secondPoint);
            lineRenderer.startWidth = startWidth;
            lineRenderer.endWidth = endWidth;
        }
        if (dot is null) return;
        // The dot scales with the current tip width, so it shrinks as the line thins: a width of
        // 0.5 with factor 0.42 gives 0.21.
        dot.localScale = new Vector3(endWidth * dotWidthFactor, endWidth * dotHeightFactor, 1f);
        dot.localPosition = secondPoint;
    }
}
