using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Input;
using Grivlax.Turns;

namespace Grivlax.Elements;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// A switch that blinds a group of cameras. The player can only switch them off; while they are off, the
/// security guards are drawn to the switch every turn, and the first guard to reach it switches them back on.
/// Its lamp is red while the cameras watch and black while they are off.
/// </summary>
public sealed class CameraSwitchSquare : SquareElement
{
    /// <summary>The camera switch the player stands on.</summary>
    public static CameraSwitchSquare? currentCameraDisruptorSquare { get; private set; }

    /// <summary>The cameras it switches off.</summary>
    public List<Enemy> _cameras = [];

    /// <summary>Kept with the level data; the switch may always be used again once a guard has switched it back.</summary>
    public bool _onlyOnce;

    /// <summary>The switch box: the player and the guards turn towards it; its renderer's last material shows the state.</summary>
    public Transform? switchTransform;

    /// <summary>The switch's own animation, with the states "IAUse" and "PlayerUse".</summary>
    public Animator? switchAnim;

    /// <summary>The cameras are off.</summary>
    public bool m_disrupted;

    private Board? ParentBoard => parentSquare ? parentSquare!.GetComponentInParent<Board>() : null;

    protected override void Start() => ShowState();

    protected override void OnDestroy()
    {
        if (currentCameraDisruptorSquare == this) currentCameraDisruptorSquare = null;
    }

    public override void DoActionEnter()
    {
        if (!IsActionActive) return;
        currentCameraDisruptorSquare = this;
        InputManager.Instance?.PressDisruptCamera();
        // Refused (another action already waits), the switch keeps its icon for the player to press later.
        if (GameManager.Instance?.ActionPool.IsActionInQueue(ActionType.DisruptCameras) == true) SetActionVisible(false, false);
    }

    public override void DoActionExit()
    {
        if (currentCameraDisruptorSquare == this) currentCameraDisruptorSquare = null;
    }

    public override bool IsActionAvailable() => GameManager.Instance?.ActionAvailable(ActionType.DisruptCameras) ?? false;

    /// <summary>A guard has come to switch the cameras back on: it walks up to the box and uses it.</summary>
    public override void DoStartEnemyAction(Enemy enemy)
    {
        if (parentSquare && parentSquare!.squareEnemiesAction == this) parentSquare.squareEnemiesAction = null;
        enemy.StartUsingCameraDisruptor(this);
    }

    public override void DoFinalEnemyAction(Enemy enemy)
    {
        if (m_disrupted) SwitchCamera();
        SetActionVisible(true, false);
        parentContextual?.CheckContextualValidity();
    }

    /// <summary>Cameras off if they were on, back on if they were off.</summary>
    public void SwitchCamera()
    {
        m_disrupted = !m_disrupted;
        ShowState();
        IsActionActive = !m_disrupted;
        SetActionVisible(!m_disrupted, false);
        parentContextual?.CheckContextualValidity();

        Board? board = ParentBoard;
        if (m_disrupted)
        {
            if (board && parentSquare) board!.TurnOffCameras(parentSquare!);
            // Only while the cameras are off is there anything for a guard to come and do here.
            if (parentSquare) parentSquare!.squareEnemiesAction = this;
        }
        else
        {
            board?.TurnOnCameras();
            if (parentSquare && parentSquare!.squareEnemiesAction == this) parentSquare.squareEnemiesAction = null;
        }

        foreach (Enemy camera in _cameras)
        {
            if (!camera) continue;
            if (camera.enemyType == Enemy.EnemyType.Camera) camera.Disrupt(this, m_disrupted);
            else Log.Error("[CameraDisrupt] The enemy must be a camera for the disruptor to work !");
        }
    }

    public void PlayIASwitchAnim() => switchAnim?.Play("IAUse");

    public void PlayPlayerSwitchAnim() => switchAnim?.Play("PlayerUse");

    private void ShowState()
    {
        Renderer? box = switchTransform?.GetComponentInChildren<Renderer>();
        if (box is null) return;
        Material[] materials = box.materials;
        if (materials.Length > 0) materials[^1].SetColor(Material.ColorProperty, m_disrupted ? Color.black : Color.red);
    }
}
