namespace Grivlax.Boards.Levels;

/// <summary>A square of an expanded board: the cell as written and the index of the area that wrote it.</summary>
public sealed record SquarePlan(BoardCell cell, int area)
{
    public GridPosition position => cell.position;
}
