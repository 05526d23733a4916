using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Tests.Scenes;

namespace Grivlax.Engine.Tests.Animation;

/// <summary>
/// A throw-away content folder for animation graphs written inline by the test, a headless host on the stepped
/// clock, a small rig to play them on ("Figure" with "Body", "Body/Head" and "Arm"), and event handlers that
/// record what they hear.
/// </summary>
public sealed class AnimationFixture : IDisposable
{
    private readonly ContentFixture m_content = new();
    private readonly List<(string Name, AnimationEventRegistry.AnimationEventHandler Handler)> m_handlers = [];

    public AnimationFixture() => Host = m_content.Host;

    public HeadlessHost Host { get; private set; }

    public CapturingLogSink Log => m_content.Log;

    public string Root => m_content.Root;

    /// <summary>Events heard by <see cref="Listen"/>, with the normalised time of the base layer when each came, and the animator.</summary>
    public List<(string Name, AnimationEvent Event, float NormalizedTime, Component Owner)> Heard { get; } = [];

    /// <summary>A fresh world whose frames last <paramref name="frameDelta"/> seconds; call before making figures.</summary>
    public AnimationFixture UseFrameDelta(float frameDelta)
    {
        Host = new HeadlessHost(frameDelta);
        return this;
    }

    public AnimationFixture Write(string file, string text)
    {
        m_content.Write(file, text);
        return this;
    }

    public AnimationFixture Graph(string json, string name = "Test") => Write($"animation/{name}.json", json);

    /// <summary>The rig, with an animator playing the graph.</summary>
    public Animator Figure(string graph = "Test", string name = "Figure")
    {
        var figure = new GameObject(name);
        var body = new GameObject("Body");
        body.transform.SetParent(figure.transform, false);
        new GameObject("Head").transform.SetParent(body.transform, false);
        new GameObject("Arm").transform.SetParent(figure.transform, false);
        Animator animator = figure.AddComponent<Animator>();
        animator.graph = AnimationGraphs.Load(graph);
        return animator;
    }

    public static Transform Bone(Animator animator, string path) => animator.transform.Find(path)!;

    /// <summary>Registers handlers for the event names that record each event into <see cref="Heard"/>.</summary>
    public void Listen(params string[] names)
    {
        foreach (string name in names)
        {
            AnimationEventRegistry.AnimationEventHandler handler = (owner, e) =>
                Heard.Add((e.name, e, ((Animator)owner).GetCurrentAnimatorStateInfo(0).normalizedTime, owner));
            AnimationEventRegistry.Register(name, handler);
            m_handlers.Add((name, handler));
        }
    }

    public void RunFrames(int count) => Host.RunFrames(count);

    public void Dispose()
    {
        foreach ((string name, AnimationEventRegistry.AnimationEventHandler handler) in m_handlers) AnimationEventRegistry.Unregister(name, handler);
        m_content.Dispose();
    }
}
