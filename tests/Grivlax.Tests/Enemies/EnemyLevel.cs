using Grivlax.Animation;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Movement;
using Grivlax.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Enemies;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// A small level for enemy behaviour: a test board with a player and enemies facing where the case needs, and
/// turns played one at a time, each run until the enemies' phases are over and their bodies have settled.
/// </summary>
internal sealed class EnemyLevel : IDisposable
{
    public EnemyLevel(string grid) => Level = new TestBoard(grid);

    public TestBoard Level { get; }

    public GameManager? Game { get; private set; }

    public Player AddPlayer(int x, int z) => Level.AddPlayer(x, z);

    /// <summary>An enemy on (x, z) facing <paramref name="facing"/> degrees (0 faces +z, 90 faces +x).</summary>
    public Enemy AddEnemy(string name, int x, int z, float facing, Action<Enemy>? configure = null,
        Enemy.EnemyType type = Enemy.EnemyType.BaseGuard)
    {
        var enemyObject = new GameObject(name);
        enemyObject.transform.SetParent(Level.board.enemiesRoot!.transform, worldPositionStays: false);
        enemyObject.transform.position = Level[x, z].transform.position;
        // The facing is read when the turning component wakes, so it is set before the component is added.
        enemyObject.transform.localEulerAngles = new Vector3(0f, facing, 0f);
        enemyObject.AddComponent<RotateForwardDirection>();
        enemyObject.AddComponent<MoveOnBoard>();
        Enemy enemy = enemyObject.AddComponent<Enemy>();
        enemy.enemyType = type;
        enemy.debugActivated = true;
        configure?.Invoke(enemy);
        return enemy;
    }

    public GameManager Start() => Game = Level.StartLevel();

    /// <summary>Plays one player action and the enemies' answer; false when the turn did not finish.</summary>
    public bool PlayTurn(ActionType action = ActionType.Wait)
    {
        GameManager game = Game!;
        int turn = game.CurrentTurn;
        game.AddActionToPool(action, null);
        bool done = Level.host.RunUntil(() => game.GameEnd || (game.CurrentTurn > turn && game.EnemiesActionDone), 1200);
        Level.host.RunFrames(30);
        return done;
    }

    public static (int X, int Z) At(Enemy enemy) => (enemy.Mov!.currentSquare!.x, enemy.Mov.currentSquare.z);

    public void Dispose() => Level.Dispose();
}
