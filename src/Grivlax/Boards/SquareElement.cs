using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.UI;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Hud;

namespace Grivlax.Boards;

/// <summary>
/// The base of everything interactive placed on a square. Its square calls the reactions: <see cref="DoActionMoveTo"/>
/// when the player heads for the square, <see cref="DoActionEnter"/> when the player arrives, <see cref="DoActionUpdate"/>
/// when the player's action ends on it and <see cref="DoActionExit"/> when the player leaves. An element with an
/// "off" icon has an action icon for its square on the HUD.
/// </summary>
public class SquareElement : Component
{
    public delegate void BoolDelegate(bool value);

    /// <summary>Where contextual icons sit above their square.</summary>
    public static readonly Vector3 CONTEXTUAL_ICON_POSITION_OFFSET = new(0f, 0.75f, 0f);

    /// <summary>The template of the tile under a square's action, made by name.</summary>
    public const string ActionVisualTemplate = "ActionVisual";

    private const float TileIconScale = 0.13f;
    private const float TileHiddenScale = 0.02f;

    /// <summary>Raised with the new value when <see cref="IsActionActive"/> changes.</summary>
    public event BoolDelegate? OnActivation;

    public bool m_isActionActive = true;
    public bool m_isActionVisible = true;
    public bool m_isActionInteractable;

    /// <summary>The square the element sits under, found when the element is created.</summary>
    public Square? parentSquare;

    /// <summary>The contextual action that triggers this element, if any.</summary>
    public ContextualActionSquare? parentContextual;

    /// <summary>Shown exactly while the element is active.</summary>
    public GameObject? glow;

    /// <summary>While active, arriving on the square does not end the player's turn: the element ends it.</summary>
    public bool preventEndTurn;

    /// <summary>A lure landing on the square triggers the element's enter reaction.</summary>
    public bool activatedByLure;

    /// <summary>The HUD icon while not interactable; an element without one has no icon.</summary>
    public VectorDrawing? _iconSpriteOff;

    /// <summary>The HUD icon while interactable; the off icon when not set.</summary>
    public VectorDrawing? _iconSpriteOn;

    /// <summary>The floating action marker under the square, in floating-icon mode.</summary>
    public GameObject? m_nodeVisual;

    public bool IsActionActive
    {
        get => m_isActionActive;
        set
        {
            if (m_isActionActive == value) return;
            m_isActionActive = value;
            glow?.SetActive(value);
            OnActivation?.Invoke(value);
        }
    }

    public bool IsActionVisible => m_isActionVisible;

    public bool IsActionInteractable
    {
        get => m_isActionInteractable;
        set
        {
            if (m_isActionInteractable == value) return;
            m_isActionInteractable = value;
            if (_iconSpriteOff is null || parentSquare is null) return;
            ActionButtons?.SetActionIconInteractible(value, parentSquare, value ? _iconSpriteOn : _iconSpriteOff);
        }
    }

    protected override void Awake()
    {
        parentSquare = GetComponentInParent<Square>();
        if (_iconSpriteOff is null || parentSquare is null) return;

        HUDActionButtons? hud = ActionButtons;
        hud?.AddContextualIcon(parentSquare);
        if (IsFloatMode(hud))
        {
            m_nodeVisual = GameResources.Instantiate(ActionVisualTemplate, parentSquare.transform);
            if (m_nodeVisual is not null)
            {
                m_nodeVisual.transform.localPosition = new Vector3(0f, -0.001f, 0f);
                m_nodeVisual.SetActive(true);
            }
        }
        else if (parentSquare.visualGO is { } tile)
        {
            tile.transform.localScale = Vector3.one * TileIconScale;
            tile.transform.localEulerAngles = new Vector3(90f, 45f, 0f);
        }
        _iconSpriteOn ??= _iconSpriteOff;
        RefreshIcon(hud);
    }

    /// <summary>Shows or hides the square's icon, when this element or its contextual owner has one.</summary>
    public void SetActionVisible(bool visible, bool immediate)
    {
        if (m_isActionVisible == visible) return;
        m_isActionVisible = visible;
        bool hasIcon = _iconSpriteOff is not null || parentContextual?._iconSpriteOff is not null;
        if (hasIcon && parentSquare is not null) ActionButtons?.SetActionIconVisible(visible, parentSquare, immediate);
    }

    /// <summary>
    /// The level's board has been built and this element is about to be moved under <paramref name="square"/>,
    /// before it wakes: the moment to find the links it names by <see cref="Levels.LinkAddress"/>.
    /// </summary>
    public virtual void PlaceOnBoard(Board board, Square square) { }

    public virtual void DoActionMoveTo() { }
    public virtual void DoActionEnter() { }
    public virtual void DoActionUpdate() { }
    public virtual void DoActionExit() { }
    public virtual void DoStartEnemyAction(Enemy enemy) { }
    public virtual void DoFinalEnemyAction(Enemy enemy) { }
    public virtual void DoLinkToSquare(Square square) { }
    public virtual void DoUnlinkFromSquare(Square square) { }
    public virtual bool DoesPreventEndOfTurn() => preventEndTurn;
    public virtual bool IsActionAvailable() => true;

    private static HUDActionButtons? ActionButtons => HUDInGameManager.Instance?.ActionButtonsHUD;

    private static bool IsFloatMode(HUDActionButtons? hud) => hud?._iconFloatMode ?? true;

    private void RefreshIcon(HUDActionButtons? hud)
    {
        if (parentSquare is null) return;
        if (IsFloatMode(hud))
        {
            hud?.SetActionIconVisible(m_isActionVisible, parentSquare, false);
            hud?.SetActionIconInteractible(m_isActionInteractable, parentSquare, m_isActionInteractable ? _iconSpriteOn : _iconSpriteOff);
            m_nodeVisual?.SetActive(m_isActionActive);
        }
        else if (parentSquare.visualGO is { } tile)
        {
            tile.transform.localScale = Vector3.one * (m_isActionVisible ? TileIconScale : TileHiddenScale);
        }
    }
}
