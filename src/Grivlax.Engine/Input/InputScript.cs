using System.Globalization;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Input;

/// <summary>
/// Keys and clicks played at given frames of a window run, for smoke tests and screenshots. Presses are written
/// "KEY@FRAME" (the key goes down at that frame and up at the next) or "KEY@FROM-TO" (held until TO), keys named as
/// <see cref="Keyboard"/> names them, case ignored, with "Alt+", "Ctrl+" or "Shift+" in front to hold a modifier
/// with it ("Alt+Enter@300"). Clicks are written "X,Y@FRAME" or "X,Y@FROM-TO" in window pixels from the top left.
/// Frames count from 1, the first frame drawn.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, string> s_modifiers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["alt"] = "leftalt",
        ["ctrl"] = "leftcontrol",
        ["shift"] = "leftshift",
    };

    private readonly List<KeyPress> m_presses;
    private readonly List<Click> m_clicks;

    private InputScript(List<KeyPress> presses, List<Click> clicks)
    {
        m_presses = presses;
        m_clicks = clicks;
        m_clicks.Sort((a, b) => a.Down.CompareTo(b.Down));
    }

    /// <summary>One key, with the modifiers held around it, from its down frame to its up frame.</summary>
    public readonly record struct KeyPress(string[] Keys, int Down, int Up);

    /// <summary>The left button under a window point from its down frame to its up frame.</summary>
    public readonly record struct Click(Vector2 WindowPoint, int Down, int Up);

    public IReadOnlyList<KeyPress> presses => m_presses;

    public IReadOnlyList<Click> clicks => m_clicks;

    public bool hasClicks => m_clicks.Count > 0;

    /// <summary>Reads both lists (either may be null); a wrong entry gives an error naming it instead of a script.</summary>
    public static (InputScript? Script, string? Error) Parse(string? presses, string? clicks)
    {
        var keyPresses = new List<KeyPress>();
        foreach (string entry in Entries(presses))
        {
            if (!TrySplit(entry, out string what, out int down, out int up) || !TryKeys(what, out string[] keys))
                return (null, $"--press: \"{entry}\" is not KEY@FRAME or KEY@FROM-TO");
            keyPresses.Add(new KeyPress(keys, down, up));
        }
        var mouseClicks = new List<Click>();
        foreach (string entry in Entries(clicks))
        {
            if (!TrySplit(entry, out string what, out int down, out int up) || !TryPoint(what, out Vector2 point))
                return (null, $"--click: \"{entry}\" is not X,Y@FRAME or X,Y@FROM-TO");
            mouseClicks.Add(new Click(point, down, up));
        }
        return (new InputScript(keyPresses, mouseClicks), null);
    }

    /// <summary>Puts this frame's scripted keys down and lets go of those whose press is over; call after the real keyboard's poll.</summary>
    public void ApplyKeys(int frame)
    {
        // Lifts first, so a key pressed again in the frame its last press ends goes down anew.
        foreach (KeyPress press in m_presses)
            if (press.Up == frame) foreach (string key in press.Keys) Keyboard.SetUp(key);
        foreach (KeyPress press in m_presses)
            if (press.Down == frame) foreach (string key in press.Keys) Keyboard.SetDown(key);
    }

    /// <summary>
    /// The scripted mouse at this frame: the point of the latest click begun, and whether its button is down.
    /// False before the first click.
    /// </summary>
    public bool TryGetPointer(int frame, out Vector2 windowPoint, out bool button)
    {
        windowPoint = Vector2.zero;
        button = false;
        bool any = false;
        foreach (Click click in m_clicks)
        {
            if (click.Down > frame) break;
            any = true;
            windowPoint = click.WindowPoint;
            button = frame < click.Up;
        }
        return any;
    }

    private static IEnumerable<string> Entries(string? list) =>
        (list ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private static bool TrySplit(string entry, out string what, out int down, out int up)
    {
        what = "";
        down = up = 0;
        int at = entry.LastIndexOf('@');
        if (at <= 0) return false;
        what = entry[..at];
        string frames = entry[(at + 1)..];
        int dash = frames.IndexOf('-');
        if (dash < 0)
        {
            if (!TryFrame(frames, out down)) return false;
            up = down + 1;
            return true;
        }
        return TryFrame(frames[..dash], out down) && TryFrame(frames[(dash + 1)..], out up) && up > down;
    }

    private static bool TryFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;

    private static bool TryKeys(string what, out string[] keys)
    {
        string[] parts = what.Split('+');
        keys = new string[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i].Trim();
            if (part.Length == 0 || !part.All(char.IsAsciiLetterOrDigit)) return false;
            bool last = i == parts.Length - 1;
            if (!last && !s_modifiers.ContainsKey(part)) return false;
            keys[i] = !last ? s_modifiers[part] : part.ToLowerInvariant();
        }
        return true;
    }

    private static bool TryPoint(string what, out Vector2 point)
    {
        point = Vector2.zero;
        string[] parts = what.Split(',');
        if (parts.Length != 2) return false;
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x) || x < 0f) return false;
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y) || y < 0f) return false;
        point = new Vector2(x, y);
        return true;
    }
}
