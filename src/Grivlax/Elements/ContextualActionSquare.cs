using Grivlax.Animation;
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Hud;
using Grivlax.Players;

namespace Grivlax.Elements;

/// <summary>
/// The on-square action button: pressing it triggers the other elements it lists (a fence to cut, a page to
/// pick up, a turn to skip). It offers something while one of them is enabled, active and visible, and can be
/// pressed only while the player stands on its square.
/// </summary>
public sealed class ContextualActionSquare : SquareElement
{
    /// <summary>The button shows only while the player stands on the square.</summary>
    public bool visibleOnlyOnSquare;

    /// <summary>Pressing the button uses the player's turn.</summary>
    public bool _isWorthATurn;

    /// <summary>An object that moves when the button is pressed (a lid, a lever).</summary>
    public GameObject? _actionTarget;

    /// <summary>The press plays the target's vector movement.</summary>
    public bool _useValueMovementOnTarget;

    private ValueMovementVector3? m_contextualMovement;

    /// <summary>The elements the button triggers, in this order.</summary>
    public SquareElement[] actionsOnContextualIconPress = [];

    private bool m_isPlayerOnIt;

    public bool IsPlayerOnIt => m_isPlayerOnIt;

    protected override void Start()
    {
        foreach (SquareElement element in actionsOnContextualIconPress)
        {
            if (element is null) continue;
            element.OnActivation += OnListedActivation;
            element.parentContextual = this;
        }
        if (preventEndTurn)
        {
            Log.Error("[ContextualAction] Wait then end turn should not be toggled for a contextual action, you might prefer isWorthATurn");
            preventEndTurn = false;
        }
        if (_actionTarget is not null && _useValueMovementOnTarget)
        {
            m_contextualMovement = _actionTarget.GetComponent<ValueMovementVector3>();
            if (m_contextualMovement is null) Log.Error("[ContextualAction] No value movement vector 3 on target");
            else m_contextualMovement._type = ValueMovement.ValueMovementType.REVERSIBLE;
        }
        if (parentSquare is not null && HUDInGameManager.TryGetInstance(out HUDInGameManager? hud)) hud.ActionButtonsHUD?.SetActionIconListener(parentSquare, HandleActionPressed);
        if (_iconSpriteOff is null) Log.Error("[ContextualAction] Contextual Actions needs at least one icon off");
        CheckContextualValidity();
    }

    protected override void OnDestroy()
    {
        foreach (SquareElement element in actionsOnContextualIconPress)
            if (element is not null) element.OnActivation -= OnListedActivation;
    }

    /// <summary>Shows the button when it has something to offer, and lets it be pressed while the player is on it.</summary>
    public void CheckContextualValidity()
    {
        bool available = AreActionsAvaible();
        SetActionVisible(available && enabled && (!visibleOnlyOnSquare || m_isPlayerOnIt), false);
        IsActionInteractable = m_isPlayerOnIt;
        IsActionActive = available;
    }

    /// <summary>Switches every listed element on or off (a scripted sequence); the button follows them.</summary>
    public void HandleActionActivate(bool active)
    {
        foreach (SquareElement element in actionsOnContextualIconPress)
            if (element is not null) element.IsActionActive = active;
        CheckContextualValidity();
    }

    /// <summary>Pressed: only when every listed element accepts its action now.</summary>
    public void HandleActionPressed()
    {
        if (!m_isPlayerOnIt) return;
        foreach (SquareElement element in actionsOnContextualIconPress)
            if (element is not null && !element.IsActionAvailable()) return;
        m_contextualMovement?.Move();
        DoContextualActions();
    }

    /// <summary>At least one listed element is enabled, active and visible.</summary>
    public bool AreActionsAvaible() =>
        Array.Exists(actionsOnContextualIconPress, e => e is not null && e.enabled && e.IsActionActive && e.IsActionVisible);

    public void DoContextualActions()
    {
        foreach (SquareElement element in actionsOnContextualIconPress.ToArray())
            if (element is not null && element.enabled && element.IsActionActive) element.DoActionEnter();
        if (_isWorthATurn) Player.Instance?.EndAction(true);
        CheckContextualValidity();
    }

    public override void DoActionEnter()
    {
        m_isPlayerOnIt = true;
        CheckContextualValidity();
    }

    public override void DoActionExit()
    {
        m_isPlayerOnIt = false;
        CheckContextualValidity();
    }

    private void OnListedActivation(bool active) => CheckContextualValidity();
}
