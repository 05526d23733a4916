using Grivlax.Boards;
using Grivlax.Effects;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Tests.Enemies;
using Grivlax.Turns;

namespace Grivlax.Tests.Lures;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// An enemy level with a lure manager and, when asked, an effects pool holding the two noise effects of the
/// content folder. Managers are configured while their object is inactive, so that they wake with their fields.
/// </summary>
internal sealed class LureLevel : IDisposable
{
    public LureLevel(string grid, bool effects = false)
    {
        Enemies = new EnemyLevel(grid);
        new GameObject("ObjectivesManager").AddComponent<ObjectivesManager>();
        var lureObject = new GameObject("LureManager");
        lureObject.SetActive(false);
        Lures = lureObject.AddComponent<LureManager>();
        lureObject.SetActive(true);
        if (!effects) return;
        Fxs = NewFxs(("Noise_Small", "Fx/Noise_Small", 2), ("Noise_Big", "Fx/Noise_Big", 2), ("BreakingBottle", "Fx/BreakingBottle", 1), ("Move", "Fx/Move", 2));
    }

    public EnemyLevel Enemies { get; }
    public LureManager Lures { get; }
    public FxsManager? Fxs { get; }
    public Turns.TestBoard Level => Enemies.Level;
    public GameManager? Game => Enemies.Game;

    public Square this[int x, int z] => Level[x, z];

    /// <summary>An effects pool with these elements (name, template, pool size).</summary>
    public static FxsManager NewFxs(params (string Name, string Template, int Quantity)[] elements)
    {
        var fxObject = new GameObject("FxsManager");
        fxObject.SetActive(false);
        FxsManager fxs = fxObject.AddComponent<FxsManager>();
        fxs.fxsArray = [.. elements.Select(e => new FxsManager.FxElement { name = e.Name, partSystemPrefab = e.Template, poolQuantity = e.Quantity })];
        fxObject.SetActive(true);
        return fxs;
    }

    public Player AddPlayer(int x, int z) => Enemies.AddPlayer(x, z);

    public Enemy AddGuard(int x, int z, Enemy.EnemyType type = Enemy.EnemyType.BaseGuard) =>
        Enemies.AddEnemy(type + "@" + x + "," + z, x, z, 0f, e => e.chasingType = Enemy.ChasingType.Chase, type);

    public GameManager Start()
    {
        GameManager game = Enemies.Start();
        Level.board.UpdateSquaresZones();
        return game;
    }

    public bool PlayTurn(ActionType action = ActionType.Wait) => Enemies.PlayTurn(action);

    /// <summary>The names of the effects being played now.</summary>
    public List<string> PlayingEffects() =>
        [.. Fxs!.fxsArray.Where(e => e.usedPartSystems.Count > 0).Select(e => e.name)];

    public void Dispose() => Enemies.Dispose();
}
