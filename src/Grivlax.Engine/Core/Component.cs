using System.Collections;
using Grivlax.Engine.Routines;

namespace Grivlax.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in order:
/// created (<see cref="Awake"/>, once, when the object is first active) → enabled (<see cref="OnEnable"/>) →
/// started (<see cref="Start"/>, once, at the start of the next frame before its first update) →
/// updated every frame (<see cref="Update"/>, then routines, then <see cref="LateUpdate"/>, then end-of-frame routines) →
/// disabled (<see cref="OnDisable"/>) → destroyed (<see cref="OnDestroy"/>, at the end of the frame Destroy was called in).
/// Disabling the component or deactivating its object calls OnDisable; deactivating the object also stops its
/// routines. A component added to an active object is created and enabled at once.
/// </summary>
public abstract class Component : EngineObject
{
    private bool m_enabled = true;
    private GameObject? m_gameObject;

    public GameObject gameObject => m_gameObject ?? throw new InvalidOperationException("Component is not attached");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => m_gameObject?.name ?? "";
        set { if (m_gameObject is not null) m_gameObject.name = value; }
    }

    public string tag => gameObject.tag;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (m_gameObject is null || !m_gameObject.activeInHierarchy) return;
            if (value) World.Current.Activate(this);
            else World.Current.Deactivate(this);
        }
    }

    public bool isActiveAndEnabled => m_enabled && m_gameObject is not null && m_gameObject.activeInHierarchy && !destroyed;

    internal bool awoken { get; set; }
    internal bool started { get; set; }
    internal bool enableCalled { get; set; }
    internal bool queuedForStart { get; set; }

    internal void Attach(GameObject owner) => m_gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine: it runs to its first yield at once, then resumes per its waits. Returns null (with an
    /// error) when the object is inactive, as a routine could never run there.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        if (!gameObject.activeInHierarchy || destroyed)
        {
            Diagnostics.Log.Error($"Routine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return World.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls the action after a delay of game seconds, unless cancelled or this component is destroyed first.</summary>
    public DelayedCall Invoke(Action action, float delay) => World.Current.Delay(this, delay, action);

    /// <summary>Cancels every delayed call this component asked for.</summary>
    public void CancelInvoke() => World.Current.CancelDelays(this);
}
