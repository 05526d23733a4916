/*
 * Stacks children downward in two passes: the first measures the whole column so that Origin can
 * place it in the inner rectangle, the second places each child from there.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override void Arrange(List<RectTransform> children, Rect inner, float scale)
    {
        float total = 0f, widest = 0f;
        foreach (RectTransform child in children)
        {
            total += child.sizeDelta.y * scale;
            widest = MathF.Max(widest, child.sizeDelta.x * scale);
        }
        if (childForceExpandCross) widest = inner.width;
        // Three children add two gaps; the Max keeps an empty list from adding a negative one.
        total += spacing * scale * Math.Max(0, children.Count - 1);
        Vector2 origin = Origin(inner, new Vector2(widest, total));
        float y = origin.y;
        foreach (RectTransform child in children)
        {
            var size = new Vector2(childForceExpandCross ? inner.width : child.sizeDelta.x * scale, child.sizeDelta.y * scale);
            // Narrower children line up by the alignment's side.
            int column = (int)childAlignment % 3;
            // With widest 100 and a child 40 wide, the offsets are 0, 30 and 60; under
            // childForceExpandCross both widths match, so the offset is 0.
            float left = column switch { 0 => origin.x, 1 => origin.x + (widest - size.x) * 0.5f, _ => origin.x + widest - size.x };
            PlaceTopLeft(child, new Vector2(left, y), size, scale);
            y -= size.y + spacing * scale;
        }
    }
}
