using System.Text.Json;
using Grivlax.Boards;
using Grivlax.Boards.Drawing;
using Grivlax.Boards.Levels;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Settings;

namespace Grivlax.Tests.Levels;


/// <summary>
/// Boards built in the current world from a board definition written as in a level file:
/// <c>{"areas": [...], "links": [...]}</c>. The text must read without problems; what the expansion finds
/// wrong is logged, as in a level.
/// </summary>
internal static class InlineBoards
{
    public static Board Build(string definition, bool drawn = false, float maxWalkingStep = 0.5f, float maxJumpingStep = 1f,
        Action<GameObject>? beforeWake = null)
    {
        (BoardArea[] areas, LinkOverride[] links) = Read(definition);
        if (drawn) AddVisualSettings();
        var holder = new GameObject("Board_1");
        holder.SetActive(false);
        Board board = holder.AddComponent<Board>();
        board.index = 1;
        board.maxHeightStepWalking = maxWalkingStep;
        board.maxHeightStepJumping = maxJumpingStep;
        BoardDefinition text = holder.AddComponent<BoardDefinition>();
        text.areas = areas;
        text.links = links;
        if (drawn) holder.AddComponent<BoardDrawing>();
        beforeWake?.Invoke(holder);
        holder.SetActive(true);
        return board;
    }

    public static BoardLayout Layout(string definition)
    {
        (BoardArea[] areas, LinkOverride[] links) = Read(definition);
        return BoardLayout.Expand(areas, links, 0.5f, 1f);
    }

    /// <summary>The squares as "x,z" in list order.</summary>
    public static string Coords(IEnumerable<Square> squares) => string.Join(" ", squares.Select(s => $"{s.x},{s.z}"));

    public static Square At(this Board board, int x, int z) =>
        board.GetSquareWithCoord(x, z) ?? throw new ArgumentException($"No square at {x},{z}");

    public static SquareLink LinkBetween(this Board board, int ax, int az, int bx, int bz) =>
        board.At(ax, az).GetLinkToSquare(board.At(bx, bz)) ?? throw new ArgumentException($"No link {ax},{az} - {bx},{bz}");

    private static (BoardArea[], LinkOverride[]) Read(string definition)
    {
        using JsonDocument document = JsonDocument.Parse(definition, ContentJson.Options);
        var problems = new List<BoardProblem>();
        JsonElement root = document.RootElement;
        BoardArea[] areas = root.TryGetProperty("areas", out JsonElement a)
            ? [.. a.EnumerateArray().Select(e => BoardAreaReader.Read(e, problems)).OfType<BoardArea>()]
            : [];
        LinkOverride[] links = root.TryGetProperty("links", out JsonElement l)
            ? [.. l.EnumerateArray().Select(e => LinkOverrideReader.Read(e, problems)).OfType<LinkOverride>()]
            : [];
        Assert.Empty(problems);
        return (areas, links);
    }

    /// <summary>The level's visual settings, which a drawn square asks for its outline material when it wakes.</summary>
    private static void AddVisualSettings()
    {
        var holder = new GameObject("BoardVisualsManager");
        holder.AddComponent<BoardVisualsManager>().showMovePossibilities = true;
    }
}
