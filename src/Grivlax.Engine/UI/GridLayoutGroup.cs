/*
 * Measures the block of equal cells, gets its top-left corner from Origin, then places children by
 * index, whatever their own sizeDelta.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>Children in cells of one size, row by row, <see cref="columns"/> to a row.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public int columns = 3;

    protected override void Arrange(List<RectTransform> children, Rect inner, float scale)
    {
        // At least 1, because it divides below.
        int perRow = Math.Max(1, columns);
        // Rounds up so a part-filled last row counts: 7 children, 3 per row, give 9 / 3 = 3.
        int rows = (children.Count + perRow - 1) / perRow;
        int used = Math.Min(perRow, children.Count);
        Vector2 cell = cellSize * scale;
        float gap = spacing * scale;
        Vector2 origin = Origin(inner, new Vector2(used * cell.x + Math.Max(0, used - 1) * gap, rows * cell.y + Math.Max(0, rows - 1) * gap));
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % perRow, row = i / perRow;
            PlaceTopLeft(children[i], new Vector2(origin.x + column * (cell.x + gap), origin.y - row * (cell.y + gap)), cell, scale);
        }
    }
}
