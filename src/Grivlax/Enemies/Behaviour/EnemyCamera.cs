using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Players;
using static Grivlax.Enemies.Enemy;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// A camera's side of the enemy: seeing the player alerts the security guards, and losing sight tells them where
/// the player went; a camera switched off by a camera switch sees nothing, and keeps the switch that did it.
/// </summary>
public sealed class EnemyCamera(Enemy enemy)
{
    private bool m_isDisrupted;

    /// <summary>The switch that switched this camera off.</summary>
    private CameraSwitchSquare? m_disruptionOrigin;

    public bool IsDisrupted => m_isDisrupted;

    public CameraSwitchSquare? DisruptionOrigin => m_disruptionOrigin;

    public void StartAlertMode()
    {
        enemy.DebugLog("StartAlertMode");
        enemy.overHeadFeedback?.ShowAlertFeedback(enemy.enemyType);
        Square? target = PlayerSquare();
        if (target) enemy.CurrentBoard?.ThrowCameraSeePlayerAlert(target!);
    }

    public void StopAlertMode()
    {
        Log.Info("StopAlertMode");
        enemy.overHeadFeedback?.HideFeedback(enemy.enemyType);
        Square? target = PlayerSquare();
        if (target) enemy.CurrentBoard?.ThrowCameraEscapeAlert(target!);
    }

    /// <summary>Switches a camera off or back on; nothing else can be disrupted.</summary>
    public void Disrupt(CameraSwitchSquare? origin, bool disrupt)
    {
        if (enemy.enemyType != EnemyType.Camera)
        {
            Log.Error("[Ennemy] You can't disrupt an organical foe!");
            return;
        }
        m_isDisrupted = disrupt;
        if (enemy.cameraTete is not null)
        {
            Material[] materials = enemy.cameraTete.materials;
            if (materials.Length > 0) materials[0].SetColor(Material.ColorProperty, disrupt ? Color.black : Color.red);
        }
        enemy.UpdateSight();
        m_disruptionOrigin = origin;
    }

    private static Square? PlayerSquare()
    {
        Player? player = Player.Instance;
        return player && player!.Mov ? player.Mov!.currentSquare : null;
    }
}
