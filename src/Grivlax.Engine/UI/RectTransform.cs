using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle: the anchors pick a box of the parent (in fractions of
/// its size; equal anchors pick a point), <see cref="sizeDelta"/> is what the element adds to that box,
/// <see cref="anchoredPosition"/> moves its <see cref="pivot"/> from the box's matching point, and the object's
/// local scale shrinks or grows it around the pivot. Units are canvas units; siblings draw in their order under
/// the parent, later ones on top. The canvas works the rectangles out once a frame (<see cref="screenRect"/>).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The element's rectangle in screen pixels (origin bottom left) as of the last layout.</summary>
    public Rect screenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit inside the element, its own and its parents' scales included.</summary>
    public float pixelScale { get; internal set; } = 1f;

    /// <summary>The <see cref="Time.frameCount"/> of the last layout that placed it; an element never placed has −1.</summary>
    public int layoutFrame { get; internal set; } = -1;

    /// <summary>The size in canvas units, before the object's scale, as of the last layout.</summary>
    public Vector2 size => pixelScale > 0f ? new Vector2(screenRect.width, screenRect.height) / pixelScale : Vector2.zero;

    /// <summary>Anchors in one corner or both, for data files and code alike.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }

    /// <summary>
    /// Places the element in <paramref name="parent"/> (screen pixels) where <paramref name="parentScale"/> screen
    /// pixels make one canvas unit.
    /// </summary>
    internal void Place(Rect parent, float parentScale)
    {
        float boxX = parent.x + parent.width * anchorMin.x, boxY = parent.y + parent.height * anchorMin.y;
        float boxW = parent.width * (anchorMax.x - anchorMin.x), boxH = parent.height * (anchorMax.y - anchorMin.y);
        float width = boxW + sizeDelta.x * parentScale, height = boxH + sizeDelta.y * parentScale;
        float pivotX = boxX + boxW * pivot.x + anchoredPosition.x * parentScale;
        float pivotY = boxY + boxH * pivot.y + anchoredPosition.y * parentScale;
        PlaceAt(new Vector2(pivotX, pivotY), new Vector2(width, height), parentScale);
    }

    /// <summary>Places the element with its pivot at <paramref name="pivotPoint"/> and the size given, both in screen pixels (layout groups).</summary>
    internal void PlaceAt(Vector2 pivotPoint, Vector2 size, float parentScale)
    {
        Vector3 scale = transform.localScale;
        float width = MathF.Max(0f, size.x) * scale.x, height = MathF.Max(0f, size.y) * scale.y;
        screenRect = new Rect(pivotPoint.x - width * pivot.x, pivotPoint.y - height * pivot.y, width, height);
        pixelScale = parentScale * scale.x;
        layoutFrame = Time.frameCount;
        placedInPass = UICanvasPass.pass;
    }

    /// <summary>The layout that placed it last (<see cref="UICanvasPass"/>).</summary>
    internal int placedInPass { get; private set; } = -1;
}
