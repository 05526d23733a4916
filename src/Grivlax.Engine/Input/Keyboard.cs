namespace Grivlax.Engine.Input;

/// <summary>
/// The keyboard as the game sees it, keys named in lower case ("i", "escape", "space"). The backend calls
/// <see cref="BeginFrame"/> before each frame, then <see cref="SetDown"/> and <see cref="SetUp"/> for what
/// changed since the last one; tests feed it the same way.
/// </summary>
public static class Keyboard
{
    private static readonly HashSet<string> s_held = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_pressedThisFrame = new(StringComparer.OrdinalIgnoreCase);

    private static readonly System.Text.StringBuilder s_typed = new();

    /// <summary>Forgets the presses and typed characters of the previous frame; held keys stay held.</summary>
    public static void BeginFrame()
    {
        s_pressedThisFrame.Clear();
        s_typed.Clear();
    }

    /// <summary>A character typed this frame (for text input), as the keyboard layout made it.</summary>
    public static void AddTyped(char c) => s_typed.Append(c);

    /// <summary>How many characters were typed this frame.</summary>
    public static int typedCount => s_typed.Length;

    public static char TypedAt(int index) => s_typed[index];

    /// <summary>The key went down this frame.</summary>
    public static void SetDown(string key)
    {
        s_held.Add(key);
        s_pressedThisFrame.Add(key);
    }

    /// <summary>The key was released.</summary>
    public static void SetUp(string key) => s_held.Remove(key);

    /// <summary>Releases every key (focus lost, a fresh test).</summary>
    public static void Reset()
    {
        s_held.Clear();
        s_pressedThisFrame.Clear();
        s_typed.Clear();
    }

    /// <summary>True only in the frame the key went down.</summary>
    public static bool GetKeyDown(string key) => s_pressedThisFrame.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public static bool anyKeyDown => s_pressedThisFrame.Count > 0;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(string key) => s_held.Contains(key);

    /// <summary>Some key is held.</summary>
    public static bool anyKey => s_held.Count > 0;
}
