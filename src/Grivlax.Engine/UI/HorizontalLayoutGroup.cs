/*
 * Sums widths and finds the tallest child first, because Origin needs the row's whole size, then
 * walks right from the returned corner, giving each child its own scaled width.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override void Arrange(List<RectTransform> children, Rect inner, float scale)
    {
        float total = 0f, tallest = 0f;
        foreach (RectTransform child in children)
        {
            total += child.sizeDelta.x * scale;
            tallest = MathF.Max(tallest, child.sizeDelta.y * scale);
        }
        // Makes the row as tall as each child will be, so the centring offset below comes to zero.
        if (childForceExpandCross) tallest = inner.height;
        // Gaps lie only between children: 3 children, spacing 10, scale 2 add 40.
        total += spacing * scale * Math.Max(0, children.Count - 1);
        Vector2 origin = Origin(inner, new Vector2(total, tallest));
        float x = origin.x;
        foreach (RectTransform child in children)
        {
            var size = new Vector2(child.sizeDelta.x * scale, childForceExpandCross ? inner.height : child.sizeDelta.y * scale);
            // Shorter children centre in the row's height.
            float top = origin.y - (tallest - size.y) * 0.5f;
            PlaceTopLeft(child, new Vector2(x, top), size, scale);
            x += size.x + spacing * scale;
        }
    }
}
