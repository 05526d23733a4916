using Grivlax.Elements;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Turns;
using Grivlax.Engine.Scenes;

namespace Grivlax.Enemies;

using Grivlax.Boards;
using Grivlax.Lures;

/// <summary>
/// A camera that sees the player alerts the security guards, and tells them where the player went when it loses
/// sight; a camera switched off by a camera switch sees nothing and sends the guards to the switch instead.
/// </summary>
public sealed partial class Enemy
{
    /// <summary>A camera's head; its first material is red while it watches and black while it is switched off.</summary>
    [Authored]
    public Renderer? cameraTete;

    /// <summary>The switch that switched this camera off.</summary>
    public CameraSwitchSquare? disruptionOrigin;

    public void StartAlertMode()
    {
        DebugLog("StartAlertMode");
        overHeadFeedback?.ShowAlertFeedback(enemyType);
        Square? target = PlayerSquare;
        if (target) CurrentBoard?.ThrowCameraSeePlayerAlert(target!);
    }

    public void StopAlertMode()
    {
        Log.Info("StopAlertMode");
        overHeadFeedback?.HideFeedback(enemyType);
        Square? target = PlayerSquare;
        if (target) CurrentBoard?.ThrowCameraEscapeAlert(target!);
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

    /// <summary>The cameras are off: the security guard hears it as an alarm at the switch and goes to switch them back on.</summary>
    public void CameraOffTarget(Square origin)
    {
        DebugLog("CameraOffTarget : " + origin.name);
        ImpactedByLure(origin, LureManager.LureType.Alarm);
    }

    public void GetCameraEscapeTarget(Square origin) => chaseLastDirectionSquare = PlayerSquare;

    /// <summary>Switches a camera off or back on; nothing else can be disrupted.</summary>
    public void Disrupt(CameraSwitchSquare? origin, bool disrupt)
    {
        if (enemyType != EnemyType.Camera)
        {
            Log.Error("[Ennemy] You can't disrupt an organical foe!");
            return;
        }
        isDisrupted = disrupt;
        if (cameraTete is not null)
        {
            Material[] materials = cameraTete.materials;
            if (materials.Length > 0) materials[0].SetColor(Material.ColorProperty, disrupt ? Color.black : Color.red);
        }
        UpdateSight();
        disruptionOrigin = origin;
    }
}
