using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;

namespace Grivlax.Tests.Animation;

/// <summary>A fresh world on a stepped clock, a captured log and a released keyboard for every test.</summary>
public abstract class AnimationFixture : IDisposable
{
    private readonly bool m_wasDevelopment = BuildInfo.isDevelopment;

    protected AnimationFixture(float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        host = new HeadlessHost(frameDelta, seed: 7);
        log = new CapturingLogSink();
        Keyboard.Reset();
    }

    protected HeadlessHost host { get; }

    protected CapturingLogSink log { get; }

    /// <summary>A component set up before it wakes, as a scene would author it.</summary>
    protected static T Create<T>(string name, Action<T>? configure = null, Transform? parent = null) where T : Component, new()
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        if (parent is not null) obj.transform.SetParent(parent, false);
        T component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public void Dispose()
    {
        log.Dispose();
        Keyboard.Reset();
        BuildInfo.isDevelopment = m_wasDevelopment;
    }
}
