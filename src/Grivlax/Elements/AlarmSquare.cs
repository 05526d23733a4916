using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Turns;

namespace Grivlax.Elements;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// An alarm the player sets off by stepping on its square: it sounds at the end of every turn, drawing the
/// guards around, until a guard has stood on it for <see cref="turnOffDuration"/> of its turns. While it
/// sounds, a label over the square says so, or how many turns the guard still needs.
/// </summary>
public sealed class AlarmSquare : SquareElement
{
    /// <summary>The label's height, and how far above the square's centre it stands, as fractions of the screen's height.</summary>
    private const float LabelHeight = 0.05f;
    private const float LabelLift = 0.02f;

    /// <summary>The alarm square the player stands on; its alarm is what the player's alarm action sets off.</summary>
    public static AlarmSquare? CurrentAlarmSquare { get; private set; }

    /// <summary>Guard turns on the square needed to silence it.</summary>
    public int turnOffDuration = 3;

    public bool alarmActivated;

    /// <summary>A guard has started silencing it.</summary>
    public bool alarmTurningOff;

    public int turnOffRemainingTurns;

    /// <summary>The lamp over the plate; its last material shows the state.</summary>
    public Renderer? alarmLight;

    public Color alarmOffColor = new(0.45f, 0.12f, 0.1f, 1f);
    public Color alarmOnColor = new(1f, 0.15f, 0.05f, 1f);

    private ScreenText? m_label;
    private GameManager? m_game;

    protected override void Awake()
    {
        base.Awake();
        var holder = new GameObject("Alarm Label");
        holder.SetActive(false);
        holder.transform.SetParent(transform, worldPositionStays: false);
        m_label = holder.AddComponent<ScreenText>();
        m_label.anchor = TextAnchor.LowerCenter;
        m_label.color = new Color(1f, 0.88f, 0.3f, 1f);
        m_label.sortingOrder = 10;
    }

    protected override void Start()
    {
        m_game = GameManager.Instance;
        if (m_game) m_game!.OnEndOfTurn += AlarmLure;
        SetLamp();
    }

    protected override void LateUpdate() => PlaceLabel();

    protected override void OnDestroy()
    {
        if (m_game) m_game!.OnEndOfTurn -= AlarmLure;
        if (CurrentAlarmSquare == this) CurrentAlarmSquare = null;
    }

    public override void DoActionEnter()
    {
        if (alarmActivated) return;
        CurrentAlarmSquare = this;
        InputManager.Instance?.PressActivateAlarm();
    }

    public override void DoActionExit()
    {
        if (CurrentAlarmSquare == this) CurrentAlarmSquare = null;
    }

    public override bool IsActionAvailable() => !alarmActivated && (GameManager.Instance?.ActionAvailable(ActionType.ActivateAlarm) ?? false);

    /// <summary>
    /// A guard spends one of its turns on the square silencing it; its turn ends here, whether it came on its
    /// rounds or at the end of a chase.
    /// </summary>
    public override void DoStartEnemyAction(Enemy enemy)
    {
        if (alarmActivated)
        {
            alarmTurningOff = true;
            Log.Info("DoEnemyAction");
            turnOffRemainingTurns--;
            if (turnOffRemainingTurns <= 0) EndAlarm();
        }
        enemy.EndSwitchAction();
    }

    public void StartAlarm()
    {
        Log.Info("StartAlarm");
        alarmActivated = true;
        alarmTurningOff = false;
        MakeNoise();
        if (parentSquare) parentSquare!.squareEnemiesAction = this;
        turnOffRemainingTurns = turnOffDuration;
        // A sounding alarm offers nothing more: its button goes until it is silenced.
        IsActionActive = false;
        SetLamp();
    }

    /// <summary>The end of every turn: a sounding alarm rings again.</summary>
    public void AlarmLure()
    {
        if (!alarmActivated || !parentSquare) return;
        Log.Info("AlarmLure => " + parentSquare!.name);
        MakeNoise();
    }

    public void EndAlarm()
    {
        Log.Info("EndAlarm");
        alarmActivated = false;
        alarmTurningOff = false;
        turnOffRemainingTurns = 0;
        if (parentSquare && parentSquare!.squareEnemiesAction == this) parentSquare.squareEnemiesAction = null;
        IsActionActive = true;
        SetLamp();
    }

    /// <summary>What the label over a sounding alarm says.</summary>
    public string LabelText => alarmTurningOff ? turnOffRemainingTurns.ToString(System.Globalization.CultureInfo.InvariantCulture) : "ALARM";

    private void MakeNoise()
    {
        if (parentSquare) LureManager.Instance?.Alarm(parentSquare!);
    }

    private void SetLamp()
    {
        if (alarmLight is null) return;
        Material[] materials = alarmLight.materials;
        if (materials.Length > 0) materials[^1].SetColor(Material.ColorProperty, alarmActivated ? alarmOnColor : alarmOffColor);
    }

    /// <summary>Centred over the square's place on the screen, just above it, sized by the screen.</summary>
    private void PlaceLabel()
    {
        if (m_label is null) return;
        Camera? view = Camera.main;
        bool shown = alarmActivated && view is not null && parentSquare;
        if (m_label.gameObject.activeSelf != shown) m_label.gameObject.SetActive(shown);
        if (!shown) return;
        Vector3 screen = view!.WorldToScreenPoint(parentSquare!.transform.position);
        if (screen.z <= 0f)
        {
            m_label.gameObject.SetActive(false);
            return;
        }
        m_label.text = LabelText;
        m_label.fontSize = LabelHeight * VirtualScreen.height;
        Vector2 at = VirtualScreen.ScreenToVirtual(new Vector2(screen.x, screen.y));
        m_label.position = new Vector2(at.x, at.y + LabelLift * VirtualScreen.height);
    }
}
