using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Hud;
using Grivlax.LevelCamera;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Input;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// The desktop's keys for the board, standing in for the HUD's buttons: the arrows and W, A, S, D step the
/// player along the board's axes (up is +z, away from the default camera), Space skips the turn, Q whistles,
/// L raises or lowers the lure (a click on a target square then throws it), E uses the action icon of the
/// player's own square (held, it previews as holding the icon does), Tab picks another pressable icon (a
/// manhole's destination) and Enter presses it; + and − step the camera's zoom in and out. They ask through the
/// same entries as the buttons. Alt+Enter belongs to the window (fullscreen), so Enter with Alt held presses nothing.
/// </summary>
public sealed class KeyboardInput : Component
{
    private static readonly (string Key, ActionType Move)[] s_moves =
    [
        ("up", ActionType.MoveTop),
        ("w", ActionType.MoveTop),
        ("down", ActionType.MoveBottom),
        ("s", ActionType.MoveBottom),
        ("right", ActionType.MoveRight),
        ("d", ActionType.MoveRight),
        ("left", ActionType.MoveLeft),
        ("a", ActionType.MoveLeft),
    ];

    public const string SkipTurnKey = "space";
    public const string WhistleKey = "q";
    public const string LureKey = "l";
    public const string UseKey = "e";
    public const string NextIconKey = "tab";
    public const string PressIconKey = "enter";

    /// <summary>The + and − keys of the main keyboard and of the keypad.</summary>
    private static readonly string[] s_zoomInKeys = ["equal", "kpadd"];
    private static readonly string[] s_zoomOutKeys = ["minus", "kpsubtract"];

    /// <summary>The icon the use key holds down, let go with the key.</summary>
    private HUDActionButtons.IconButton? m_heldIcon;

    protected override void Update()
    {
        if (m_heldIcon is not null && !Keyboard.GetKey(UseKey)) ReleaseUse();
        // A screen with a selected button (the pause menu) has the arrows and Enter to itself.
        if (Engine.UI.EventSystem.HasInstance && Engine.UI.EventSystem.Instance.takesNavigationKeys) return;

        foreach ((string key, ActionType move) in s_moves)
        {
            if (!Keyboard.GetKeyDown(key)) continue;
            GameManager.Instance?.MoveWithKeyboard(move);
            // One step a frame: a second key pressed with it would only be refused by the full queue.
            return;
        }
        if (Keyboard.GetKeyDown(SkipTurnKey)) InputManager.Instance?.PressSkipTurn();
        else if (Keyboard.GetKeyDown(WhistleKey)) InputManager.Instance?.PressWhistle();
        else if (Keyboard.GetKeyDown(LureKey)) InputManager.Instance?.PressThrowLure();
        else if (Keyboard.GetKeyDown(UseKey)) HoldUse();
        else if (Keyboard.GetKeyDown(NextIconKey)) ActionButtons?.SelectNextIcon(PlayerSquare());
        else if (Keyboard.GetKeyDown(PressIconKey) && !AltHeld()) ActionButtons?.PressSelectedIcon();
        else if (AnyDown(s_zoomInKeys)) FollowCamera()?.StartZoomIn();
        else if (AnyDown(s_zoomOutKeys)) FollowCamera()?.StartZoomOut();
    }

    protected override void OnDisable()
    {
        m_heldIcon?.PointerUp();
        m_heldIcon = null;
    }

    private void HoldUse()
    {
        m_heldIcon = ActionButtons?.GetPressableIcon(PlayerSquare());
        m_heldIcon?.PointerDown();
    }

    /// <summary>Letting go of the key is the tap's end: the icon is released, then pressed.</summary>
    private void ReleaseUse()
    {
        HUDActionButtons.IconButton icon = m_heldIcon!;
        m_heldIcon = null;
        icon.PointerUp();
        icon.Press();
    }

    private static bool AnyDown(string[] keys)
    {
        foreach (string key in keys)
            if (Keyboard.GetKeyDown(key)) return true;
        return false;
    }

    private static InfiltrationCamera? FollowCamera() => CameraManager.TryGetInstance(out CameraManager? cameras) ? cameras.MainCamera : null;

    private static bool AltHeld() => Keyboard.GetKey("leftalt") || Keyboard.GetKey("rightalt");

    private static HUDActionButtons? ActionButtons => HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) ? hud.ActionButtonsHUD : null;

    private static Square? PlayerSquare()
    {
        Player? player = Player.Instance;
        return player ? player!.Mov?.currentSquare : null;
    }
}
