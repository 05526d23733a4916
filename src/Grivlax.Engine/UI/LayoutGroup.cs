using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// Places the active children of its object one after another instead of by their own anchors: each keeps its
/// size (<see cref="RectTransform.sizeDelta"/>), the row or grid is aligned in the padded rectangle by
/// <see cref="childAlignment"/>. Disabling the component leaves the children where their anchors put them.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Left, bottom, right, top, in canvas units.</summary>
    public Vector4 padding;

    public float spacing;

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Children stretch across the row (a vertical list's width, a horizontal row's height).</summary>
    public bool childForceExpandCross;

    private readonly List<RectTransform> m_children = [];

    /// <summary>Places the children in <paramref name="rect"/> (screen pixels) at <paramref name="scale"/> pixels per unit.</summary>
    internal void Arrange(Rect rect, float scale)
    {
        m_children.Clear();
        Transform node = transform;
        for (int i = 0; i < node.childCount; i++)
        {
            Transform child = node.GetChild(i);
            if (!child.gameObject.activeSelf || child.gameObject.GetComponent<RectTransform>() is not { } rt) continue;
            m_children.Add(rt);
        }
        var inner = new Rect(rect.x + padding.x * scale, rect.y + padding.y * scale,
            rect.width - (padding.x + padding.z) * scale, rect.height - (padding.y + padding.w) * scale);
        Arrange(m_children, inner, scale);
    }

    protected abstract void Arrange(List<RectTransform> children, Rect inner, float scale);

    /// <summary>Where a block of <paramref name="size"/> pixels starts in <paramref name="inner"/> along the alignment.</summary>
    protected Vector2 Origin(Rect inner, Vector2 size)
    {
        int column = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float x = column switch { 0 => inner.xMin, 1 => inner.center.x - size.x * 0.5f, _ => inner.xMax - size.x };
        float yTop = row switch { 0 => inner.yMax, 1 => inner.center.y + size.y * 0.5f, _ => inner.yMin + size.y };
        return new Vector2(x, yTop);
    }

    /// <summary>Places a child with its rectangle's top-left corner at <paramref name="topLeft"/>.</summary>
    protected static void PlaceTopLeft(RectTransform child, Vector2 topLeft, Vector2 size, float scale)
    {
        var pivotPoint = new Vector2(topLeft.x + size.x * child.pivot.x, topLeft.y - size.y + size.y * child.pivot.y);
        child.PlaceAt(pivotPoint, size, scale);
    }
}
