using Grivlax.Enemies;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>
/// A board as a check reads it from a resolved scene or template: its object, its layout expanded as the
/// builder lays it out, and the objects under its "Elements_Root_N" and "Enemies_Root_N", each with the square
/// its world x and z round to. Element and enemy checks read these to judge what they name (a link, a square)
/// without building the level.
/// </summary>
public sealed class LevelBoard
{
    private readonly HashSet<GridPosition> m_squares;

    private LevelBoard(SceneObjectModel obj, BoardLayout layout)
    {
        Object = obj;
        Layout = layout;
        m_squares = [.. layout.squares.Select(s => s.position)];
    }

    /// <summary>An object placed on the board and the square its position falls on.</summary>
    public sealed record Placed(SceneObjectModel Object, GridPosition Square);

    public SceneObjectModel Object { get; }

    public BoardLayout Layout { get; }

    /// <summary>The element objects, in the order the builder places them.</summary>
    public IReadOnlyList<Placed> Elements { get; private init; } = [];

    /// <summary>Every object below the enemies root with an <see cref="Enemy"/>, at any depth, as the board finds them.</summary>
    public IReadOnlyList<Placed> Enemies { get; private init; } = [];

    public bool HasSquare(GridPosition position) => m_squares.Contains(position);

    /// <summary>The link an address names, either way round; null when the board has none there.</summary>
    public LinkPlan? Link(LinkAddress address) =>
        Layout.links.FirstOrDefault(l =>
            (Layout.squares[l.start].position == address.start && Layout.squares[l.end].position == address.end)
            || (Layout.squares[l.start].position == address.end && Layout.squares[l.end].position == address.start));

    /// <summary>Every object with a <see cref="Board"/> and a <see cref="BoardDefinition"/> of a sane size, laid out.</summary>
    public static IEnumerable<LevelBoard> In(SceneModel scene)
    {
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<Board>() is not { } board || obj.GetComponent<BoardDefinition>() is not { } definition) continue;
            if (SizeProblem(definition) is not null) continue;
            BoardLayout layout = BoardLayout.Expand(definition.areas, definition.links, board.maxHeightStepWalking, board.maxHeightStepJumping);
            yield return new LevelBoard(obj, layout)
            {
                Elements = obj.Child("Elements_Root_" + board.index) is { } elements ? [.. elements.Children.Select(Place)] : [],
                Enemies = obj.Child("Enemies_Root_" + board.index) is { } enemies ? [.. Below(enemies).Where(o => o.GetComponent<Enemy>() is not null).Select(Place)] : [],
            };
        }
    }

    /// <summary>Null when the board's squares fit in <see cref="BoardAreaReader.MaxSide"/> squares each way, else what is wrong.</summary>
    public static string? SizeProblem(BoardDefinition definition)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;
        foreach (BoardArea area in definition.areas)
        {
            foreach (BoardCell cell in area.cells)
            {
                (minX, maxX) = (Math.Min(minX, cell.position.x), Math.Max(maxX, cell.position.x));
                (minZ, maxZ) = (Math.Min(minZ, cell.position.z), Math.Max(maxZ, cell.position.z));
            }
        }
        if (minX > maxX) return null;
        int width = maxX - minX + 1, depth = maxZ - minZ + 1;
        if (width <= BoardAreaReader.MaxSide && depth <= BoardAreaReader.MaxSide) return null;
        return $"the squares span {width} by {depth}; a board fits in {BoardAreaReader.MaxSide} by {BoardAreaReader.MaxSide} squares";
    }

    /// <summary>The square an object stands on: its world x and z rounded, as the board places it.</summary>
    public static GridPosition SquareOf(SceneObjectModel obj)
    {
        Vector3 p = obj.Position;
        return new GridPosition(Mathf.RoundToInt(p.x), Mathf.RoundToInt(p.z));
    }

    private static Placed Place(SceneObjectModel obj) => new(obj, SquareOf(obj));

    private static IEnumerable<SceneObjectModel> Below(SceneObjectModel root) =>
        root.Children.SelectMany(child => Below(child).Prepend(child));
}
