using Grivlax.Boards;
using Grivlax.Enemies.Behaviour;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Movement;
using GridPosition = Grivlax.Boards.Levels.GridPosition;

namespace Grivlax.Enemies;

/// <summary>
/// A guard, dog, surveillance camera or security guard placed on a board. It is placed when the level starts
/// and plays one turn whenever its group acts, reporting the end of that turn to its board exactly once. The
/// level file writes only its settings, the fields marked authored (type, move type, route, rotations, chase
/// settings). Its turn state is private: the mode and the turn's bookkeeping here, the rest in the behaviours
/// it owns, each behind the operations the rest of the game calls on the enemy: calm turns
/// (<see cref="EnemyCalm"/>), the chase and the arrest (<see cref="EnemyChase"/>), the way back to the post
/// (<see cref="EnemyGoingBack"/>), board elements it operates (<see cref="EnemySwitches"/>) and a camera's
/// link with the security guards (<see cref="EnemyCamera"/>).
/// </summary>
public sealed partial class Enemy : Component
{
    public delegate void VoidDelegate();

    public enum EnemyType
    {
        BaseGuard = 0,
        Dog = 1,
        Camera = 2,
        SecurityGuard = 3,
    }

    public enum EnemyVisual
    {
        Distracted = 0,
        Static = 1,
        Patrol = 2,
        Sentinel = 3,
        Dog = 4,
        SecurityGuard = 5,
    }

    public enum IAMode
    {
        Base = 0,
        Chasing = 1,
        GoingBack = 2,
    }

    public enum MoveType
    {
        Static = 0,
        Move = 1,
        Patrol = 2,
        Rotate = 3,
    }

    public enum ChasingType
    {
        Arrest = 0,
        Chase = 1,
        ChaseWhenFar = 2,
        ChaseThenArrest = 3,
        AlertOthers = 4,
    }

    public enum Noisiness
    {
        None = 0,
        StartChasing = 1,
        SeePlayer = 2,
        SeePlayerOrLure = 3,
    }

    /// <summary>Its movement on the board, found on the same object; its current square is the enemy's square.</summary>
    [Authored]
    public MoveOnBoard? mov;

    /// <summary>Prints the enemy's trace lines.</summary>
    [Authored]
    public bool debugActivated;

    /// <summary>Which body and voice.</summary>
    [Authored]
    public EnemyVisual enemyVisual;

    /// <summary>The enemy's turn group and type rules.</summary>
    [Authored]
    public EnemyType enemyType;

    /// <summary>What the enemy does while calm.</summary>
    [Authored]
    public MoveType moveType;

    /// <summary>The patrol route as "x,z" squares, resolved into <see cref="patrolSquares"/> when the enemy is placed.</summary>
    [Authored]
    public List<string> patrolRoute = [];

    [Authored]
    public List<Square> patrolSquares = [];

    /// <summary>Index of the patrol square the enemy is heading for: where its round starts, then where it has got to.</summary>
    [Authored]
    public int patrolSquareIndex;

    /// <summary>The route is a loop; otherwise it goes back and forth.</summary>
    [Authored]
    public bool patrolLoop;

    /// <summary>Asleep while calm.</summary>
    [Authored]
    public bool sleeping;

    /// <summary>Use the far vision while calm; a rotating enemy that looks far only before turning sets it as it goes.</summary>
    [Authored]
    public bool isLookingFar;

    /// <summary>The facings a rotating enemy cycles through.</summary>
    [Authored]
    public SightDetect.Rotation[] rotationSequence = [];

    /// <summary>Turns spent on each facing before turning.</summary>
    [Authored]
    public int rotationWaitingTurns = 1;

    /// <summary>A rotating enemy looks far only on its last turn before turning.</summary>
    [Authored]
    public bool farVisionOnlyBeforeTurning;

    /// <summary>The reaction to seeing the player.</summary>
    [Authored]
    public ChasingType chasingType;

    /// <summary>
    /// How many squares ahead the enemy sees the player when no sight component answers for it; 0 sees nothing,
    /// so that a level written before sight existed plays as it did.
    /// </summary>
    [Authored]
    public int visionRange;

    /// <summary>Spend the first turn after a lure only turning towards it.</summary>
    [Authored]
    public bool waitAfterLure;

    /// <summary>Turns to wait before chasing.</summary>
    [Authored]
    public int waitingTimeBeforeChase = 1;

    /// <summary>Turns to wait at the last known position before giving up.</summary>
    [Authored]
    public int chaseWaitingTime = 2;

    /// <summary>When the enemy barks.</summary>
    [Authored]
    public Noisiness noisiness;

    /// <summary>May arrest only from a square next to the player (diagonals included).</summary>
    [Authored]
    public bool arrestOnlyOnContact;

    /// <summary>Return to the post after reaching the chase target or after using a switch.</summary>
    [Authored]
    public bool backNormalOnReachTarget;

    /// <summary>A camera also watches the square it hangs over.</summary>
    [Authored]
    public bool seeingBelow;

    /// <summary>A camera's head; its first material is red while it watches and black while it is switched off.</summary>
    [Authored]
    public Renderer? cameraTete;

    private IAMode mode = IAMode.Base;

    /// <summary>This turn's main move or turn has been carried out; the next completed turn of the body ends the turn.</summary>
    private bool actionDone;

    /// <summary>The square left by the last step.</summary>
    private Square? previousSquare;

    /// <summary>The end of the next turn of the body is not reacted to.</summary>
    private bool dontReactAfterRotation;

    /// <summary>Run once when the next turn of the body ends.</summary>
    private VoidDelegate? afterRotationSpecialAction;

    private IPlayerSight? playerSight;

    /// <summary>The end of the current turn has been reported to the board.</summary>
    private bool turnReported;

    private readonly EnemyCalm m_calm;
    private readonly EnemyChase m_chase;
    private readonly EnemyGoingBack m_goingBack;
    private readonly EnemySwitches m_switches;
    private readonly EnemyCamera m_camera;

    public Enemy()
    {
        m_calm = new EnemyCalm(this);
        m_chase = new EnemyChase(this);
        m_goingBack = new EnemyGoingBack(this);
        m_switches = new EnemySwitches(this);
        m_camera = new EnemyCamera(this);
    }

    public MoveOnBoard? Mov => mov;

    public IAMode Mode => mode;

    internal Board? CurrentBoard => mov?.currentBoard;

    internal Square? CurrentSquare => mov ? mov!.currentSquare : null;

    internal EnemyCalm Calm => m_calm;

    internal EnemyChase Chase => m_chase;

    internal EnemyGoingBack GoingBack => m_goingBack;

    internal EnemySwitches Switches => m_switches;

    internal EnemyCamera CameraLink => m_camera;

    internal bool ActionDone
    {
        get => actionDone;
        set => actionDone = value;
    }

    internal Square? PreviousSquare => previousSquare;

    /// <summary>
    /// Listens to its movement from the moment it exists: the board may place the enemy and run its first sight
    /// check before the enemy's own first update, and that check may already start a chase.
    /// </summary>
    protected override void Awake()
    {
        mov ??= GetComponent<MoveOnBoard>();
        if (!mov) return;
        mov!.RotationManager.OnStartRotate += OnDirectionChanging;
        mov.OnStartWalking += OnStartWalking;
        mov.OnDirectionChange += OnDirectionChange;
        mov.OnReachDestination += OnReachDestination;
        ConnectAnimation();
    }

    protected override void OnDestroy()
    {
        DisconnectAnimation();
        if (!mov) return;
        mov!.RotationManager.OnStartRotate -= OnDirectionChanging;
        mov.OnStartWalking -= OnStartWalking;
        mov.OnDirectionChange -= OnDirectionChange;
        mov.OnReachDestination -= OnReachDestination;
    }

    /// <summary>Places the enemy on its start square when the level starts.</summary>
    public void Initialize(Board board, Square? square)
    {
        if (mov is null)
        {
            Log.Error("No MoveOnBoard on enemy " + name);
            return;
        }
        mov.Init(board, square);
        if (enemyType == EnemyType.SecurityGuard) board.AddSecurityGuard(this);
        ResolvePatrolRoute(board);

        Square? current = mov.currentSquare;
        if (current is null)
        {
            Log.Error("No start square for enemy " + name);
            return;
        }
        // A camera hangs over its square rather than standing on it, so it neither blocks it nor takes a place.
        if (enemyType != EnemyType.Camera)
        {
            current.EnemyComeIn(this);
            transform.position = current.SetDestinationPosition(mov);
        }
        if (moveType is MoveType.Static or MoveType.Rotate) m_calm.TakePost(current, Facing);
        previousSquare = current;
        // The mode's signs, arrow and blend are in place before the first sight is drawn.
        SetIAMode(mode);
        UpdateSight();
    }

    /// <summary>Plays one turn; it ends, now or after a step or a turn of the body, in one report to the board.</summary>
    public void DoAction()
    {
        DebugLog("DoAction => " + name);
        actionDone = false;
        m_chase.StartTurn();
        turnReported = false;
        if (enemyType == EnemyType.Camera && m_camera.IsDisrupted)
        {
            EndAction();
            return;
        }
        if (CheckPlayerInSight())
        {
            DebugLog("Player in sight");
            if (!ActivatePlayerInSightActions(true, true)) return;
        }
        switch (mode)
        {
            case IAMode.Base: m_calm.CalmAction(); break;
            case IAMode.Chasing: m_chase.ChaseAction(); break;
            case IAMode.GoingBack: m_goingBack.GoingBackAction(); break;
        }
    }

    /// <summary>Called on every guard before the guards' phase; nothing of the enemy's state lasts a single phase.</summary>
    public void ResetTurn()
    {
    }

    /// <summary>The end-of-turn sight check: the enemy reacts to what it sees without waiting and without arresting.</summary>
    public void ForceUpdateSightSquares()
    {
        DebugLog("ForceUpdateSightSquares");
        UpdateSight();
        if (m_chase.HasArrestedPlayer) return;
        UpdateSightAction(false, false);
    }

    /// <summary>Gives the enemy its body from the current chapter; there is no chapter catalogue yet, so there is never a current chapter.</summary>
    public void LoadMesh()
    {
        Log.Error("No current chapter to set mesh");
    }

    /// <summary>Fast-forward affects only the enemy's animation.</summary>
    public void StartSpeedUpAction() => enemyAnim?.StartSpeedUpAnim();

    /// <summary>Fast-forward affects only the enemy's animation.</summary>
    public void StopSpeedUpAction() => enemyAnim?.StopSpeedAnim();

    public void SetIAMode(IAMode newMode)
    {
        mode = newMode;
        DebugLog("SetIAMode => " + newMode);
        PresentMode();
    }

    public void DebugLog(string message) => Log.Trace(debugActivated, message);

    /// <summary>
    /// The facing the enemy has, or will have once the turn under way ends. It is read the way sight reads it, so
    /// the square ahead, the post's facing and the side of a coming turn never disagree with what the enemy sees.
    /// </summary>
    public SightDetect.Rotation Facing => mov ? SightDetect.GetRotationFromAngle(mov!.RotationManager.DestAngle) : SightDetect.Rotation.Top;

    /// <summary>Ends the enemy's turn: its board hears of it in the phase of its group, once per turn.</summary>
    internal void EndAction()
    {
        DebugLog("EndAction");
        m_chase.EndTurn();
        dontReactAfterRotation = false;
        ReportEndOfTurn();
    }

    private void ReportEndOfTurn()
    {
        if (turnReported) return;
        turnReported = true;
        Board? board = CurrentBoard;
        if (board is null) return;
        switch (enemyType)
        {
            case EnemyType.Camera: board.CameraActionEnd(this); break;
            case EnemyType.Dog: board.DogActionEnd(this); break;
            default: board.EnemyActionEnd(this); break;
        }
    }

    private void ResolvePatrolRoute(Board board)
    {
        if (patrolRoute.Count == 0) return;
        patrolSquares.Clear();
        foreach (string entry in patrolRoute)
        {
            Square? square = GridPosition.TryParse(entry, out GridPosition at) ? board.GetSquareWithCoord(at.x, at.z) : null;
            if (square is null)
            {
                Log.Error(name + " patrol square " + entry + " is not on the board");
                continue;
            }
            patrolSquares.Add(square);
        }
    }

    internal IPlayerSight Sight => playerSight ??= SightComponent as IPlayerSight ?? new GridLineSight(this);
}
