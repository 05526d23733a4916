using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;

namespace Grivlax.Tests.Levels;

/// <summary>A level left alone makes no garbage frame after frame, so play never stutters on a collection.</summary>
public sealed class SteadyFrameAllocationTests : IDisposable
{
    /// <summary>Half a minute: every idle pose has come round a few times and filled the caches it needs.</summary>
    private const int WarmUpFrames = 1800;
    private const int MeasuredFrames = 300;

    private readonly CapturingLogSink m_log = new();

    public SteadyFrameAllocationTests() => GameSetup.Initialise();

    public void Dispose() => m_log.Dispose();

    [Theory]
    [InlineData("Levels/Vault")]
    [InlineData("Levels/Kennel")]
    [InlineData("Levels/Alley")]
    [InlineData("Levels/Sewers")]
    public void A_still_level_allocates_nothing_per_frame(string level)
    {
        var host = new HeadlessHost(seed: 3);
        Assert.True(SceneManager.LoadSceneNow(level), string.Join("\n", m_log.Errors));
        host.RunFrames(WarmUpFrames);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{level} allocated {allocated} B over {MeasuredFrames} frames ({allocated / MeasuredFrames} B a frame)");
        Assert.Empty(m_log.Errors);
    }
}
