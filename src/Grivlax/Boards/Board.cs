using Grivlax.Boards.Levels;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Boards;

/// <summary>
/// One board of a level: its squares and links, the player's start square and every other actor (guards, dogs,
/// surveillance cameras, alarms). When the turn controller asks, it runs one turn phase per actor group and
/// reports when every actor of the group has finished.
/// </summary>
public sealed partial class Board : Component
{
    public delegate void VoidDelegate();

    /// <summary>The board's id, unique within the scene.</summary>
    public int index;

    /// <summary>The four root objects exist.</summary>
    public bool GOInitialized;

    public GameObject? enemiesRoot;
    public GameObject? visualRoot;
    public GameObject? squaresRoot;
    public GameObject? linksRoot;

    /// <summary>Where the player is placed when the level starts.</summary>
    public Square? startSquare;

    public List<Square> squaresList = [];

    /// <summary>The squares by coordinates, rebuilt from <see cref="squaresList"/> when it changes.</summary>
    private readonly Dictionary<(int X, int Z), Square> m_squareIndex = [];
    private int m_squareIndexSize = -1;

    public List<SquareLink> linksList = [];

    /// <summary>Alarms that currently ring.</summary>
    public List<IAlarm> alarmsList = [];
    public event VoidDelegate? OnAlarmsActionsEnd;
    public List<IAlarm> endedActionAlarmList = [];
    public bool waitingForAlarmsActions;

    /// <summary>Cameras were switched back on this turn.</summary>
    public bool camerasJustTurnOn;

    /// <summary>Cameras are switched off.</summary>
    public bool cameraDisrupted;

    /// <summary>The square of the switch that turned the cameras off.</summary>
    public Square? camerasDisruptionSquare;

    public List<Enemy> camerasList = [];
    public List<Enemy> endedActionCameraList = [];
    public bool waitingForCamerasActions;
    public event VoidDelegate? OnCamerasActionsEnd;

    public List<Enemy> dogsList = [];
    public List<Enemy> endedActionDogList = [];
    public bool waitingForDogsActions;
    public event VoidDelegate? OnDogsActionsEnd;

    /// <summary>Guards: every enemy that is neither dog nor camera.</summary>
    public List<Enemy> enemiesList = [];

    /// <summary>Enemies that answer camera alerts.</summary>
    public List<Enemy> securityGuardList = [];
    public List<Enemy> endedActionEnemyList = [];
    public bool waitingForEnnemiesActions;
    public event VoidDelegate? OnEnemiesActionsEnd;

    /// <summary>Highest step that is walked.</summary>
    public float maxHeightStepWalking = 0.5f;

    /// <summary>Highest step that can be jumped or climbed.</summary>
    public float maxHeightStepJumping = 1f;

    public int Index => index;
    public GameObject? EnemiesRoot => enemiesRoot;
    public GameObject? VisualRoot => visualRoot;
    public GameObject? SquaresRoot => squaresRoot;
    public GameObject? LinksRoot => linksRoot;
    public List<Enemy> Enemies => enemiesList;

    /// <summary>The first square at grid position (<paramref name="x"/>, <paramref name="z"/>); null when none.</summary>
    public Square? GetSquareWithCoord(int x, int z)
    {
        // Lines of sight ask for every square they pass, so squares are found through an index of the list.
        // The list is public and filled from outside: the index is rebuilt whenever it may be out of date.
        if (m_squareIndexSize != squaresList.Count) RebuildSquareIndex();
        if (m_squareIndex.TryGetValue((x, z), out Square? indexed) && indexed && indexed.x == x && indexed.z == z) return indexed;
        foreach (Square square in squaresList)
        {
            if (square.x != x || square.z != z) continue;
            RebuildSquareIndex();
            return square;
        }
        return null;
    }

    /// <summary>The link joining the two squares an address names, either way round; null when there is none.</summary>
    public SquareLink? GetLink(LinkAddress address)
    {
        Square? start = GetSquareWithCoord(address.start.x, address.start.z);
        Square? end = GetSquareWithCoord(address.end.x, address.end.z);
        return start && end ? start!.GetLinkToSquare(end) : null;
    }

    private void RebuildSquareIndex()
    {
        m_squareIndex.Clear();
        // The first square of a coordinate wins, as a walk through the list would find it.
        foreach (Square square in squaresList) m_squareIndex.TryAdd((square.x, square.z), square);
        m_squareIndexSize = squaresList.Count;
    }

    public Enemy[] GetBoardEnemies() => enemiesRoot?.GetComponentsInChildren<Enemy>() ?? [];

    /// <summary>
    /// Places every enemy under the enemies root on the square below it (its world x and z rounded) and sorts
    /// them into dogs, cameras and guards, then lets them all look around.
    /// </summary>
    public void InitEnemies()
    {
        // Placing twice must not list an enemy twice: its phase would wait for a second report that never comes.
        dogsList.Clear();
        camerasList.Clear();
        enemiesList.Clear();
        foreach (Enemy enemy in GetBoardEnemies())
        {
            Vector3 p = enemy.transform.position;
            Square? square = GetSquareWithCoord(Mathf.RoundToInt(p.x), Mathf.RoundToInt(p.z));
            enemy.Initialize(this, square);
            if (square is null) Log.Error("No start square for : " + name);
            switch (enemy.enemyType)
            {
                case Enemy.EnemyType.Dog: dogsList.Add(enemy); break;
                case Enemy.EnemyType.Camera: camerasList.Add(enemy); break;
                default: enemiesList.Add(enemy); break;
            }
        }
        CheckEnemiesSight();
    }

    public void InitEnemiesMeshes()
    {
        foreach (Enemy enemy in enemiesList) enemy.LoadMesh();
    }

    /// <summary>The end-of-turn sight check: guards, then cameras, then dogs.</summary>
    public void CheckEnemiesSight()
    {
        foreach (Enemy enemy in enemiesList) enemy.ForceUpdateSightSquares();
        foreach (Enemy enemy in camerasList) enemy.ForceUpdateSightSquares();
        foreach (Enemy enemy in dogsList) enemy.ForceUpdateSightSquares();
    }

    public void StartSpeedUpEnemiesActions()
    {
        foreach (Enemy enemy in enemiesList) enemy.StartSpeedUpAction();
    }

    public void StopSpeedUpEnemiesActions()
    {
        foreach (Enemy enemy in enemiesList) enemy.StopSpeedUpAction();
    }

    public void AddAlarm(IAlarm alarm)
    {
        if (!alarmsList.Contains(alarm)) alarmsList.Add(alarm);
    }

    public void RemoveAlarm(IAlarm alarm) => alarmsList.Remove(alarm);

    public void AddSecurityGuard(Enemy enemy)
    {
        if (!securityGuardList.Contains(enemy)) securityGuardList.Add(enemy);
    }

    /// <summary>A camera switch turned the cameras off from <paramref name="square"/>.</summary>
    public void TurnOffCameras(Square square)
    {
        cameraDisrupted = true;
        camerasDisruptionSquare = square;
    }

    public void TurnOnCameras()
    {
        camerasJustTurnOn = true;
        cameraDisrupted = false;
    }

    public void ResetSquareAccessibilityVisual()
    {
        foreach (Square square in squaresList) square.SetInteractive(false);
    }

    /// <summary>Level tools: gives the board its id and, once, its four roots.</summary>
    public void Init(int n)
    {
        index = n;
        if (GOInitialized) return;
        visualRoot = CreateRoot("BoardVisual_Root_" + n);
        squaresRoot = CreateRoot("BoardSquares_Root_" + n);
        enemiesRoot = CreateRoot("Enemies_Root_" + n);
        linksRoot = CreateRoot("Links_Root_" + n);
        GOInitialized = true;
    }

    /// <summary>Level tools: a new id, with the board and its roots renamed to match.</summary>
    public void ChangeIndex(int n)
    {
        index = n;
        gameObject.name = "Board_" + n;
        if (visualRoot is not null) visualRoot.name = "BoardVisual_Root_" + n;
        if (squaresRoot is not null) squaresRoot.name = "BoardSquares_Root_" + n;
        if (enemiesRoot is not null) enemiesRoot.name = "Enemies_Root_" + n;
        if (linksRoot is not null) linksRoot.name = "Links_Root_" + n;
    }

    private GameObject CreateRoot(string rootName)
    {
        var root = new GameObject(rootName);
        root.transform.SetParent(transform, worldPositionStays: false);
        return root;
    }
}
