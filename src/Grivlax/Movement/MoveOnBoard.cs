using Grivlax.Animation;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Turns;

namespace Grivlax.Movement;

/// <summary>
/// Carries a unit (the player or an enemy) square by square along a path and turns it to face squares and
/// directions. Each step is either driven here along curves (walks, fence crossings, climbs up without root
/// motion) or by the unit's animation, whose end the owner reports through <see cref="ReachDestination"/>.
/// Only the driver of a step can end it, so a unit moved by both never arrives twice.
/// Square occupancy is the owner's business, not this component's.
/// </summary>
public sealed class MoveOnBoard : Component
{
    public delegate void VoidDelegate();
    public delegate void PositionDelegate(Vector3 position);

    public enum MoveState
    {
        Static = 0,
        Rotate = 1,
        Walk = 2,
        CrossFence = 3,
        ClimbStairs = 4,
        DownStairs = 5,
        ClimbUp = 6,
        ClimbDown = 7,
        RotateThenWalk = 8,
        Hide = 9,
        Unhide = 10,
    }

    /// <summary>Height differences (world units) from which a step is a climb or a jump, and stairs.</summary>
    private const float ClimbHeight = 0.99f;
    private const float StairsHeight = 0.49f;

    /// <summary>How close a glide to the stand position gets before it snaps.</summary>
    private const float OffsetSnapDistance = 0.01f;

    public bool debugMode;

    /// <summary>The animation, not this component, moves the unit during walks, fence crossings and climbs up.</summary>
    public bool rootMotion;

    /// <summary>Progress of a walk (0 at the start, 1 at the target) over the step's time fraction.</summary>
    public AnimationCurve moveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds per walked step.</summary>
    public float walkDuration = 0.5f;

    /// <summary>Horizontal and vertical progress of a climb up over the step's time fraction.</summary>
    public AnimationCurve climbUpHorizontalCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve climbUpVerticalCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds per climb up.</summary>
    public float climbUpDuration = 0.5f;

    /// <summary>Smoothing time of the glide to a stand position on a shared square.</summary>
    public float offsetMoveSmoothDuration = 0.8f;

    private Vector3 offsetMoveVelocity;
    private Vector3 startPosition;
    private float moveStartTime;
    private RotateForwardDirection? rotationManager;
    private Transform? trans;

    public Board? currentBoard;

    /// <summary>The square the unit stands on; during a step, the square it left.</summary>
    public Square? currentSquare;

    /// <summary>The square of the step under way.</summary>
    public Square? destSquare;

    /// <summary>The last square of the current path.</summary>
    public Square? finalSquare;

    private readonly List<Square> path = [];
    private Vector3 toVectorInXZPlane;
    private MoveState currentState = MoveState.Static;
    private bool applyOffset;

    public event VoidDelegate? OnStartMoving;
    public event VoidDelegate? OnReachDestination;
    public event VoidDelegate? OnDirectionChange;

    public event PositionDelegate? OnStartWalking;
    public event PositionDelegate? OnCrossFence;
    public event PositionDelegate? OnUpdateDestination;
    public event PositionDelegate? OnClimbStairs;
    public event PositionDelegate? OnDownStairs;
    public event PositionDelegate? OnClimbUp;
    public event PositionDelegate? OnClimbDown;
    public event PositionDelegate? OnHide;
    public event PositionDelegate? OnUnhide;

    private float currentSpeed;

    public RotateForwardDirection RotationManager => rotationManager ?? FindRotationManager();

    /// <summary>The squares still to reach, next first.</summary>
    public IReadOnlyList<Square> Path => path;

    public MoveState CurrentState => currentState;

    /// <summary>Distance moved during the last frame of a walk.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>True while a step is under way (the unit is between two squares).</summary>
    public bool IsStepping => IsStepState(currentState);

    /// <summary>True when the step under way is moved and ended by the unit's animation.</summary>
    public bool IsStepDrivenByAnimation => IsStepping && !IsStepDrivenHere();

    protected override void Awake()
    {
        trans = transform;
        FindRotationManager();
    }

    protected override void OnDestroy()
    {
        if (rotationManager is not null) rotationManager.OnEndRotate -= EndRotate;
    }

    protected override void Update()
    {
        switch (currentState)
        {
            case MoveState.Static:
                if (applyOffset) GlideToStandPosition();
                break;
            case MoveState.Walk:
            case MoveState.CrossFence:
                UpdateCurveStep(walkDuration, climb: false);
                break;
            case MoveState.ClimbUp:
                UpdateCurveStep(climbUpDuration, climb: true);
                break;
            case MoveState.ClimbStairs:
            case MoveState.DownStairs:
            case MoveState.ClimbDown:
                if (TryGetStepTarget(out Vector3 target)) OnUpdateDestination?.Invoke(target);
                break;
        }
    }

    /// <summary>Puts the unit on its board and square (the one already set when <paramref name="start"/> is null).</summary>
    public void Init(Board? board, Square? start)
    {
        currentBoard = board;
        if (start) currentSquare = start;
        if (!currentSquare)
        {
            Log.Error("No square to stand on was given to " + name);
            return;
        }
        Trans.position = currentSquare!.transform.position;
        destSquare = currentSquare;
        finalSquare = null;
        path.Clear();
        currentState = MoveState.Static;
    }

    /// <summary>Walks to <paramref name="dest"/> along the cheapest path of that kind; the last square of the path, or null.</summary>
    public Square? MoveTo(Square dest, AStar.PathUsed kind)
    {
        if (!CanMove()) return null;
        return MoveAlongPath(AStar.FindPath(currentSquare!, dest, kind));
    }

    /// <summary>
    /// Walks along <paramref name="squares"/>, whose first square is the one the unit stands on. Returns the last
    /// square, or null when there is nothing to walk (fewer than two squares).
    /// </summary>
    public Square? MoveAlongPath(List<Square> squares)
    {
        if (!CanMove()) return null;
        finalSquare = squares.Count > 0 ? squares[^1] : null;
        // A copy: the caller's list may be changed by whoever built it while this unit walks it.
        path.Clear();
        path.AddRange(squares);
        Log.Trace(debugMode, "MoveAlongPath");
        TracePath();
        if (path.Count < 2) return null;

        path.RemoveAt(0);
        toVectorInXZPlane = Flatten(path[0].transform.position - Trans.position);
        if (RotationManager.IsFacingDirection(toVectorInXZPlane))
        {
            Log.Trace(debugMode, "Do not rotate");
            StartMoving(path[0]);
        }
        else
        {
            Log.Trace(debugMode, "Rotate");
            // The state is set first: should the turn end at once, its end must find it and start the step.
            currentState = MoveState.RotateThenWalk;
            RotationManager.RotateForwardVector(toVectorInXZPlane, true);
        }
        return finalSquare;
    }

    public List<Square>? GetPathToDestination(Square dest, AStar.PathUsed kind)
    {
        if (!CanMove()) return null;
        return AStar.FindPath(currentSquare!, dest, kind);
    }

    /// <summary>
    /// The square next to <paramref name="dest"/> that is closest by path (the unit's own square when it already
    /// stands next to it), or null when none can be reached.
    /// </summary>
    public Square? GetNearestAdjacentSquareToDestination(Square dest, AStar.PathUsed kind)
    {
        var paths = new List<List<Square>?>();
        foreach (SquareLink link in dest.neighbours.ToArray())
        {
            if (!link || !link.isActiveAndEnabled) continue;
            Square? other = link.GetDestinationSquare(dest);
            paths.Add(other ? GetPathToDestination(other!, kind) : null);
        }
        if (paths.Count == 0) return null;

        List<Square>? best = paths[0];
        for (int i = 1; i < paths.Count; i++)
        {
            List<Square>? candidate = paths[i];
            if (candidate is null || candidate.Count == 0) continue;
            if (best is null || best.Count == 0 || best.Count > candidate.Count) best = candidate;
        }
        return best is null || best.Count == 0 ? null : best[^1];
    }

    public bool LookAtSquare(Square? target, bool move)
    {
        if (!target || target == currentSquare || !currentSquare)
        {
            Log.Error("LookAtSquare have a null target or is current square");
            currentState = MoveState.Rotate;
            EndRotate();
            return false;
        }
        Log.Trace(debugMode, "LookAtSquare => " + target!.name);
        return LookAtDirection(target.transform.position - currentSquare!.transform.position, move);
    }

    public bool LookAtNextSquare()
    {
        if (path.Count == 0) return false;
        Log.Trace(debugMode, "LookAtNextSquare");
        TracePath();
        LookAtSquare(path[0], true);
        return true;
    }

    public void LookAtRotation(SightDetect.Rotation rotation, bool move)
    {
        switch (rotation)
        {
            case SightDetect.Rotation.Top: LookAtDirection(new Vector3(0f, 0f, 1f), move); break;
            case SightDetect.Rotation.Right: LookAtDirection(new Vector3(1f, 0f, 0f), move); break;
            case SightDetect.Rotation.Bottom: LookAtDirection(new Vector3(0f, 0f, -1f), move); break;
            case SightDetect.Rotation.Left: LookAtDirection(new Vector3(-1f, 0f, 0f), move); break;
        }
    }

    public bool LookAtPosition(Vector3 position, bool move)
    {
        Vector3 from = currentSquare ? currentSquare!.transform.position : Trans.position;
        return LookAtDirection(position - from, move);
    }

    public bool LookAtDirection(Vector3 direction, bool move)
    {
        currentState = MoveState.Rotate;
        return RotationManager.RotateForwardVector(Flatten(direction), move);
    }

    public bool IsFacingSquare(Square target)
    {
        if (!currentSquare) return false;
        return RotationManager.IsFacingDirection(Flatten(target.transform.position - currentSquare!.transform.position));
    }

    /// <summary>
    /// For a move, fills in the destination (the neighbour in the move's direction); true when that square
    /// exists and the player may step onto it.
    /// </summary>
    public bool CheckMovementValidity(ref ActionsPool.Action action)
    {
        if (!currentSquare || currentBoard is null) return false;
        if (ActionsPool.Action.IsMove(action.action))
        {
            (int dx, int dz) = action.action switch
            {
                ActionsPool.Action.ActionType.MoveTop => (0, 1),
                ActionsPool.Action.ActionType.MoveBottom => (0, -1),
                ActionsPool.Action.ActionType.MoveRight => (1, 0),
                _ => (-1, 0),
            };
            action.destinationSquare = currentBoard.GetSquareWithCoord(currentSquare!.x + dx, currentSquare.z + dz);
        }
        Square? destination = action.destinationSquare;
        return destination && currentSquare!.IsSquareAccessibleForPlayer(destination!);
    }

    /// <summary>
    /// The owner's report that the unit's animation has ended the step under way. Ignored when no step is under
    /// way or when this component drives the step itself, so a unit moved by both arrives once.
    /// </summary>
    public void ReachDestination(Vector3 final)
    {
        if (!IsStepDrivenByAnimation)
        {
            Log.Trace(debugMode, "ReachDestination ignored, no step of the animation under way for " + name);
            return;
        }
        Arrive(final);
    }

    public void StartApplyOffset() => applyOffset = true;

    public void StopApplyOffset() => applyOffset = false;

    private void StartMoving(Square dest)
    {
        Log.Trace(debugMode, "StartMoving => " + name);
        startPosition = Trans.position;
        moveStartTime = Time.time;
        destSquare = dest;

        Square from = currentSquare!;
        float dy = dest.transform.position.y - from.transform.position.y;
        if (dy >= ClimbHeight)
        {
            currentState = MoveState.ClimbUp;
            OnClimbUp?.Invoke(dest.transform.position);
        }
        else if (dy <= -ClimbHeight)
        {
            currentState = MoveState.ClimbDown;
            OnClimbDown?.Invoke(dest.transform.position);
        }
        else if (dy >= StairsHeight)
        {
            currentState = MoveState.ClimbStairs;
            OnClimbStairs?.Invoke(dest.transform.position);
        }
        else if (dy <= -StairsHeight)
        {
            currentState = MoveState.DownStairs;
            OnDownStairs?.Invoke(dest.transform.position);
        }
        else if (from.GetLinkToSquare(dest)?.LinkedFence)
        {
            Log.Trace(debugMode, "CrossFence");
            currentState = MoveState.CrossFence;
            OnCrossFence?.Invoke(dest.GetDestinationPosition(this));
        }
        else if (dest.ContainsHiding())
        {
            currentState = MoveState.Hide;
            OnHide?.Invoke(dest.transform.position);
        }
        else if (from.ContainsHiding())
        {
            Log.Trace(debugMode, "StartUnhiding");
            currentState = MoveState.Unhide;
            OnUnhide?.Invoke(dest.transform.position);
        }
        else
        {
            Log.Trace(debugMode, "StartWalking");
            currentState = MoveState.Walk;
            OnStartWalking?.Invoke(dest.GetDestinationPosition(this));
        }
        OnStartMoving?.Invoke();
    }

    private void UpdateCurveStep(float duration, bool climb)
    {
        if (!TryGetStepTarget(out Vector3 target)) return;
        OnUpdateDestination?.Invoke(target);
        if (rootMotion) return;

        // A zero duration would divide by zero; such a step simply arrives in its first frame.
        float t = duration > 0f ? (Time.time - moveStartTime) / duration : 1f;
        Vector3 previous = Trans.position;
        Vector3 next;
        if (climb)
        {
            float horizontal = climbUpHorizontalCurve.Evaluate(t);
            float vertical = climbUpVerticalCurve.Evaluate(t);
            next = new Vector3(
                startPosition.x + (target.x - startPosition.x) * horizontal,
                startPosition.y + (target.y - startPosition.y) * vertical,
                startPosition.z + (target.z - startPosition.z) * horizontal);
        }
        else
        {
            next = startPosition + (target - startPosition) * moveCurve.Evaluate(t);
        }
        Trans.position = next;
        currentSpeed = Vector3.Distance(previous, next);
        if (t >= 1f) Arrive(target);
    }

    private bool TryGetStepTarget(out Vector3 target)
    {
        if (!destSquare)
        {
            Log.Error("No dest square!");
            target = Trans.position;
            return false;
        }
        target = destSquare!.GetDestinationPosition(this);
        return true;
    }

    private void Arrive(Vector3 final)
    {
        Log.Trace(debugMode, "ReachDestination => " + final);
        Trans.position = final;
        currentSquare = destSquare;
        if (path.Count > 0) path.RemoveAt(0);
        currentState = MoveState.Static;
        OnReachDestination?.Invoke();
    }

    private void GlideToStandPosition()
    {
        if (!currentSquare) return;
        Vector3 target = currentSquare!.GetDestinationPosition(this);
        Vector3 next = Vector3.SmoothDamp(Trans.position, target, ref offsetMoveVelocity, offsetMoveSmoothDuration);
        if (Vector3.Distance(next, target) < OffsetSnapDistance)
        {
            next = target;
            offsetMoveVelocity = Vector3.zero;
            applyOffset = false;
        }
        Trans.position = next;
    }

    private void EndRotate()
    {
        if (currentState == MoveState.RotateThenWalk && path.Count > 0 && path[0] != currentSquare) StartMoving(path[0]);
        else currentState = MoveState.Static;
        OnDirectionChange?.Invoke();
    }

    private bool CanMove()
    {
        if (currentBoard is null)
        {
            Log.Error("Impossible de se déplacer, pas de board pour " + name);
            return false;
        }
        if (!currentSquare)
        {
            Log.Error("Impossible de se déplacer, pas de currentSquare pour " + name);
            return false;
        }
        return true;
    }

    private bool IsStepDrivenHere() =>
        !rootMotion && currentState is MoveState.Walk or MoveState.CrossFence or MoveState.ClimbUp;

    private static bool IsStepState(MoveState state) =>
        state is not (MoveState.Static or MoveState.Rotate or MoveState.RotateThenWalk);

    private void TracePath()
    {
        if (!debugMode) return;
        Log.Trace(true, "DebugLogPath");
        foreach (Square square in path) Log.Trace(true, square.name);
        Log.Trace(true, "End path");
    }

    private RotateForwardDirection FindRotationManager()
    {
        if (rotationManager is not null) return rotationManager;
        // Every unit turns; one without its facing component gets a default one rather than failing each turn.
        rotationManager = GetComponent<RotateForwardDirection>() ?? gameObject.AddComponent<RotateForwardDirection>();
        rotationManager.OnEndRotate += EndRotate;
        return rotationManager;
    }

    private static Vector3 Flatten(Vector3 v) => new Vector3(v.x, 0f, v.z).normalized;

    private Transform Trans => trans ??= transform;
}
