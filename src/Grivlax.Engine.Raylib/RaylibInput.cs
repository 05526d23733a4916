using Grivlax.Engine.Input;
using KeyboardKey = Raylib_cs.KeyboardKey;
using RL = Raylib_cs.Raylib;

namespace Grivlax.Engine.Raylib;

/// <summary>Feeds the window's keyboard into the engine's <see cref="Keyboard"/>, keys named in lower case.</summary>
public sealed class RaylibInput
{
    private readonly HashSet<KeyboardKey> m_held = [];

    /// <summary>Call once per frame, before the world steps.</summary>
    public void Poll()
    {
        Keyboard.BeginFrame();
        foreach (KeyboardKey key in m_held.ToArray())
        {
            if (RL.IsKeyDown(key)) continue;
            m_held.Remove(key);
            Keyboard.SetUp(KeyName(key));
        }
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            m_held.Add(key);
            Keyboard.SetDown(KeyName(key));
        }
    }

    public static string KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        _ => key.ToString().ToLowerInvariant(),
    };
}
