namespace Grivlax.Boards.Levels;

/// <summary>
/// One rectangle of grid text of a board, read and checked: its squares, each with its kind, height, zone and
/// cost. A board is one or more areas; areas that touch are joined like squares of one area.
/// </summary>
public sealed class BoardArea(GridPosition origin, IReadOnlyList<BoardCell> cells, bool hasZones)
{
    /// <summary>The grid position of the first character of the last row.</summary>
    public GridPosition origin { get; } = origin;

    /// <summary>The squares in the order they were written: rows top to bottom, each left to right.</summary>
    public IReadOnlyList<BoardCell> cells { get; } = cells;

    /// <summary>The area gives its squares' zones; otherwise they are numbered from the links.</summary>
    public bool hasZones { get; } = hasZones;
}
