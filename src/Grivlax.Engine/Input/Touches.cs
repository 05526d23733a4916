using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Input;

/// <summary>
/// The fingers on the screen as last written, in virtual-screen coordinates (1280×720, origin bottom left).
/// The backend (or a test script) writes it before the world steps; the <see cref="GestureRecognizer"/> reads it
/// once a frame. A lifted finger keeps its last position.
/// </summary>
public static class Touches
{
    public const int MaxFingers = 2;

    private static readonly bool[] s_down = new bool[MaxFingers];
    private static readonly Vector2[] s_positions = new Vector2[MaxFingers];

    /// <summary>The finger touches the screen at the point: it has landed, or moved while down.</summary>
    public static void SetDown(int finger, Vector2 virtualScreenPoint)
    {
        CheckFinger(finger);
        s_down[finger] = true;
        s_positions[finger] = virtualScreenPoint;
    }

    /// <summary>The finger has left the screen.</summary>
    public static void SetUp(int finger)
    {
        CheckFinger(finger);
        s_down[finger] = false;
    }

    /// <summary>Lifts every finger (focus lost, a fresh test).</summary>
    public static void Reset()
    {
        Array.Clear(s_down);
        Array.Clear(s_positions);
    }

    public static bool IsDown(int finger) => finger is >= 0 and < MaxFingers && s_down[finger];

    public static Vector2 GetPosition(int finger) => finger is >= 0 and < MaxFingers ? s_positions[finger] : Vector2.zero;

    public static int touchCount => s_down.Count(down => down);

    private static void CheckFinger(int finger)
    {
        if (finger is < 0 or >= MaxFingers)
            throw new ArgumentOutOfRangeException(nameof(finger), finger, $"fingers are numbered 0 to {MaxFingers - 1}");
    }
}
