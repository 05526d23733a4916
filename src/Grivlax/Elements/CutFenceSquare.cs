using Grivlax.Boards;
using Grivlax.Boards.Levels;
using Grivlax.Engine.Diagnostics;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Turns;

namespace Grivlax.Elements;

/// <summary>
/// The spot from which the player cuts the fence of a link. Nobody crosses the fence until it is cut; then the
/// player slips through the hole and the guards still cannot. Triggered through its square's contextual button.
/// </summary>
public sealed class CutFenceSquare : SquareElement
{
    public delegate void CutDelegate(CutFenceSquare square);

    private static CutFenceSquare? s_currentCutGrillingSquare;

    /// <summary>The fence has been cut from this spot.</summary>
    public event CutDelegate? OnCut;

    /// <summary>The link whose fence is cut, named in level files by its two squares.</summary>
    public LinkAddress? affectedLink;

    private SquareLink? m_affectedLink;

    /// <summary>The spot the player's cutting acts on, until it is cut.</summary>
    public static CutFenceSquare? currentCutGrillingSquare => s_currentCutGrillingSquare ? s_currentCutGrillingSquare : null;

    /// <summary>The link whose fence is cut; set in code, or found from <see cref="affectedLink"/> on the board.</summary>
    public SquareLink? AffectedLink
    {
        get => m_affectedLink;
        set => m_affectedLink = value;
    }

    /// <summary>
    /// The link is found here rather than when the board places its elements: the spot is usually a child of
    /// its contextual button, which the board places, and by now it sits under its square on the board.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (m_affectedLink is null && affectedLink is { } address)
        {
            m_affectedLink = parentSquare?.GetComponentInParent<Board>()?.GetLink(address);
            if (m_affectedLink is null) Log.Error("[CutFence] " + name + " : no link " + address + " on the board");
        }
        if (m_affectedLink is null) return;
        // A link without a fence could never be cut open: closing it would wall the level off for good.
        if (m_affectedLink.LinkedFence is null)
        {
            Log.Error("[CutFence] " + name + " : the link " + m_affectedLink.name + " has no fence to cut");
            return;
        }
        // Nobody may cross before the fence is cut, whatever the heights made of the link.
        m_affectedLink.SetTraversability(SquareLink.TraversabilityOptions.Fenced, false);
    }

    protected override void Start()
    {
        if (parentSquare is null) return;
        HUDActionButtons.IconButton? icon = HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) ? hud.ActionButtonsHUD?.GetIconFromSquare(parentSquare) : null;
        icon?.AddButtonCallback(null, OnClickUp, OnStayDown);
    }

    protected override void OnDestroy()
    {
        if (s_currentCutGrillingSquare == this) s_currentCutGrillingSquare = null;
    }

    public override void DoActionEnter()
    {
        if (!IsActionActive) return;
        TakeSpot();
        InputManager.Instance?.PressCutGrilling();
    }

    /// <summary>
    /// The spot on <paramref name="square"/> still to be used, taken for a cutting asked for without its button
    /// (a key, a replay): the cutting acts on the spot the player stands on. Null when there is none.
    /// </summary>
    public static CutFenceSquare? TakeSpotOn(Square? square)
    {
        CutFenceSquare? spot = square is null ? null : Array.Find(square.GetComponentsInChildren<CutFenceSquare>(), s => s.IsActionActive);
        spot?.TakeSpot();
        return spot;
    }

    public override bool IsActionAvailable() =>
        GameManager.TryGetInstance(out GameManager? game) && game.ActionAvailable(ActionsPool.Action.ActionType.CutGrilling);

    /// <summary>The spot is used up: the player's cutting acts on it.</summary>
    private void TakeSpot()
    {
        SetActionVisible(false, false);
        IsActionActive = false;
        s_currentCutGrillingSquare = this;
    }

    /// <summary>Cuts the fence: the player may cross from now on, enemies still may not.</summary>
    public void Cut()
    {
        m_affectedLink?.CutFence();
        OnCut?.Invoke(this);
        // The spot is used up; a later cutting elsewhere must not cut through it again.
        if (s_currentCutGrillingSquare == this) s_currentCutGrillingSquare = null;
    }

    /// <summary>The button is held: the reach of the cutting noise is previewed.</summary>
    public void OnStayDown()
    {
        if (parentSquare is null || !LureManager.TryGetInstance(out LureManager? lures)) return;
        lures.ShowLureAreaEffect(parentSquare.transform.position, lures.cutFenceAOE, true);
    }

    public void OnClickUp()
    {
        if (LureManager.TryGetInstance(out LureManager? lures)) lures.HideLureAreaEffect();
    }
}
