using System.Globalization;
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Hud;
using Grivlax.Turns;

namespace Grivlax.Tests.Input;

/// <summary>
/// A seeded player with no plan: clicks, drags, long presses, wheel pinches, keys (Escape and the debug keys
/// among them) and idle spells, fed through the same mouse and keyboard paths the window uses, at any moment,
/// busy game or not. After every frame it watches the turn: a level that is not over nor held by the pause
/// screen may stay unsettled (waiting for the start, the player acting or the other actors playing) only so long; <see cref="Hang"/> names the first event after
/// which it did not settle, <see cref="Failure"/> the first event after which an exception was logged.
/// </summary>
internal sealed class Monkey(HeadlessHost host, int seed, CapturingLogSink log)
{
    /// <summary>
    /// Game seconds a level may stay unsettled: the start animation, or one step with its climb, the four phases
    /// with their pauses and every guard's walk, with room to spare, even with an action queued behind it.
    /// </summary>
    public const float MaxUnsettledSeconds = 20f;

    private static readonly string[] s_keys =
        ["up", "down", "left", "right", "w", "a", "s", "d", "space", "q", "l", "e", "tab", "enter", "escape", "r", "i", "1", "2", "3"];

    /// <summary>The debug key that wins at once: rare, so that most levels are played for a while.</summary>
    private const string VictoryKey = "t";

    private readonly Random m_random = new(seed);
    private readonly MouseTouchFeed m_feed = new();
    private readonly int m_maxUnsettledFrames = (int)MathF.Ceiling(MaxUnsettledSeconds / host.FrameDelta);
    private Vector2 m_pointer = new(VirtualScreen.width / 2f, VirtualScreen.height / 2f);
    private bool m_button;
    private bool m_modifier;
    private string? m_event;
    private int m_unsettledFrames;
    private int m_checkedLines;

    /// <summary>How many events were played.</summary>
    public int Events { get; private set; }

    /// <summary>The event after which the level stayed unsettled too long; null while none has.</summary>
    public string? Hang { get; private set; }

    /// <summary>The first event after which an exception was logged, with the error line; null while none was.</summary>
    public string? Failure { get; private set; }

    /// <summary>Plays events until <paramref name="count"/> are done, a hang is seen or an exception is logged.</summary>
    public void Play(int count)
    {
        Touches.Reset();
        Keyboard.Reset();
        for (int i = 0; i < count && Hang is null && Failure is null; i++)
        {
            string scene = Engine.Scenes.SceneManager.activeSceneName ?? "no scene";
            m_event = $"event {Events} of seed {seed.ToString(CultureInfo.InvariantCulture)} in {scene}";
            // An event is told once played; a hang seen in the middle of it gets the telling too.
            bool hungBefore = Hang is not null;
            m_event += $": {NextEvent()}";
            if (!hungBefore && Hang is not null) Hang = m_event;
            Events++;
            for (; m_checkedLines < log.Entries.Count && Failure is null; m_checkedLines++)
            {
                (LogLevel level, string line) = log.Entries[m_checkedLines];
                if (level == LogLevel.Error && IsException(line)) Failure = $"{m_event}: {line}";
            }
        }
        ReleaseEverything();
    }

    private string NextEvent()
    {
        int roll = m_random.Next(100);
        if (roll < 30)
        {
            Vector2 at = Target();
            Glide(at, 1 + m_random.Next(4));
            Button(true);
            Button(false);
            return $"click {Text(at)}";
        }
        if (roll < 50)
        {
            Vector2 from = Target(), to = from + new Vector2(m_random.Next(-300, 301), m_random.Next(-300, 301));
            // One drag in five holds the pinch modifier, as Ctrl-dragging does in the window.
            m_modifier = m_random.Next(5) == 0;
            Glide(from, 1);
            Button(true);
            Glide(to, 1 + m_random.Next(20));
            Button(false);
            string kind = m_modifier ? "pinch drag" : "drag";
            m_modifier = false;
            return $"{kind} {Text(from)} to {Text(to)}";
        }
        if (roll < 58)
        {
            Vector2 at = Target();
            int frames = 30 + m_random.Next(120);
            Glide(at, 1);
            Button(true);
            Frames(frames);
            Button(false);
            return $"long press {Text(at)} for {frames} frames";
        }
        if (roll < 62)
        {
            float notches = m_random.Next(-3, 4);
            Frame(notches);
            return $"wheel {notches}";
        }
        if (roll < 92)
        {
            string key = m_random.Next(200) == 0 ? VictoryKey : s_keys[m_random.Next(s_keys.Length)];
            int held = 1 + m_random.Next(m_random.Next(4) == 0 ? 60 : 3);
            Keyboard.SetDown(key);
            Frames(held);
            Keyboard.SetUp(key);
            return $"key {key} for {held} frames";
        }
        int idle = m_random.Next(m_random.Next(5) == 0 ? 240 : 20);
        Frames(idle);
        return $"idle {idle} frames";
    }

    /// <summary>Mostly the middle of a square of the board, where a finger would aim; sometimes anywhere.</summary>
    private Vector2 Target()
    {
        if (m_random.Next(4) > 0 && GameManager.TryGetInstance(out GameManager? game) && game.CurrentBoard is { } board
            && board.squaresList.Count > 0 && Camera.main is { } camera)
        {
            Square square = board.squaresList[m_random.Next(board.squaresList.Count)];
            Vector3 screen = camera.WorldToScreenPoint(square.transform.position);
            if (screen.z > 0f) return VirtualScreen.ScreenToVirtual(new Vector2(screen.x, screen.y));
        }
        return new Vector2(m_random.Next(-40, VirtualScreen.width + 40), m_random.Next(-40, VirtualScreen.height + 40));
    }

    private void Glide(Vector2 to, int frames)
    {
        Vector2 from = m_pointer;
        for (int i = 1; i <= frames; i++)
        {
            m_pointer = Vector2.Lerp(from, to, i / (float)frames);
            Frame(0f);
        }
    }

    private void Button(bool down)
    {
        m_button = down;
        Frame(0f);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame(0f);
    }

    private void ReleaseEverything()
    {
        m_button = false;
        Frame(0f);
        Keyboard.Reset();
    }

    private void Frame(float wheel)
    {
        if (Hang is not null) return;
        m_feed.Feed(m_pointer, m_button, m_modifier, wheel);
        host.RunFrame();
        Keyboard.BeginFrame();
        bool unsettled = GameManager.TryGetInstance(out GameManager? game) && !game.GameEnd && !PauseScreenShown()
            && (game.Paused || !game.GameReadyForPlayerAction());
        m_unsettledFrames = unsettled ? m_unsettledFrames + 1 : 0;
        if (m_unsettledFrames > m_maxUnsettledFrames) Hang = m_event;
    }

    /// <summary>
    /// The engine logs a component, routine or delayed call that threw as an error carrying the exception;
    /// the game's own error lines (a data fault, a busy pool) are its rules at work, not failures.
    /// </summary>
    private static bool IsException(string error) => error.Contains("Exception", StringComparison.Ordinal);

    /// <summary>The pause screen holds the game for as long as the player likes: that is no hang.</summary>
    private static bool PauseScreenShown() => HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) && hud.PauseHUD is { IsShown: true };

    private static string Text(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"{point.x:F0},{point.y:F0}");
}
