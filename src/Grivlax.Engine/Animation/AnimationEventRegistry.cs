using Grivlax.Engine.Core;

namespace Grivlax.Engine.Animation;

/// <summary>
/// The handlers clip events may call, by event name. Only what the game registers here can run: a clip names
/// a handler, never a method, so a data file cannot reach code that was not meant for it. Register at start-up,
/// before graphs load, so that their check knows every name.
/// </summary>
public static class AnimationEventRegistry
{
    /// <summary><paramref name="owner"/> is the animator whose clip reached the event.</summary>
    public delegate void AnimationEventHandler(Component owner, AnimationEvent animationEvent);

    private static readonly Dictionary<string, AnimationEventHandler> s_handlers = new(StringComparer.Ordinal);

    /// <summary>Every event name with a handler.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (s_handlers) return [.. s_handlers.Keys];
        }
    }

    /// <summary>Adds a handler; several handlers of one name run in the order they were added.</summary>
    public static void Register(string name, AnimationEventHandler handler)
    {
        lock (s_handlers)
            s_handlers[name] = s_handlers.TryGetValue(name, out AnimationEventHandler? known) ? known + handler : handler;
    }

    public static void Unregister(string name, AnimationEventHandler handler)
    {
        lock (s_handlers)
        {
            if (!s_handlers.TryGetValue(name, out AnimationEventHandler? known)) return;
            AnimationEventHandler? rest = known - handler;
            if (rest is null) s_handlers.Remove(name);
            else s_handlers[name] = rest;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (s_handlers) return s_handlers.ContainsKey(name);
    }

    /// <summary>The handlers of the name, or null when it has none.</summary>
    internal static AnimationEventHandler? Find(string name)
    {
        lock (s_handlers) return s_handlers.GetValueOrDefault(name);
    }
}
