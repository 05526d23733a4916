/*
 * Pins down the order in which components receive their lifecycle calls, and how singletons choose
 * their instance. Recorder components append their label and the call's name to one static list,
 * and the tests compare that list after creating, activating or destroying objects and after
 * stepping the headless host. Because the list is shared, tests clear it between phases so that a
 * comparison covers one phase alone.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;

namespace Grivlax.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private static readonly List<string> s_calls = [];

    private class Recorder : Component
    {
        public string label = "";
        public Action<Recorder>? onUpdate;

        protected internal override void Awake() => s_calls.Add($"{label}.Awake");
        protected internal override void OnEnable() => s_calls.Add($"{label}.OnEnable");
        protected internal override void Start() => s_calls.Add($"{label}.Start");
        /// <summary>
        /// The call is recorded before the hook runs, so whatever the hook triggers appears after
        /// this entry.
        /// </summary>
        protected internal override void Update()
        {
            s_calls.Add($"{label}.Update");
            onUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => s_calls.Add($"{label}.LateUpdate");
        protected internal override void OnDisable() => s_calls.Add($"{label}.OnDisable");
        protected internal override void OnDestroy() => s_calls.Add($"{label}.OnDestroy");
    }

    private readonly HeadlessHost host;

    public LifecycleTests()
    {
        // A fresh world destroys the previous test's objects, which records their calls: clear after it.
        host = new HeadlessHost();
        s_calls.Clear();
    }

    /// <summary>
    /// The label is set before the component is attached, because attaching it to an active object
    /// runs Awake and OnEnable at once and both record the label.
    /// </summary>
    private static Recorder Add(GameObject go, string label)
    {
        var r = new Recorder { label = label };
        return (Recorder)go.AddComponent(r);
    }

    [Fact]
    public void A_component_is_created_enabled_started_then_updated_and_destroyed_at_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        Recorder a = Add(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], s_calls);

        host.RunFrame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], s_calls);

        s_calls.Clear();
        // Destroying only marks the object. LateUpdate still runs in this frame, then OnDisable
        // and OnDestroy follow, after which both references convert to false.
        a.onUpdate = self => EngineObject.Destroy(self.gameObject);
        host.RunFrame();
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], s_calls);
        Assert.False(a);
        Assert.False(go);
    }

    [Fact]
    public void Objects_created_during_an_update_start_next_frame_and_destroyed_ones_still_finish_the_frame()
    {
        Recorder spawner = Add(new GameObject("s"), "s");
        Recorder? child = null;
        Recorder victim = Add(new GameObject("v"), "v");
        host.RunFrame();
        s_calls.Clear();

        spawner.onUpdate = _ =>
        {
            // The hook removes itself so that the later frame does not spawn and destroy again.
            spawner.onUpdate = null;
            child = Add(new GameObject("c"), "c");
            EngineObject.Destroy(victim);
        };
        host.RunFrame();
        // The new component is awake and enabled inside the spawner's Update but gets neither
        // Start nor Update this frame. The victim keeps its Update and LateUpdate although it was
        // destroyed before its turn.
        Assert.Equal(["s.Update", "c.Awake", "c.OnEnable", "v.Update", "s.LateUpdate", "v.LateUpdate", "v.OnDisable", "v.OnDestroy"], s_calls);
        // Only the component was destroyed, so its game object lives on without it.
        Assert.True(victim.gameObject);
        Assert.Null(victim.gameObject.GetComponent<Recorder>());

        s_calls.Clear();
        host.RunFrame();
        // Start of the waiting component comes before the frame's first Update, even that of an
        // older component.
        Assert.Equal(["c.Start", "s.Update", "c.Update", "s.LateUpdate", "c.LateUpdate"], s_calls);
    }

    [Fact]
    public void An_inactive_object_defers_creation_until_it_is_activated_and_start_waits_for_enable()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var go = new GameObject("c");
        go.transform.SetParent(parent.transform);
        Recorder r = Add(go, "c");
        // Two things hold the component back here: the inactive parent delays Awake, and the
        // cleared flag delays OnEnable and Start. Lifting the first alone gives just Awake.
        r.enabled = false;
        host.RunFrame();
        Assert.Empty(s_calls);

        parent.SetActive(true);
        Assert.Equal(["c.Awake"], s_calls);
        host.RunFrame();
        Assert.Equal(["c.Awake"], s_calls);

        r.enabled = true;
        host.RunFrame();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], s_calls);

        s_calls.Clear();
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], s_calls);
        // Deactivating the parent makes the child inactive in the hierarchy while the child's own
        // flag stays set.
        Assert.False(go.activeInHierarchy);
        Assert.True(go.activeSelf);
    }

    private sealed class Manager : InLevelSingleton<Manager>;

    [MissingInstanceError("There is no GameManager on this scene !")]
    private sealed class NamedManager : InLevelSingleton<NamedManager>;

    private sealed class Keeper : PersistentSingleton<Keeper>;

    [Fact]
    public void Singletons_keep_the_first_instance_log_when_missing_and_clear_on_destroy()
    {
        using var log = new Diagnostics.CapturingLogSink();
        // Asking for a singleton that does not exist returns null and logs the text from the
        // class's attribute.
        Assert.Null(NamedManager.Instance);
        Assert.Equal(["There is no GameManager on this scene !"], log.Errors);

        Manager first = new GameObject("m1").AddComponent<Manager>();
        // A second instance does not replace the first. Once the first is destroyed, the property
        // must no longer return it.
        new GameObject("m2").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        EngineObject.Destroy(first.gameObject);
        host.RunFrame();
        Assert.NotSame(first, Manager.Instance);

        var named = new GameObject("Keeper");
        Keeper existing = named.AddComponent<Keeper>();
        Assert.Same(existing, Keeper.Instance);
        Assert.True(existing.gameObject.persistent);
        // For a persistent singleton the later component is itself destroyed by the end of the
        // frame, and the existing one stays in charge.
        Keeper duplicate = new GameObject("Keeper").AddComponent<Keeper>();
        host.RunFrame();
        Assert.False(duplicate);
        Assert.Same(existing, Keeper.Instance);
    }
}
