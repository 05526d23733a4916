using System.Globalization;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Movement;
using Grivlax.Players;

namespace Grivlax.Tests.Boards;


/// <summary>
/// Boards built in code from a few lines of grid text, one token per square:
/// <list type="bullet">
/// <item>the first line is the highest z, the last line z = 0, and tokens go x = 0, 1, 2… from the left;</item>
/// <item>"." is no square; otherwise the square's height (e.g. "0", "0.5"), then optional flags: "#" blocks
/// sight, "x" cannot be stood on, "c" and a number is its traversal cost (e.g. "0c3").</item>
/// </list>
/// Squares are listed row by row from z = 0 up, x ascending. Every pair of grid neighbours is joined by a link
/// set up from the heights (walking step 0.5, jumping step 1), made in the same order: for each square, the
/// link to its right, then the link above it. So a square's links come in the order bottom, left, right, top.
/// </summary>
internal static class TestBoards
{
    public static Board Build(string grid, int index = 1)
    {
        var holder = new GameObject("Board_" + index);
        Board board = holder.AddComponent<Board>();
        board.Init(index);

        string[] rows = grid.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int z = 0; z < rows.Length; z++)
        {
            string[] tokens = rows[rows.Length - 1 - z].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < tokens.Length; x++)
                if (tokens[x] != ".") AddSquare(board, x, z, tokens[x]);
        }

        foreach (Square square in board.squaresList.ToArray())
        {
            if (board.GetSquareWithCoord(square.x + 1, square.z) is { } right) AddLink(board, square, right);
            if (board.GetSquareWithCoord(square.x, square.z + 1) is { } top) AddLink(board, square, top);
        }
        return board;
    }

    /// <summary>The square at (x, z); the test is wrong if there is none.</summary>
    public static Square At(this Board board, int x, int z) =>
        board.GetSquareWithCoord(x, z) ?? throw new ArgumentException($"No square at {x},{z}");

    /// <summary>The link between two grid positions; the test is wrong if there is none.</summary>
    public static SquareLink LinkBetween(this Board board, int ax, int az, int bx, int bz) =>
        board.At(ax, az).GetLinkToSquare(board.At(bx, bz)) ?? throw new ArgumentException($"No link {ax},{az} - {bx},{bz}");

    /// <summary>Joins two squares with one more link, at the end of both squares' neighbours.</summary>
    public static SquareLink AddLink(Board board, Square a, Square b)
    {
        var holder = new GameObject($"Link_{a.x}_{a.z}_{b.x}_{b.z}");
        holder.transform.SetParent(board.linksRoot!.transform, worldPositionStays: false);
        SquareLink link = holder.AddComponent<SquareLink>();
        link.Init(a, b);
        a.neighbours.Add(link);
        b.neighbours.Add(link);
        board.linksList.Add(link);
        return link;
    }

    /// <summary>An enemy standing on (x, z), under the board's enemies root; the board places it in <see cref="Board.InitEnemies"/>.</summary>
    public static Enemy AddEnemy(this Board board, int x, int z, Enemy.EnemyType type = Enemy.EnemyType.BaseGuard)
    {
        var holder = new GameObject($"Enemy_{type}_{x}_{z}");
        holder.transform.SetParent(board.enemiesRoot!.transform, worldPositionStays: false);
        holder.transform.position = new Vector3(x, 0f, z);
        holder.AddComponent<MoveOnBoard>();
        Enemy enemy = holder.AddComponent<Enemy>();
        enemy.enemyType = type;
        return enemy;
    }

    /// <summary>A unit that can be given a stand position, standing at <paramref name="position"/>.</summary>
    public static MoveOnBoard AddUnit(string name, Vector3 position)
    {
        var holder = new GameObject(name);
        holder.transform.position = position;
        return holder.AddComponent<MoveOnBoard>();
    }

    /// <summary>A path written as "x,z x,z …", the form the tests state their expectations in.</summary>
    public static string Coords(IEnumerable<Square> squares) => string.Join(" ", squares.Select(s => $"{s.x},{s.z}"));

    private static void AddSquare(Board board, int x, int z, string token)
    {
        int end = 0;
        while (end < token.Length && (char.IsDigit(token[end]) || token[end] is '.' or '-')) end++;
        float height = float.Parse(token[..end], CultureInfo.InvariantCulture);

        var holder = new GameObject($"Square_{x}_{z}");
        holder.transform.SetParent(board.squaresRoot!.transform, worldPositionStays: false);
        holder.transform.position = new Vector3(x, height, z);
        Square square = holder.AddComponent<Square>();
        square.Initialize(x, z);

        for (int i = end; i < token.Length; i++)
        {
            switch (token[i])
            {
                case '#': square.blockSight = true; break;
                case 'x': square.isTraversable = false; break;
                case 'c':
                    int start = ++i;
                    while (i < token.Length && char.IsDigit(token[i])) i++;
                    square.traversalCost = int.Parse(token[start..i], CultureInfo.InvariantCulture);
                    i--;
                    break;
                default: throw new ArgumentException($"Unknown square flag '{token[i]}' in '{token}'");
            }
        }
        board.squaresList.Add(square);
    }
}
