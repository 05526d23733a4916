using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Animation;

/// <summary>
/// The handlers clip events may call, by event name. Only what the game registers here can run: a clip names
/// a handler, never a method, so a data file cannot reach code that was not meant for it. The game registers
/// its tables of handlers at start-up through <see cref="RegisterTables"/>, before graphs load, so that their
/// check knows every name.
/// </summary>
public static class AnimationEventRegistry
{
    /// <summary>Where the component receiving a clip's event sits, seen from the animator that played the clip.</summary>
    public enum ReceiverPlace
    {
        OwnerOrParents = 0,
        OwnerOrChildren = 1,
    }

    /// <summary><paramref name="owner"/> is the animator whose clip reached the event.</summary>
    public delegate void AnimationEventHandler(Component owner, AnimationEvent animationEvent);

    private static readonly Dictionary<string, AnimationEventHandler> s_handlers = new(StringComparer.Ordinal);
    private static readonly HashSet<Action> s_tables = [];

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

    /// <summary>
    /// Runs each table of registrations once, however often start-up runs (the tests start the game many
    /// times in one process), so no handler is ever added twice.
    /// </summary>
    public static void RegisterTables(params Action[] tables)
    {
        foreach (Action table in tables)
        {
            bool first;
            lock (s_handlers) first = s_tables.Add(table);
            if (first) table();
        }
    }

    /// <summary>
    /// Adds a handler that acts on the <typeparamref name="TReceiver"/> found from the animator's object; a clip
    /// played where there is none logs an error naming the event and the object, and nothing runs.
    /// </summary>
    public static void Register<TReceiver>(string name, ReceiverPlace place, Action<TReceiver, AnimationEvent> handler)
        where TReceiver : Component =>
        Register(name, (owner, e) =>
        {
            TReceiver? receiver = owner.GetComponent<TReceiver>() ?? (place == ReceiverPlace.OwnerOrParents
                ? owner.GetComponentInParent<TReceiver>()
                : owner.GetComponentInChildren<TReceiver>());
            if (receiver is null) Log.Error($"[{typeof(TReceiver).Name}] no receiver for the event {name} on {owner.name}");
            else handler(receiver, e);
        });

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
