using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Tests.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Passages;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// A test board for the passage elements: the HUD's action icons, the input manager with its board input (so
/// buttons queue actions), the lure manager that carries noises, and a bonus objective to count fragments.
/// Elements are added before the level starts, so they wake and start with it.
/// </summary>
internal sealed class PassageLevel : IDisposable
{
    public static readonly Engine.UI.VectorDrawing Icon = new("Icon", []);

    public PassageLevel(string grid)
    {
        level = new TestBoard(grid);
        var hud = new GameObject("InGameHUD");
        HUDInGameManager manager = hud.AddComponent<HUDInGameManager>();
        manager.ActionButtonsHUD = hud.AddComponent<HUDActionButtons>();
        manager.AlertHUD = hud.AddComponent<HUDAlertManager>();
        var input = new GameObject("InputManager");
        input.AddComponent<InputManager>();
        input.AddComponent<BoardInput>();
        lures = new GameObject("LureManager").AddComponent<LureManager>();
        objectives = ObjectivesManager.TryGetInstance(out ObjectivesManager? existing) ? existing : new GameObject("ObjectivesManager").AddComponent<ObjectivesManager>();
        objectives.usedObjectives.Add(new ObjectivesManager.Objective { type = ObjectivesManager.Objective.ObjectiveType.Bonus, seuil = 1 });
    }

    public TestBoard level { get; }
    public LureManager lures { get; }
    public ObjectivesManager objectives { get; }
    public GameManager? game { get; private set; }
    public Player? player { get; private set; }

    public Square this[int x, int z] => level[x, z];

    public (int X, int Z) PlayerAt => (player!.Mov!.currentSquare!.x, player.Mov.currentSquare.z);

    public HUDActionButtons Hud => HUDInGameManager.Instance!.ActionButtonsHUD!;

    public Player AddPlayer(int x, int z, bool animated = false) => player = level.AddPlayer(x, z, animated);

    /// <summary>An element of type <typeparamref name="T"/> on an object of its own under the square, in the square's elements.</summary>
    public T Add<T>(Square square, Action<T>? configure = null) where T : SquareElement, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.SetActive(false);
        holder.transform.SetParent(square.transform, worldPositionStays: false);
        T element = holder.AddComponent<T>();
        configure?.Invoke(element);
        square.AddAction(element);
        holder.SetActive(true);
        return element;
    }

    /// <summary>An element under the square but outside its elements: one that only a contextual button triggers.</summary>
    public T AddTriggered<T>(Square square, Action<T>? configure = null) where T : SquareElement, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.SetActive(false);
        holder.transform.SetParent(square.transform, worldPositionStays: false);
        T element = holder.AddComponent<T>();
        configure?.Invoke(element);
        holder.SetActive(true);
        return element;
    }

    /// <summary>A contextual button with an icon on the square, listing <paramref name="listed"/>.</summary>
    public ContextualActionSquare AddContextual(Square square, params SquareElement[] listed) =>
        Add<ContextualActionSquare>(square, c =>
        {
            c._iconSpriteOff = Icon;
            c.actionsOnContextualIconPress = listed;
        });

    public GameManager Start()
    {
        game = level.StartLevel();
        level.host.RunFrames(2);
        return game;
    }

    /// <summary>Runs until the player and the other actors are done and the queue is empty.</summary>
    public bool Settle() =>
        level.host.RunUntil(() => game!.ActionPool.GetActionsCount() == 0 && game.GameReadyForPlayerAction(), 60 * 20);

    /// <summary>Queues an action as the buttons and keys do, and plays it and the other actors' answer.</summary>
    public bool Play(ActionType action)
    {
        game!.HandleActionWanted(action);
        return Settle();
    }

    public void Dispose() => level.Dispose();
}
