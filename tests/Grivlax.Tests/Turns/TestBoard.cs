using Grivlax.Animation;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Movement;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Tests.Boards;
using Grivlax.Turns;

namespace Grivlax.Tests.Turns;


/// <summary>
/// A level on a fresh headless world with a captured log: a board built from grid text (see
/// <see cref="TestBoards"/>) in a board manager, to which a player, a turn controller and enemies are added.
/// Disposing destroys every object, so the managers' statics never leak into the next test's world.
/// </summary>
public sealed class TestBoard : IDisposable
{
    public TestBoard(string grid)
    {
        host = new HeadlessHost();
        Keyboard.Reset();
        log = new CapturingLogSink();
        // Every level has its objectives manager, empty unless a test lists objectives on it.
        new GameObject("ObjectivesManager").AddComponent<ObjectivesManager>();
        manager = new GameObject("BoardManager").AddComponent<BoardManager>();
        board = TestBoards.Build(grid);
        board.transform.SetParent(manager.transform, worldPositionStays: false);
        manager.boardsList.Add(board);
    }

    public HeadlessHost host { get; }
    public CapturingLogSink log { get; }
    public BoardManager manager { get; }
    public Board board { get; }

    public Square this[int x, int z] => board.At(x, z);

    public SquareLink Link(Square a, Square b) => a.GetLinkToSquare(b) ?? throw new ArgumentException("No link");

    /// <summary>A unit that moves on the board (with its facing component), standing on (x, z) and facing +z.</summary>
    public MoveOnBoard AddUnit(string name, int x, int z)
    {
        var unit = new GameObject(name);
        unit.AddComponent<RotateForwardDirection>();
        MoveOnBoard mov = unit.AddComponent<MoveOnBoard>();
        mov.Init(board, this[x, z]);
        return mov;
    }

    /// <summary>The player, on the board's start square once the turn controller starts.</summary>
    public Player AddPlayer(int x, int z)
    {
        board.startSquare = this[x, z];
        var playerObject = new GameObject("Player");
        playerObject.AddComponent<RotateForwardDirection>();
        playerObject.AddComponent<MoveOnBoard>();
        return playerObject.AddComponent<Player>();
    }

    /// <summary>An enemy standing on (x, z), placed by the board when the level starts.</summary>
    public Enemy AddEnemy(string name, Enemy.EnemyType type, int x, int z)
    {
        var enemyObject = new GameObject(name);
        enemyObject.transform.SetParent(board.enemiesRoot!.transform, worldPositionStays: false);
        enemyObject.transform.position = this[x, z].transform.position;
        enemyObject.AddComponent<RotateForwardDirection>();
        enemyObject.AddComponent<MoveOnBoard>();
        Enemy enemy = enemyObject.AddComponent<Enemy>();
        enemy.enemyType = type;
        enemy.debugActivated = true;
        return enemy;
    }

    /// <summary>The turn controller, started (the level set up, paused) and then resumed, ready for play.</summary>
    public GameManager StartLevel(Action<GameManager>? configure = null)
    {
        GameManager gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        gameManager.debugLogActive = true;
        configure?.Invoke(gameManager);
        host.RunFrame();
        gameManager.ResumeGame();
        return gameManager;
    }

    /// <summary>Lines of the log in order, keeping only those that one of <paramref name="prefixes"/> starts.</summary>
    public List<string> LinesStartingWith(params string[] prefixes) =>
        [.. log.Lines.Where(line => prefixes.Any(line.StartsWith))];

    public void Dispose()
    {
        // Destroying runs every OnDestroy, which clears the managers' statics for the next test's world.
        foreach (GameObject obj in host.World.Objects.Where(o => o.transform.parent is null).ToArray())
            host.World.DestroyImmediate(obj);
        log.Dispose();
        Keyboard.Reset();
    }
}
