using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Input;
using Square = Grivlax.Boards.Square;
using AStar = Grivlax.Boards.AStar;

namespace Grivlax.Enemies.Animation;

/// <summary>
/// The information layer: footprints on the board along the path one enemy will walk, its chase towards the
/// last place it saw the player, its way back to its post or its patrol round; an enemy that keeps to its
/// square gets prints along the line it will look down after its next turn (a rotating one's next facing, a
/// standing one's own). Footprints are made once and recycled. A long press on a square with an enemy shows
/// that enemy's preview until the press ends.
/// </summary>
public sealed class InfosLayerManager : Component
{
    /// <summary>How high above a square a footprint lies, so it is not hidden in the square's surface.</summary>
    private const float FootprintLift = 0.01f;

    public GameObject? footprintPrefab;

    public int poolQuantity = 15;

    public List<GameObject> poolFootprintList = [];

    public List<GameObject> usedFootprintList = [];

    public Enemy? selectedEnemy;

    private InputManager? m_input;

    protected override void Start()
    {
        m_input = InputManager.Instance;
        if (m_input is not null)
        {
            m_input.OnShowInfosLayer += HandleLongPress;
            m_input.OnHideInfosLayer += HandleLongPressEnd;
        }
        if (footprintPrefab is null) return;
        for (int i = 0; i < poolQuantity; i++)
        {
            GameObject footprint = Instantiate(footprintPrefab, transform);
            footprint.SetActive(false);
            poolFootprintList.Add(footprint);
        }
    }

    protected override void OnDestroy()
    {
        if (m_input is null) return;
        m_input.OnShowInfosLayer -= HandleLongPress;
        m_input.OnHideInfosLayer -= HandleLongPressEnd;
    }

    public void ShowInfosLayer(Enemy enemy)
    {
        Log.Info("Show infos layer for " + enemy.name);
        selectedEnemy = enemy;
        ShowEnemyPath();
    }

    public void HideInfosLayer()
    {
        Log.Info("HideInfosLayer");
        foreach (GameObject footprint in usedFootprintList) PushBackFootprint(footprint);
        usedFootprintList.Clear();
    }

    public void ShowEnemyPath()
    {
        if (selectedEnemy is null) return;
        List<Square> path = PreviewPath(selectedEnemy);
        if (path.Count == 0)
        {
            ShowEnemyWatch(selectedEnemy);
            return;
        }
        Vector3 facing = Vector3.zero;
        for (int i = 0; i < path.Count; i++)
        {
            GameObject? footprint = GetFootprint();
            if (footprint is null) continue;
            Vector3 from = path[i == path.Count - 1 ? Math.Max(0, i - 1) : i].transform.position;
            Vector3 to = path[i == path.Count - 1 ? i : i + 1].transform.position;
            Vector3 step = new(to.x - from.x, 0f, to.z - from.z);
            // Squares stacked at one spot give no direction: the print keeps the way the path was going.
            if (step.sqrMagnitude > 0f) facing = step;
            footprint.transform.position = path[i].transform.position + new Vector3(0f, FootprintLift, 0f);
            if (facing.sqrMagnitude > 0f) footprint.transform.rotation = Quaternion.LookRotation(facing);
        }
    }

    /// <summary>The squares the enemy will walk, each once in a row.</summary>
    public static List<Square> PreviewPath(Enemy enemy)
    {
        var path = new List<Square>();
        Square? current = enemy.Mov?.currentSquare;
        if (enemy.Mode == Enemy.IAMode.Chasing)
        {
            AppendSkippingRepeats(path, AStar.FindPath(current, enemy.ChaseLastSeenPlayerPos, AStar.PathUsed.Enemies));
        }
        else if (enemy.Mode == Enemy.IAMode.GoingBack && enemy.moveType != Enemy.MoveType.Patrol && enemy.Calm.StaticPosition is { } post)
        {
            AppendSkippingRepeats(path, AStar.FindPath(current, post, AStar.PathUsed.Enemies));
        }
        else if (enemy.moveType == Enemy.MoveType.Patrol && enemy.patrolSquares.Count > 0)
        {
            path.Add(enemy.patrolSquares[0]);
            foreach (Square patrolSquare in enemy.patrolSquares)
                AppendSkippingRepeats(path, AStar.FindPath(path[^1], patrolSquare, AStar.PathUsed.Enemies));
        }
        return path;
    }

    /// <summary>
    /// Where an enemy that keeps to its square will look after its next turn: a rotating enemy's next facing of its
    /// sequence, any other's present one, and the squares its forward sight reaches that way. When nothing is seen
    /// that way (a crate just in front), the square in front, else its own, so the facing still shows.
    /// </summary>
    public static (SightDetect.Rotation Facing, List<Square> Squares) PreviewWatch(Enemy enemy)
    {
        SightDetect.Rotation facing = enemy.moveType == Enemy.MoveType.Rotate ? enemy.Calm.NextSequenceRotation : enemy.Facing;
        var squares = new List<Square>();
        Square? current = enemy.Mov?.currentSquare;
        if (!current) return (facing, squares);
        int range = SightDetect.Of(enemy)?.normalVision.forwardVision ?? 0;
        Board? board = enemy.Mov!.currentBoard;
        if (board && range > 0) squares.AddRange(board!.GetVisibleSquares(current!, facing, range));
        if (squares.Count > 0) return (facing, squares);
        Vector3 step = SightDetect.GetDirectionFromRotation(facing);
        Square? front = board ? board!.GetSquareWithCoord(current!.x + (int)step.x, current.z + (int)step.z) : null;
        squares.Add(front ? front! : current!);
        return (facing, squares);
    }

    public GameObject? GetFootprint()
    {
        if (poolFootprintList.Count == 0)
        {
            Log.Error("No more footprint on pool");
            return null;
        }
        GameObject footprint = poolFootprintList[0];
        poolFootprintList.RemoveAt(0);
        footprint.SetActive(true);
        usedFootprintList.Add(footprint);
        return footprint;
    }

    public void PushBackFootprint(GameObject footprint)
    {
        footprint.SetActive(false);
        poolFootprintList.Add(footprint);
    }

    private void ShowEnemyWatch(Enemy enemy)
    {
        (SightDetect.Rotation facing, List<Square> squares) = PreviewWatch(enemy);
        Quaternion turn = Quaternion.LookRotation(SightDetect.GetDirectionFromRotation(facing));
        foreach (Square square in squares)
        {
            GameObject? footprint = GetFootprint();
            if (footprint is null) continue;
            footprint.transform.position = square.transform.position + new Vector3(0f, FootprintLift, 0f);
            footprint.transform.rotation = turn;
        }
    }

    private void HandleLongPress(Vector2 screenPosition)
    {
        Square? square = BoardInput.GetSquareFromScreenPosition(screenPosition);
        Enemy? enemy = square ? square!.EnemiesOnList.Find(e => e) : null;
        if (enemy is null) return;
        if (usedFootprintList.Count > 0) HideInfosLayer();
        ShowInfosLayer(enemy);
    }

    private void HandleLongPressEnd(Vector2 screenPosition)
    {
        if (selectedEnemy is null) return;
        HideInfosLayer();
        selectedEnemy = null;
    }

    /// <summary>A path starts where the last one ended; that square, and any other repeat in a row, is shown once.</summary>
    private static void AppendSkippingRepeats(List<Square> path, List<Square> part)
    {
        foreach (Square square in part)
            if (path.Count == 0 || path[^1] != square) path.Add(square);
    }
}
