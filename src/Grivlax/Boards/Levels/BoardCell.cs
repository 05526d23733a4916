namespace Grivlax.Boards.Levels;

/// <summary>
/// One square as a board's text gives it: where it is, its kind, height, zone and cost, and the row of its
/// area it was written in (for messages).
/// </summary>
public readonly record struct BoardCell(GridPosition position, BoardCell.Kind kind, float height, short zone, int cost, int row)
{
    /// <summary>What a character of a squares row stands for.</summary>
    public enum Kind
    {
        /// <summary>'.': plain floor.</summary>
        Floor = 0,

        /// <summary>'S': floor where the player starts.</summary>
        Start = 1,

        /// <summary>'E': floor holding the level's exit, open from the start.</summary>
        Exit = 2,

        /// <summary>'#': a crate or pillar: nobody stands on it and sight stops at it.</summary>
        Block = 3,

        /// <summary>'x': a gap nobody stands on; sight passes over it.</summary>
        Gap = 4,

        /// <summary>'*': cover that can be stood on but blocks sight.</summary>
        Cover = 5,
    }

    /// <summary>The zone of a square whose area gives no zones: numbered from the links when the board is built.</summary>
    public const short NoZone = -1;

    public bool IsTraversable => kind is not (Kind.Block or Kind.Gap);

    public bool BlocksSight => kind is Kind.Block or Kind.Cover;
}
