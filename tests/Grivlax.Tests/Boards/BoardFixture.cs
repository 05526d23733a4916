using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;

namespace Grivlax.Tests.Boards;

/// <summary>A fresh world on a stepped clock and a captured log for every test.</summary>
public abstract class BoardFixture : IDisposable
{
    protected BoardFixture()
    {
        host = new HeadlessHost(seed: 3);
        log = new CapturingLogSink();
    }

    protected HeadlessHost host { get; }

    protected CapturingLogSink log { get; }

    public void Dispose() => log.Dispose();
}
