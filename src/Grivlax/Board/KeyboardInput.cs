using Grivlax.Engine.Core;
using Grivlax.Engine.Input;

namespace Grivlax.Board;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// The desktop's keys for the board: the arrows and W, A, S, D step the player along the board's axes (up is
/// +z, away from the default camera), Space skips the turn as the HUD's skip button does.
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

    protected override void Update()
    {
        foreach ((string key, ActionType move) in s_moves)
        {
            if (!Keyboard.GetKeyDown(key)) continue;
            GameManager.Instance?.MoveWithKeyboard(move);
            // One step a frame: a second key pressed with it would only be refused by the full queue.
            return;
        }
        if (Keyboard.GetKeyDown(SkipTurnKey)) InputManager.Instance?.PressSkipTurn();
    }
}
