using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Hud;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Input;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// Turns the board's touches into the player's actions: a tap on a square linked to the player's moves there,
/// a short swipe moves one square in the direction it points on the board, and the buttons' requests go to the
/// turn controller. It listens to the scene's <see cref="InputManager"/> while enabled.
/// </summary>
public sealed class BoardInput : Component
{
    /// <summary>How far picking reaches from the camera.</summary>
    public const float PickDistance = 1000f;

    /// <summary>Below this a flattened swipe direction has no heading on the board.</summary>
    private const float MinFlatDirection = 1e-6f;

    /// <summary>Degrees within which the two deviations count as equal: a diagonal through rotated axes never lands exactly.</summary>
    private const float TieDegrees = 1e-3f;

    /// <summary>The current touch began on the player's square.</summary>
    private bool isPlayerTouched;

    private InputManager? m_input;

    /// <summary>The action icon the current touch pressed down.</summary>
    private HUDActionButtons.IconButton? m_pressedIcon;
    private LureManager? m_lures;
    private bool m_started;

    public bool IsPlayerTouched => isPlayerTouched;

    protected override void Start()
    {
        m_started = true;
        Subscribe();
    }

    protected override void OnEnable()
    {
        if (m_started) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    /// <summary>The square under the screen point on the "Square" layer, seen from the main camera; null when none.</summary>
    public static Square? GetSquareFromScreenPosition(Vector2 screenPos)
    {
        Camera? camera = Camera.main;
        if (!camera) return null;
        Ray ray = PointerRay.Through(camera!, screenPos);
        if (!Physics.Raycast(ray, out RaycastHit hit, PickDistance, LayerMask.GetMask("Square"))) return null;
        return hit.collider ? hit.collider!.GetComponentInParent<Square>() : null;
    }

    /// <summary>
    /// The move a swipe asks for on <paramref name="board"/> seen through <paramref name="camera"/>: the swipe is
    /// carried onto the board by the camera's right and up axes, so a swipe toward the top of the screen points
    /// away from the camera whatever its yaw. Equal deviations from both axes count as vertical. None when the
    /// swipe has no heading on the board.
    /// </summary>
    public static ActionType SwipeToMove(Vector2 direction, Transform camera, Transform? board)
    {
        Vector3 flat = FlatOnBoard(direction.x * camera.right + direction.y * camera.up, board);
        // A camera looking level has an up axis that flattens to nothing; away from it is then its forward axis.
        if (flat.sqrMagnitude < MinFlatDirection) flat = FlatOnBoard(direction.x * camera.right + direction.y * camera.forward, board);
        if (flat.sqrMagnitude < MinFlatDirection) return ActionType.None;

        float af = Vector3.Angle(Vector3.forward, flat);
        float ar = Vector3.Angle(Vector3.right, flat);
        if (MathF.Min(ar, 180f - ar) < MathF.Min(af, 180f - af) - TieDegrees) return ar < 90f ? ActionType.MoveRight : ActionType.MoveLeft;
        return af < 90f ? ActionType.MoveTop : ActionType.MoveBottom;
    }

    /// <summary>A touch began: notes whether it began on the player.</summary>
    public void TouchStart(Vector2 screenPos)
    {
        GameManager? game = GameManager.Instance;
        if (game is null || game.GameEnd) return;
        if (Elements.HiddenArt.CheckForArts(screenPos)) return;
        SquareSelectBegin(screenPos);
        m_pressedIcon = ActionButtons?.GetPressableIcon(GetSquareFromScreenPosition(screenPos));
        m_pressedIcon?.PointerDown();
    }

    /// <summary>The touch is over: an icon held down is let go, wherever the finger went.</summary>
    public void TouchEnd()
    {
        m_pressedIcon?.PointerUp();
        m_pressedIcon = null;
    }

    public void SquareSelectBegin(Vector2 screenPos)
    {
        if (isPlayerTouched) return;
        Square? square = GetSquareFromScreenPosition(screenPos);
        if (square && square == PlayerSquare()) isPlayerTouched = true;
    }

    /// <summary>A tap ended: the square under it is selected (see <see cref="SelectSquare"/>).</summary>
    public void SquareSelectEnd(Vector2 screenPos)
    {
        Square? square = GetSquareFromScreenPosition(screenPos);
        bool onPlayer = isPlayerTouched && square == PlayerSquare();
        isPlayerTouched = false;
        SelectSquare(square, onPlayer);
    }

    /// <summary>
    /// A square chosen by a tap, a key or a replay. While aiming a lure it is the throw's target; a square
    /// whose action icon can be pressed presses the icon; a square next to the player and linked to its square
    /// asks for the step there. Squares farther away, unlinked ones and the player's own square (when the
    /// touch began on it, <paramref name="onPlayer"/>) ask for nothing.
    /// </summary>
    public void SelectSquare(Square? square, bool onPlayer = false)
    {
        Square? current = PlayerSquare();
        LureManager.TryGetInstance(out LureManager? lures);
        if (!square)
        {
            lures?.HideLureAreaEffect();
            return;
        }
        if (lures is { LureCurrentState: LureManager.LureState.TARGETING })
        {
            // A step asked for just before the bottle was raised still waits, so no throw could join it; choosing
            // the target now would leave the bottle raised with no throw to come and the player stuck.
            GameManager? game = GameManager.Instance;
            if (game is null || game.ActionPool.GetActionsCount() > 0) return;
            game.AddActionToPool(lures.SquareSelect(square!), square);
            return;
        }
        if (ActionButtons?.GetPressableIcon(square) is { } icon)
        {
            icon.Press();
            return;
        }
        if (!current || onPlayer) return;
        // A link may be authored between squares that are not grid neighbours; a tap there is no single step.
        if (Math.Abs(square!.x - current!.x) + Math.Abs(square.z - current.z) != 1) return;
        ActionType move = current.GetMoveActionFromSquareNearby(square);
        if (move != ActionType.None) GameManager.Instance?.AddActionToPool(move, null);
    }

    /// <summary>A swipe ended (its vector in screen units and its duration in seconds): a quick one moves a square.</summary>
    public void Move(Vector2 direction, float duration)
    {
        GameManager? game = GameManager.Instance;
        if (game is null || duration >= game.moveSwipeDurationThreshold) return;
        if (LureManager.TryGetInstance(out LureManager? lures) && lures.LureCurrentState == LureManager.LureState.TARGETING) return;
        Camera? camera = Camera.main;
        if (!camera) return;
        ActionType move = SwipeToMove(direction, camera!.transform, game.CurrentBoard ? game.CurrentBoard!.transform : null);
        if (move != ActionType.None) game.AddActionToPool(move, null);
    }

    private static Vector3 FlatOnBoard(Vector3 world, Transform? board)
    {
        Vector3 local = board ? board!.InverseTransformDirection(world) : world;
        return new Vector3(local.x, 0f, local.z);
    }

    private static HUDActionButtons? ActionButtons => HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) ? hud.ActionButtonsHUD : null;

    private static Square? PlayerSquare()
    {
        Player? player = Player.Instance;
        return player ? player!.Mov?.currentSquare : null;
    }

    private static void HandleActionWanted(ActionType type) => GameManager.Instance?.HandleActionWanted(type);

    private void Subscribe()
    {
        if (m_input) return;
        m_input = InputManager.Instance;
        if (m_input is null) return;
        m_input.OnTouchStart += TouchStart;
        m_input.OnSelect += SquareSelectEnd;
        m_input.OnSwipeEnd += Move;
        m_input.OnActionWanted += HandleActionWanted;
        m_input.OnTouchEnd += TouchEnd;
        LureManager.TryGetInstance(out m_lures);
        if (m_lures is null) return;
        m_input.OnPendingActionCancel += m_lures.CancelTargetingAction;
        m_input.OnTouchStay += m_lures.HandleHoldSquare;
        m_input.OnTouchEnd += m_lures.HideLureAreaEffect;
    }

    private void Unsubscribe()
    {
        if (m_input is null) return;
        m_input.OnTouchStart -= TouchStart;
        m_input.OnSelect -= SquareSelectEnd;
        m_input.OnSwipeEnd -= Move;
        m_input.OnActionWanted -= HandleActionWanted;
        m_input.OnTouchEnd -= TouchEnd;
        if (m_lures is not null)
        {
            m_input.OnPendingActionCancel -= m_lures.CancelTargetingAction;
            m_input.OnTouchStay -= m_lures.HandleHoldSquare;
            m_input.OnTouchEnd -= m_lures.HideLureAreaEffect;
            m_lures = null;
        }
        m_input = null;
    }
}
