using Grivlax.Boards.Drawing;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Boards.Levels;

/// <summary>
/// A board written as text in its level file, beside the <see cref="Board"/> it fills: rows of grid text for
/// its squares, heights, zones and costs, and a line per link that differs from what the heights give. When
/// the level wakes it builds the board's squares and links (dressed by a <see cref="BoardDrawing"/> on the
/// same object, if any) and lists the board with the scene's <see cref="BoardManager"/>. Problems with the
/// board are logged one per line and the board is built as far as it can be.
/// </summary>
public sealed class BoardDefinition : Component
{
    /// <summary>The board's grid text, one area or more.</summary>
    public BoardArea[] areas = [];

    /// <summary>Links that differ from what their squares' heights make of them.</summary>
    public LinkOverride[] links = [];

    protected override void Awake()
    {
        Board? board = GetComponent<Board>();
        if (board is null)
        {
            Log.Error($"{ObjectPath()}: BoardDefinition: there is no Board on this object to build");
            return;
        }
        BoardLayout layout = BoardLayout.Expand(areas, links, board.maxHeightStepWalking, board.maxHeightStepJumping);
        string file = gameObject.sceneName is { } scene ? $"scenes/{scene}.json" : "";
        foreach (BoardProblem problem in layout.problems)
            Log.Error(new ContentProblem(file, ObjectPath(), Join(nameof(BoardDefinition), problem.Field), problem.Message).ToString());
        var builder = new BoardBuilder(board, GetComponent<BoardDrawing>());
        builder.Build(layout);
        foreach (BoardProblem problem in builder.Problems)
            Log.Error(new ContentProblem(file, ObjectPath(), Join(nameof(BoardDefinition), problem.Field), problem.Message).ToString());

        BoardManager manager = GetComponentInParent<BoardManager>() ?? BoardManager.Instance!;
        if (!manager.boardsList.Contains(board)) manager.boardsList.Add(board);
    }

    /// <summary>"Component.field", or the component alone for a problem with the whole board.</summary>
    internal static string Join(string component, string field) => field.Length == 0 ? component : $"{component}.{field}";

    private string ObjectPath()
    {
        var names = new List<string>();
        for (Transform? t = transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
