using Grivlax.Engine.Mathematics;
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Graffiti;

/// <summary>
/// A wall the street artist must paint. Its button asks for the paint action; the wall carries the cameras of
/// the graffiti screen (the close view, the flat drawing camera and the photo camera), the area drawn on and
/// the quad the finished painting is shown on. Painted, it stays painted for the rest of the level.
/// </summary>
public sealed class PaintSquare : SquareElement
{
    public delegate void PaintDelegate(PaintSquare square);

    private static PaintSquare? s_currentPaintedSquare;

    public Transform? grafPosition;
    public Transform? itemsPosition;
    public Camera? grafViewCamera;
    public Transform? grafDrawArea;

    /// <summary>The size of the drawing area on the wall, in its own units.</summary>
    public Vector2 drawAreaSize = new(1.5f, 1.1f);

    public TakeScreenshot? pictureCamera;
    public DrawCamera? drawCamera;

    /// <summary>Where the finished painting shows on the wall.</summary>
    public MeshRenderer? finalDraw;

    /// <summary>The painting left unfinished on an earlier try, under the new strokes and captured with them.</summary>
    public MeshRenderer? previousDraw;

    public GameObject? indicator;

    /// <summary>The wall's face, dressed in brick when the level starts.</summary>
    public MeshRenderer? wallRenderer;

    /// <summary>This wall takes the player's tag name rather than a drawing.</summary>
    public bool askForPseudo;

    private bool m_painted;

    /// <summary>The wall has been painted.</summary>
    public event PaintDelegate? OnPaintIt;

    /// <summary>The wall being painted now, or last asked for.</summary>
    public static PaintSquare? CurrentPaintedSquare => s_currentPaintedSquare ? s_currentPaintedSquare : null;

    public bool IsPainted => m_painted;

    protected override void Awake()
    {
        base.Awake();
        if (wallRenderer is not null) wallRenderer.material.mainTexture = GraffitiArt.Brick;
    }

    protected override void Start()
    {
        if (grafViewCamera is null) Log.Error("No graf camera affected to " + name);
        if (drawCamera is null) Log.Error("No draw camera affected to " + name);
        if (pictureCamera is null) Log.Error("No pictureCamera affected to " + name);
        grafViewCamera?.gameObject.SetActive(false);
        drawCamera?.gameObject.SetActive(false);
        if (PostEffectManager.TryGetInstance(out PostEffectManager? postEffects)) postEffects.AddCamera(grafViewCamera);
        SetActionVisible(true, true);
        if (parentSquare is null) return;
        HUDActionButtons.IconButton? icon = HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) ? hud.ActionButtonsHUD?.GetIconFromSquare(parentSquare) : null;
        icon?.AddButtonCallback(null, OnClickUp, OnStayDown);
    }

    protected override void OnDestroy()
    {
        if (s_currentPaintedSquare == this) s_currentPaintedSquare = null;
    }

    public override bool IsActionAvailable() =>
        !m_painted && GameManager.TryGetInstance(out GameManager? game) && game.ActionAvailable(ActionsPool.Action.ActionType.Paint);

    public override void DoActionEnter()
    {
        if (m_painted || HUDGraf.Instance is { IsActionCanceled: true }) return;
        TakeWall();
        InputManager.Instance?.PressPaint();
    }

    /// <summary>
    /// The unpainted wall on <paramref name="square"/>, taken for a painting asked for without its button (a key,
    /// a replay). Null when there is none.
    /// </summary>
    public static PaintSquare? TakeWallOn(Square? square)
    {
        PaintSquare? wall = square is null ? null : Array.Find(square.GetComponentsInChildren<PaintSquare>(), s => !s.m_painted);
        wall?.TakeWall();
        return wall;
    }

    /// <summary>The painting was given up: the wall may be painted later.</summary>
    public void ReleaseWall()
    {
        IsActionActive = true;
        SetActionVisible(true, false);
    }

    /// <summary>The wall counts as painted from now on.</summary>
    public void PaintIt()
    {
        if (m_painted) return;
        m_painted = true;
        EndGraph();
    }

    public void EndGraph()
    {
        SetActionVisible(false, false);
        IsActionActive = false;
        indicator?.SetActive(false);
        OnPaintIt?.Invoke(this);
    }

    public void OnStayDown()
    {
        if (parentSquare is null || !LureManager.TryGetInstance(out LureManager? lures)) return;
        lures.ShowLureAreaEffect(parentSquare.transform.position, lures.grafAOE, true);
    }

    public void OnClickUp()
    {
        if (LureManager.TryGetInstance(out LureManager? lures)) lures.HideLureAreaEffect();
    }

    private void TakeWall()
    {
        SetActionVisible(false, false);
        s_currentPaintedSquare = this;
    }
}
