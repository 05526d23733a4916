/*
 * Times HeadlessHost.RunFrame over a population that Setup builds once, half of it rotating its
 * own transform in every update and half without an update of its own.
 */
using BenchmarkDotNet.Attributes;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Benchmarks;

/// <summary>One headless frame with thousands of live components, each doing a little work per update.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost m_host = null!;

    [Params(5000)]
    public int Components;

    private sealed class Spinner : Component
    {
        protected override void Update() =>
            transform.localRotation = transform.localRotation * Quaternion.Euler(0f, 90f * Time.deltaTime, 0f);
    }

    private sealed class Idle : Component;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        for (int i = 0; i < Components; i++)
        {
            var go = new GameObject($"obj {i}");
            // Even indices spin and odd ones idle, so 5000 components give 2500 of each.
            if (i % 2 == 0) go.AddComponent<Spinner>();
            else go.AddComponent<Idle>();
        }
        // Two frames run before measuring, which keeps first-frame work out of the figures.
        m_host.RunFrames(2);
    }

    [Benchmark]
    public void Frame() => m_host.RunFrame();
}
