using Grivlax.Engine.Core;

namespace Grivlax.Animation;

/// <summary>Authored render-queue settings of an object's materials: a base queue and an offset within it.</summary>
public sealed class ForceRenderQueue : Component
{
    public enum UsedQueue
    {
        Background = 1000,
        Geometry = 2000,
        AlphaTests = 2450,
        Transparent = 3000,
        Overlay = 4000,
    }

    public UsedQueue baseQueue = UsedQueue.Background;

    public int renderQueueIndex;
}
