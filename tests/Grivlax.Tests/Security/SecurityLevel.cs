using Grivlax.Animation;
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Movement;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Tests.Levels;
using Grivlax.Turns;

namespace Grivlax.Tests.Security;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// A small level for the security elements: a board written as level text and drawn (so doors have their
/// leaves and play their animation), elements copied from their templates onto their squares, bare enemies
/// (no sight unless given a range, no body), a bare player, and the managers the elements talk to.
/// Turns are played one player action at a time, including any action an element queued on arrival.
/// </summary>
internal sealed class SecurityLevel : IDisposable
{
    private GameObject? m_elementsRoot;
    private GameObject? m_enemiesRoot;

    /// <param name="streetArtist">The player is the street artist of the "Player" template, who plays its clips, rather than a bare one.</param>
    public SecurityLevel(string definition, Action<SecurityLevel>? place = null, bool streetArtist = false)
    {
        GameSetup.Initialise();
        host = new HeadlessHost();
        log = new CapturingLogSink();
        BoardManager manager = new GameObject("BoardManager").AddComponent<BoardManager>();
        new GameObject("LureManager").AddComponent<LureManager>();
        new GameObject("ObjectivesManager").AddComponent<ObjectivesManager>();
        new GameObject("HUD").AddComponent<HUDInGameManager>();
        var input = new GameObject("InputManager");
        input.AddComponent<InputManager>();
        input.AddComponent<BoardInput>();
        board = InlineBoards.Build(definition, drawn: true, beforeWake: holder =>
        {
            m_elementsRoot = Child(holder, "Elements_Root_1");
            m_enemiesRoot = Child(holder, "Enemies_Root_1");
            place?.Invoke(this);
        });
        board.transform.SetParent(manager.transform, worldPositionStays: false);
        manager.boardsList.Add(board);
        player = streetArtist ? GameResources.Instantiate("Player")!.GetComponent<Player>()! : AddPlayer();
        game = new GameObject("GameManager").AddComponent<GameManager>();
        game.debugLogActive = true;
        host.RunFrame();
        game.ResumeGame();
    }

    public HeadlessHost host { get; }
    public CapturingLogSink log { get; }
    public Board board { get; }
    public Player player { get; }
    public GameManager game { get; }

    public Square this[int x, int z] => board.At(x, z);

    /// <summary>While placing: a copy of the element template "Elements/<paramref name="template"/>" on (x, z).</summary>
    public T Element<T>(string template, int x, int z, Action<T>? configure = null) where T : SquareElement
    {
        GameObject element = GameResources.Instantiate("Elements/" + template, m_elementsRoot!.transform)
            ?? throw new ArgumentException("No template Elements/" + template);
        element.transform.position = new Vector3(x, 0f, z);
        T component = element.GetComponent<T>() ?? throw new ArgumentException(template + " has no " + typeof(T).Name);
        configure?.Invoke(component);
        return component;
    }

    /// <summary>While placing: a bare enemy on (x, z) facing <paramref name="facing"/> degrees (0 faces +z, 90 faces +x).</summary>
    public Enemy Enemy(string name, Enemy.EnemyType type, int x, int z, float facing, Action<Enemy>? configure = null)
    {
        var enemyObject = new GameObject(name);
        enemyObject.transform.SetParent(m_enemiesRoot!.transform, worldPositionStays: false);
        enemyObject.transform.position = new Vector3(x, 0f, z);
        enemyObject.transform.localEulerAngles = new Vector3(0f, facing, 0f);
        enemyObject.AddComponent<RotateForwardDirection>();
        enemyObject.AddComponent<MoveOnBoard>();
        Enemy enemy = enemyObject.AddComponent<Enemy>();
        enemy.enemyType = type;
        enemy.debugActivated = true;
        configure?.Invoke(enemy);
        return enemy;
    }

    /// <summary>While placing: a copy of the enemy template "Levels/<paramref name="template"/>", with its body and animation.</summary>
    public Enemy Body(string template, string name, int x, int z, float facing)
    {
        GameObject body = GameResources.Instantiate("Levels/" + template, m_enemiesRoot!.transform)
            ?? throw new ArgumentException("No template Levels/" + template);
        body.name = name;
        body.transform.position = new Vector3(x, 0f, z);
        body.transform.localEulerAngles = new Vector3(0f, facing, 0f);
        Enemy enemy = body.GetComponent<Enemy>()!;
        enemy.debugActivated = true;
        return enemy;
    }

    /// <summary>
    /// Plays one player action and everything it leads to: the other actors' phases, and any action an element
    /// queued on arrival with its own turn. False when play did not settle.
    /// </summary>
    public bool Play(ActionType action = ActionType.Wait)
    {
        int turn = game.CurrentTurn;
        game.AddActionToPool(action, null);
        return Settle(turn);
    }

    public bool Settle(int turn) =>
        host.RunUntil(() => game.GameEnd || (game.CurrentTurn > turn && game.GameReadyForPlayerAction() && game.ActionPool.GetActionsCount() == 0), 3000);

    public static (int X, int Z) At(Enemy enemy) => (enemy.Mov!.currentSquare!.x, enemy.Mov.currentSquare.z);

    public void Dispose()
    {
        foreach (GameObject obj in host.World.Objects.Where(o => o.transform.parent is null).ToArray())
            host.World.DestroyImmediate(obj);
        log.Dispose();
    }

    private Player AddPlayer()
    {
        var playerObject = new GameObject("Player");
        playerObject.AddComponent<RotateForwardDirection>();
        playerObject.AddComponent<MoveOnBoard>();
        return playerObject.AddComponent<Player>();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        return child;
    }
}
