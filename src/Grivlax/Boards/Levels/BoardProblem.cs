namespace Grivlax.Boards.Levels;

/// <summary>
/// One thing wrong with a board's text: the field of the board definition it is in ("areas[0].heights[2]",
/// "links[3]"; empty for the board as a whole) and what is wrong.
/// </summary>
public sealed record BoardProblem(string Field, string Message);
