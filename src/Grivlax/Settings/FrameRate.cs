using Grivlax.Engine.Core;

namespace Grivlax.Settings;

/// <summary>Asks the host for a steady 60 frames a second once the scene starts.</summary>
public sealed class FrameRate : Component
{
    public const int FramesPerSecond = 60;

    protected override void Start() => Application.targetFrameRate = FramesPerSecond;
}
