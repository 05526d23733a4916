using Grivlax.Engine.Diagnostics;

namespace Grivlax.Enemies;

using Grivlax.Board;

/// <summary>A camera that sees the player alerts the security guards, and tells them where the player went when it loses sight.</summary>
public sealed partial class Enemy
{
    public void StartAlertMode()
    {
        DebugLog("StartAlertMode");
        overHeadFeedback?.ShowAlertFeedback(enemyType);
        Square? target = PlayerSquare;
        if (target) AlertSecurityGuards(guard => guard.CameraSeeTarget(target!));
    }

    public void StopAlertMode()
    {
        Log.Info("StopAlertMode");
        overHeadFeedback?.HideFeedback(enemyType);
        Square? target = PlayerSquare;
        if (target) AlertSecurityGuards(guard => guard.GetCameraEscapeTarget(target!));
    }

    /// <summary>A camera saw the player: the security guard waits one turn, then runs for the player's square.</summary>
    public void CameraSeeTarget(Square origin)
    {
        DebugLog("CameraSeeTarget : " + origin.name);
        ForcePlayerVision();
        Square? target = PlayerSquare;
        if (target) SetChaseDestinationSquare(target!, false, false);
        if (mode != IAMode.Chasing) waitBeforeChase = true;
        SetIAMode(IAMode.Chasing);
        if (GameManager.Instance) GameManager.Instance!.ChasingEnemy(this);
    }

    public void GetCameraEscapeTarget(Square origin) => chaseLastDirectionSquare = PlayerSquare;

    /// <summary>Switches a camera off or back on; nothing else can be disrupted.</summary>
    public void Disrupt(bool disrupt)
    {
        if (enemyType != EnemyType.Camera)
        {
            Log.Error("[Ennemy] You can't disrupt an organical foe!");
            return;
        }
        isDisrupted = disrupt;
        UpdateSight();
    }

    private void AlertSecurityGuards(Action<Enemy> alert)
    {
        Board? board = CurrentBoard;
        if (board is null) return;
        // A copy: an alerted guard may change the board's lists while it reacts.
        foreach (Enemy guard in board.securityGuardList.ToArray())
            if (guard && guard != this) alert(guard);
    }
}
