using System.Reflection;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;

namespace Grivlax.Engine.Core;

/// <summary>
/// Every live scene object and component, and the frame loop that drives them. One frame
/// (<see cref="Step"/>): the clock advances → pending Start calls → Update → routines and delayed calls →
/// LateUpdate → render → end-of-frame routines → deferred destruction → a requested scene change → per-frame
/// polls (background scene loads).
/// </summary>
public sealed class World
{
    private static World? s_current;

    private readonly List<GameObject> m_objects = [];
    private readonly List<Component> m_components = [];
    private readonly List<Component> m_updaters = [];
    private readonly List<Component> m_lateUpdaters = [];
    private readonly List<Component> m_startQueue = [];
    private readonly List<Component> m_startBatch = [];
    private readonly List<EngineObject> m_destroyQueue = [];
    private readonly List<DelayedCall> m_delays = [];
    private readonly List<Action> m_endOfFrameActions = [];
    private readonly List<Func<bool>> m_framePolls = [];

    /// <summary>The whole world is being thrown away: destroyed objects need not leave its lists one by one.</summary>
    private bool m_tearingDown;
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> s_overrides = [];

    public static World Current => s_current ??= new World();

    public RoutineScheduler Routines { get; } = new();

    internal IReadOnlyList<DelayedCall> delays => m_delays;

    /// <summary>Called once per frame between LateUpdate and the end-of-frame pass; hosts draw here.</summary>
    public Action? Render { get; set; }

    public IReadOnlyList<GameObject> Objects => m_objects;

    /// <summary>Throws away every object and starts a fresh world with a fresh clock (tests, host start).</summary>
    public static World Reset()
    {
        if (s_current is not null)
        {
            // Destroy properly so managers clear their statics and unsubscribe from static events.
            s_current.Routines.StopAll();
            s_current.m_tearingDown = true;
            foreach (GameObject root in s_current.m_objects.Where(o => o.transform.parent is null).ToArray())
                s_current.DestroyImmediate(root);
        }
        s_current = new World();
        Time.Reset();
        Application.Reset();
        Hosting.WindowRequests.Reset();
        return s_current;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Time.Advance(unscaledDeltaTime);
        RunStarts();

        // Components added during the pass wait for their Start; the bound also survives an immediate destroy.
        int count = m_updaters.Count;
        for (int i = 0; i < count && i < m_updaters.Count; i++)
        {
            Component c = m_updaters[i];
            if (c.started && c.isActiveAndEnabled) Call(c, static x => x.Update());
        }

        RunDelays();
        Routines.Resume(endOfFrame: false);

        count = m_lateUpdaters.Count;
        for (int i = 0; i < count && i < m_lateUpdaters.Count; i++)
        {
            Component c = m_lateUpdaters[i];
            if (c.started && c.isActiveAndEnabled) Call(c, static x => x.LateUpdate());
        }

        Render?.Invoke();
        Routines.Resume(endOfFrame: true);
        FlushDestroys();
        RunEndOfFrameActions();
        RunFramePolls();
    }

    /// <summary>Queues an action for the very end of the frame, after destruction (scene changes use it).</summary>
    public void AtEndOfFrame(Action action) => m_endOfFrameActions.Add(action);

    /// <summary>
    /// Calls <paramref name="poll"/> at the very end of every frame, from this one on, until it returns false
    /// (background scene loads check on their work this way).
    /// </summary>
    public void PollEveryFrame(Func<bool> poll) => m_framePolls.Add(poll);

    public ComponentsOfType<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => new(m_components, includeInactive);

    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (T found in FindObjectsOfType<T>(includeInactive)) return found;
        return null;
    }

    internal GameObject? FindGameObject(string name)
    {
        foreach (GameObject o in m_objects)
            if (o.name == name && o.activeInHierarchy && !o.pendingDestroy) return o;
        return null;
    }

    internal GameObject? FindGameObjectWithTag(string tag)
    {
        foreach (GameObject o in m_objects)
            if (o.tag == tag && o.activeInHierarchy && !o.pendingDestroy) return o;
        return null;
    }

    /// <summary>A scene object of that name, active or not (persistent managers look themselves up this way).</summary>
    public GameObject? FindGameObjectIncludingInactive(string name)
    {
        foreach (GameObject o in m_objects)
            if (o.name == name && !o.destroyed && !o.pendingDestroy) return o;
        return null;
    }

    internal void Register(GameObject obj) => m_objects.Add(obj);

    internal void Register(Component component)
    {
        m_components.Add(component);
        (bool update, bool late) = OverridesOf(component.GetType());
        if (update) m_updaters.Add(component);
        if (late) m_lateUpdaters.Add(component);
    }

    /// <summary>The object became active (or the component enabled): create it if needed, then enable it.</summary>
    internal void Activate(Component c)
    {
        if (c.destroyed || c.pendingDestroy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
            if (!c.gameObject.activeInHierarchy || c.destroyed) return;
        }
        if (c.enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Call(c, static x => x.OnEnable());
            if (!c.started && !c.queuedForStart)
            {
                c.queuedForStart = true;
                m_startQueue.Add(c);
            }
        }
    }

    internal void Deactivate(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Call(c, static x => x.OnDisable());
    }

    internal void StopRoutinesOf(GameObject obj) => Routines.StopAllOn(obj);

    internal void ScheduleDestroy(EngineObject obj)
    {
        obj.pendingDestroy = true;
        m_destroyQueue.Add(obj);
    }

    internal DelayedCall Delay(Component? owner, float delay, Action action)
    {
        var call = new DelayedCall(owner, Time.time + Math.Max(0f, delay), action);
        m_delays.Add(call);
        return call;
    }

    internal void CancelDelays(Component owner)
    {
        foreach (DelayedCall d in m_delays)
            if (d.owner == owner) d.Cancel();
    }

    /// <summary>Destroys at once, outside the frame order; only scene unloading uses it.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.destroyed) return;
        DestroyHierarchy(obj);
    }

    private void RunStarts()
    {
        // Start can create components whose Start must also run before the first update.
        while (m_startQueue.Count > 0)
        {
            // A kept list rather than a copy: pooled objects are shown, and so start, during play.
            m_startBatch.Clear();
            m_startBatch.AddRange(m_startQueue);
            m_startQueue.Clear();
            foreach (Component c in m_startBatch)
            {
                c.queuedForStart = false;
                if (c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                Call(c, static x => x.Start());
            }
        }
    }

    private void RunDelays()
    {
        if (m_delays.Count == 0) return;
        // Calls made by a call wait for the next frame; nothing leaves the list before the sweep below.
        int count = m_delays.Count;
        for (int i = 0; i < count; i++)
        {
            DelayedCall d = m_delays[i];
            if (!d.isPending) continue;
            if (d.owner is not null && !d.owner) { d.Cancel(); continue; }
            if (Time.time < d.dueTime || d.createdFrame == Time.frameCount) continue;
            d.isPending = false;
            try { d.action(); }
            catch (Exception e) { Log.Error($"Delayed call on '{d.owner?.name}' failed: {e}"); }
        }
        m_delays.RemoveAll(d => !d.isPending);
    }

    private void FlushDestroys()
    {
        while (m_destroyQueue.Count > 0)
        {
            EngineObject[] batch = [.. m_destroyQueue];
            m_destroyQueue.Clear();
            foreach (EngineObject obj in batch)
            {
                if (obj.destroyed) continue;
                if (obj is GameObject go) DestroyHierarchy(go);
                else if (obj is Component c) DestroyComponent(c, detach: true);
                else
                {
                    // Meshes, textures and the like: they read as gone and their GPU copies are freed.
                    obj.destroyed = true;
                    obj.pendingDestroy = false;
                }
            }
        }
    }

    private void RunEndOfFrameActions()
    {
        while (m_endOfFrameActions.Count > 0)
        {
            Action[] batch = [.. m_endOfFrameActions];
            m_endOfFrameActions.Clear();
            foreach (Action a in batch) a();
        }
    }

    private void RunFramePolls()
    {
        if (m_framePolls.Count == 0) return;
        foreach (Func<bool> poll in m_framePolls.ToArray())
        {
            bool again;
            try { again = poll(); }
            catch (Exception e) { Log.Error($"A per-frame check failed: {e}"); again = false; }
            if (!again) m_framePolls.Remove(poll);
        }
    }

    private void DestroyHierarchy(GameObject go)
    {
        go.transform.DetachFromParentForDestroy();
        DestroyRecursive(go);
    }

    private void DestroyRecursive(GameObject go)
    {
        foreach (Transform child in go.transform.children.ToArray()) DestroyRecursive(child.gameObject);
        Routines.StopAllOn(go);
        foreach (Component c in go.components.ToArray()) DestroyComponent(c, detach: false);
        go.destroyed = true;
        go.pendingDestroy = false;
        if (!m_tearingDown) m_objects.Remove(go);
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        Routines.StopAll(c);
        CancelDelays(c);
        Deactivate(c);
        if (c.awoken) Call(c, static x => x.OnDestroy());
        c.destroyed = true;
        c.pendingDestroy = false;
        if (detach) c.gameObject.RemoveComponent(c);
        if (m_tearingDown) return;
        m_components.Remove(c);
        m_updaters.Remove(c);
        m_lateUpdaters.Remove(c);
        if (c.queuedForStart) m_startQueue.Remove(c);
    }

    /// <summary>A component's failure is logged and the frame goes on, as one broken prop must not stop the game.</summary>
    private static void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.name}' failed: {e}");
        }
    }

    private static (bool Update, bool LateUpdate) OverridesOf(Type type)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(type, out var cached)) return cached;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool update = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            bool late = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            return s_overrides[type] = (update, late);
        }
    }
}
