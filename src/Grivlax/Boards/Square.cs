using System.Collections;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Movement;
using Grivlax.Players;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Boards;

/// <summary>
/// A node of the board graph: one cell of the integer grid at world x = <see cref="x"/>, z = <see cref="z"/>,
/// its height the world y of its object. It knows its links, what stands on it, who watches it, and the
/// elements placed on it, which it tells when the player heads for it, enters, stays or leaves.
/// </summary>
public sealed partial class Square : Component
{
    public enum SquareElementAction
    {
        ENTER = 0,
        EXIT = 1,
        UPDATE = 2,
        MOVETO = 3,
    }

    private const float WarningMarkerLift = 0.01f;
    private const float WarningMarkerHideDelay = 1f;

    /// <summary>The drawn tile; its "_SecondColor" carries the watched tint and its scale shows action icons.</summary>
    public Renderer? visualGO;

    /// <summary>The outline shown while the square is a legal move target.</summary>
    public Renderer? contourGO;

    public int x;
    public int z;

    /// <summary>The zone (squares joined by links enemies can walk) the square belongs to; −1 while unassigned.</summary>
    public short ZoneId = -1;

    /// <summary>Every link touching this square, in authored order: the neighbour order of every search.</summary>
    public List<SquareLink> neighbours = [];

    /// <summary>Cost of entering this square in path finding.</summary>
    public int traversalCost = 1;

    /// <summary>The square can be stood on at all.</summary>
    public bool isTraversable = true;

    /// <summary>Sight lines stop here: the square itself can be seen, nothing behind it.</summary>
    public bool blockSight;

    /// <summary>The elements placed on this square.</summary>
    public SquareElement[] squareActions = [];

    /// <summary>The element an arriving guard must trigger, set while an alarm or switch waits for a guard.</summary>
    public SquareElement? squareEnemiesAction;

    /// <summary>Authoring lock: <see cref="Reset"/> leaves a locked square alone.</summary>
    public bool editionLocked;

    /// <summary>The square is currently highlighted as a legal move target.</summary>
    public bool isInteractive;

    public bool isEnemyOn;
    public List<Enemy> enemiesOnList = [];
    public bool isPlayerOn;

    /// <summary>Enemies whose sight covers the square.</summary>
    public List<WatchingEnemy> watchingEnemies = [];

    /// <summary>Some enemy has chosen this square as its chase destination.</summary>
    public bool isFocusedByEnemy;
    public List<Enemy> focusingEnemiesList = [];

    /// <summary>The warning marker shown on the square, taken from the warning-marker pool.</summary>
    public GameObject? currentIAWarning;

    /// <summary>Radius of the circle on which several units sharing the square stand.</summary>
    public float rayonPositionnement = 0.3f;

    /// <summary>The stand position given to each unit on the square.</summary>
    public Dictionary<MoveOnBoard, Vector3> dicPositionnement = [];

    /// <summary>The sweep of the sight marking: up, right, left, down.</summary>
    private readonly ShaderFOVCursor[] m_cursors =
    [
        new("_UpCursor", 1f, 0.1f),
        new("_RightCursor", 1f, 0.1f),
        new("_LeftCursor", 0f, 0.1f),
        new("_DownCursor", 0f, 0.1f),
    ];

    private Routine? m_hidingWarning;

    /// <summary>Scratch of the path search: this square's node, when the search's node of that index is on this square.</summary>
    internal int pathNode;

    public int X => x;
    public int Z => z;
    public bool IsEnemyOn => isEnemyOn;
    public List<Enemy> EnemiesOnList => enemiesOnList;
    public bool IsPlayerOn => isPlayerOn;
    public bool IsFocusedByEnemy => isFocusedByEnemy;
    public List<WatchingEnemy> WatchingEnemies => watchingEnemies;
    public bool IsWatchedByEnemy => watchingEnemies.Count > 0;
    public bool IsWatchedByAlertedEnemy => WatchingEnemy.HasAlertedEnemy(watchingEnemies);

    /// <summary>The square's height: the world y of its object.</summary>
    public float Height => transform.position.y;

    protected override void Awake()
    {
        if (contourGO is not null && BoardVisualsManager.Instance is { } visuals) contourGO.sharedMaterial = visuals.squareAccessibleOutline;
        // The tile shows the sweep as the cursors stand: unseen from every side until someone watches.
        if (visualGO is not null)
            foreach (ShaderFOVCursor cursor in m_cursors) cursor.ApplyTo(visualGO);
        if (currentIAWarning is not null)
        {
            currentIAWarning.SetActive(false);
            currentIAWarning = null;
        }
    }

    protected override void Update()
    {
        foreach (ShaderFOVCursor cursor in m_cursors)
            if (cursor.Advance(Time.deltaTime) && visualGO is not null) cursor.ApplyTo(visualGO);
    }

    /// <summary>The first of this square's links joining it to <paramref name="dest"/>, whichever way round; null if none.</summary>
    public SquareLink? GetLinkToSquare(Square? dest)
    {
        if (dest is null) return null;
        foreach (SquareLink link in neighbours)
        {
            if ((link.startSquare == this && link.endSquare == dest) || (link.startSquare == dest && link.endSquare == this)) return link;
        }
        return null;
    }

    /// <summary>Whether the player may step straight to <paramref name="target"/>; enemies standing there play no part.</summary>
    public bool IsSquareAccessibleForPlayer(Square? target)
    {
        SquareLink? link = GetLinkToSquare(target);
        if (link is null || target is null) return false;
        return link.traversability is SquareLink.TraversabilityOptions.Everyone or SquareLink.TraversabilityOptions.Player
            && target.isTraversable;
    }

    /// <summary>The move that steps from this square to a linked neighbour; None when no link joins them.</summary>
    public ActionsPool.Action.ActionType GetMoveActionFromSquareNearby(Square target)
    {
        if (GetLinkToSquare(target) is null) return ActionsPool.Action.ActionType.None;
        if (target.x < x) return ActionsPool.Action.ActionType.MoveLeft;
        if (target.x > x) return ActionsPool.Action.ActionType.MoveRight;
        if (target.z < z) return ActionsPool.Action.ActionType.MoveBottom;
        if (target.z > z) return ActionsPool.Action.ActionType.MoveTop;
        return ActionsPool.Action.ActionType.None;
    }

    /// <summary>
    /// The far end of the first link the player may cross (a facing direction after the player has been moved).
    /// It only reads the links: switching them on and off here would hide them from the searches that skip
    /// disabled links and stop their sight cursors.
    /// </summary>
    public Square? GetFirstAccessibleNeightbourgSquare()
    {
        foreach (SquareLink link in neighbours)
        {
            if (link.traversability is SquareLink.TraversabilityOptions.Everyone or SquareLink.TraversabilityOptions.Player)
                return link.GetDestinationSquare(this);
        }
        return null;
    }

    /// <summary>The linked neighbour nearest to <paramref name="pos"/> in the horizontal plane; the first found wins ties.</summary>
    public Square? GetNearestAdjacentSquare(Vector3 pos)
    {
        Log.Info("GetNearestAdjacentSquare => " + name);
        Square? nearest = null;
        float nearestDistance = 99999f;
        foreach (SquareLink link in neighbours)
        {
            Square? other = link.GetDestinationSquare(this);
            if (other is null) continue;
            Vector3 p = other.transform.position;
            float distance = new Vector2(p.x - pos.x, p.z - pos.z).magnitude;
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = other;
            }
        }
        Log.Info("Found => " + nearest?.name);
        return nearest;
    }

    public bool ContainsManhole() => Array.Exists(squareActions, e => e is not null && e.GetType() == typeof(ManholeAction));

    public bool ContainsHiding() => Array.Exists(squareActions, e => e is not null && e.GetType() == typeof(HideOutElement));

    public bool ContainsLaser() => Array.Exists(squareActions, e => e is not null && e.GetType() == typeof(LaserSquare));

    public bool ContainsActiveExit()
    {
        SquareElement? exit = Array.Find(squareActions, e => e is not null && e.GetType() == typeof(ExitSquare));
        return exit is ExitSquare { Activated: true };
    }

    public void EnemyComeIn(Enemy enemy)
    {
        isEnemyOn = true;
        if (enemiesOnList.Contains(enemy))
        {
            Log.Error("L'IA actuelle est déjà présente sur la case " + name + " il y a surement un soucis de double déplacement !");
            return;
        }
        enemiesOnList.Add(enemy);
    }

    public void EnemyComeOut(Enemy enemy)
    {
        enemiesOnList.Remove(enemy);
        if (enemiesOnList.Count == 0) isEnemyOn = false;
    }

    public void PlayerComeIn(bool doAction)
    {
        isPlayerOn = true;
        if (doAction) DoActions(SquareElementAction.ENTER);
    }

    public void PlayerComeOut()
    {
        isPlayerOn = false;
        if (isFocusedByEnemy) ShowIATarget();
        DoActions(SquareElementAction.EXIT);
    }

    /// <summary>Calls the reaction <paramref name="type"/> selects on each element in order; leaving reaches inactive elements too.</summary>
    public void DoActions(SquareElementAction type)
    {
        foreach (SquareElement element in squareActions.ToArray())
        {
            if (element is null) continue;
            if (type != SquareElementAction.EXIT && !element.IsActionActive) continue;
            switch (type)
            {
                case SquareElementAction.ENTER: element.DoActionEnter(); break;
                case SquareElementAction.EXIT: element.DoActionExit(); break;
                case SquareElementAction.UPDATE: element.DoActionUpdate(); break;
                case SquareElementAction.MOVETO: element.DoActionMoveTo(); break;
            }
        }
    }

    /// <summary>A lure landed here: every element a lure sets off reacts, active or not.</summary>
    public void DoLureActions()
    {
        foreach (SquareElement element in squareActions.ToArray())
            if (element is not null && element.activatedByLure) element.DoActionEnter();
    }

    public bool PreventEndTurn() => Array.Exists(squareActions, e => e is not null && e.IsActionActive && e.DoesPreventEndOfTurn());

    public void AddAction(SquareElement element) => squareActions = [.. squareActions, element];

    public void FocusedByEnemy(Enemy enemy)
    {
        if (!focusingEnemiesList.Contains(enemy)) focusingEnemiesList.Add(enemy);
        isFocusedByEnemy = true;
        ShowIATarget();
    }

    public void NoMoreFocusedByEnemy(Enemy enemy)
    {
        focusingEnemiesList.Remove(enemy);
        if (focusingEnemiesList.Count > 0) return;
        isFocusedByEnemy = false;
        HideIATarget();
    }

    /// <summary>Shows the sign that a guard is heading here, when the pool has a free marker.</summary>
    public void ShowIATarget()
    {
        if (currentIAWarning is not null)
        {
            // A marker on its way out is kept instead: it would otherwise vanish while the square is still targeted.
            if (m_hidingWarning is not null)
            {
                StopRoutine(m_hidingWarning);
                m_hidingWarning = null;
                AnimateWarning(currentIAWarning, "Show");
            }
            return;
        }
        GameObject? marker = IAWarningPool.TryGetInstance(out IAWarningPool? warnings) ? warnings.GetIAWarning() : null;
        if (marker is null) return;
        marker.transform.position = transform.position + new Vector3(0f, WarningMarkerLift, 0f);
        AnimateWarning(marker, "Show");
        currentIAWarning = marker;
    }

    /// <summary>Gives the marker back to the pool one second later, when its hiding has played.</summary>
    public void HideIATarget()
    {
        if (currentIAWarning is null || m_hidingWarning is not null) return;
        if (gameObject.activeInHierarchy) m_hidingWarning = StartRoutine(ReturnWarningLater(currentIAWarning));
        else ReturnWarning(currentIAWarning);
    }

    public void ForceHiddingIATarget() => HideIATarget();

    public void SetInteractive(bool interactive)
    {
        isInteractive = interactive;
        if (contourGO is null) return;
        if (BoardVisualsManager.Instance is { showMovePossibilities: true }) contourGO.enabled = interactive;
    }

    /// <summary>Level tools: a fresh square at grid position (<paramref name="newX"/>, <paramref name="newZ"/>).</summary>
    public void Initialize(int newX, int newZ)
    {
        x = newX;
        z = newZ;
        traversalCost = 1;
        isTraversable = true;
        isEnemyOn = false;
        isPlayerOn = false;
    }

    /// <summary>Level tools: back to an active, walkable square at height 0, unless locked.</summary>
    public void Reset()
    {
        if (editionLocked) return;
        gameObject.SetActive(true);
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, 0f, p.z);
        isTraversable = true;
        traversalCost = 1;
    }

    private IEnumerator ReturnWarningLater(GameObject marker)
    {
        AnimateWarning(marker, "Hide");
        yield return Wait.ForSeconds(WarningMarkerHideDelay);
        m_hidingWarning = null;
        ReturnWarning(marker);
    }

    private static void AnimateWarning(GameObject marker, string trigger) => marker.GetComponent<Animator>()?.SetTrigger(trigger);

    private void ReturnWarning(GameObject marker)
    {
        if (IAWarningPool.TryGetInstance(out IAWarningPool? warnings)) warnings.PushBackIAWarning(marker);
        if (currentIAWarning == marker) currentIAWarning = null;
    }
}
