using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Player;

namespace Grivlax.Enemies;

// Inside the namespace so that Board names the class, not the namespace beside this one.
using Grivlax.Board;

/// <summary>
/// A guard, dog, surveillance camera or security guard placed on a board. It is placed when the level starts
/// and plays one turn whenever its group acts, reporting the end of that turn to its board.
/// </summary>
public sealed class Enemy : Component
{
    public enum EnemyType
    {
        BaseGuard = 0,
        Dog = 1,
        Camera = 2,
        SecurityGuard = 3,
    }

    public enum IAMode
    {
        Base = 0,
        Chasing = 1,
        GoingBack = 2,
    }

    /// <summary>Its movement on the board, found on the same object; its current square is the enemy's square.</summary>
    public MoveOnBoard? mov;

    /// <summary>Prints the enemy's trace lines.</summary>
    public bool debugActivated;

    /// <summary>The enemy's turn group and type rules.</summary>
    public EnemyType enemyType;

    public IAMode mode = IAMode.Base;

    /// <summary>The enemy currently sees the player.</summary>
    public bool seePlayer;

    public MoveOnBoard? Mov => mov;

    public bool SeePlayer => seePlayer;

    protected override void Awake()
    {
        mov ??= GetComponent<MoveOnBoard>();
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

        Square? current = mov.currentSquare;
        if (current is null)
        {
            Log.Error("No start square for enemy " + name);
            return;
        }
        // A camera hangs over its square rather than standing on it, so it neither blocks it nor takes a place.
        if (enemyType == EnemyType.Camera) return;
        current.EnemyComeIn(this);
        transform.position = current.SetDestinationPosition(mov);
    }

    /// <summary>
    /// Plays one turn. The calm, chase and way-back turns are not part of the enemy yet, so the enemy stands
    /// where it is and ends its turn at once.
    /// </summary>
    public void DoAction()
    {
        DebugLog("DoAction => " + name);
        EndAction();
    }

    /// <summary>Called on every guard before the guards' phase. The enemy keeps no per-turn flag yet, so there is nothing to clear.</summary>
    public void ResetTurn()
    {
    }

    /// <summary>The end-of-turn sight check. The enemy has no sight yet, so there is nothing to update.</summary>
    public void ForceUpdateSightSquares()
    {
        DebugLog("ForceUpdateSightSquares");
    }

    /// <summary>Gives the enemy its body from the current chapter; there is no chapter catalogue yet, so there is never a current chapter.</summary>
    public void LoadMesh()
    {
        Log.Error("No current chapter to set mesh");
    }

    /// <summary>Fast-forward affects only the enemy's animation, which it does not have yet.</summary>
    public void StartSpeedUpAction()
    {
    }

    /// <summary>Fast-forward affects only the enemy's animation, which it does not have yet.</summary>
    public void StopSpeedUpAction()
    {
    }

    public void DebugLog(string message) => Log.Trace(debugActivated, message);

    /// <summary>Ends the enemy's turn: its board hears of it in the phase of its group.</summary>
    private void EndAction()
    {
        DebugLog("EndAction");
        Board? board = mov?.currentBoard;
        if (board is null) return;
        switch (enemyType)
        {
            case EnemyType.Camera: board.CameraActionEnd(this); break;
            case EnemyType.Dog: board.DogActionEnd(this); break;
            default: board.EnemyActionEnd(this); break;
        }
    }
}
