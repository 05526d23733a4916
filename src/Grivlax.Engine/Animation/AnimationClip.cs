using Grivlax.Engine.Animation.Playback;
using Grivlax.Engine.State;

namespace Grivlax.Engine.Animation;

/// <summary>
/// Keyframed motion of a rig's bones over <see cref="length"/> seconds, with the events placed on it and, when
/// it has any, the motion of the whole object (root motion).
/// </summary>
[KeptByReference]
public sealed class AnimationClip
{
    internal AnimationClip(string name, float length, IReadOnlyList<ClipCurve> curves, RootMotionCurves? rootMotion,
        IReadOnlyList<AnimationEvent> events)
    {
        this.name = name;
        this.length = length;
        this.curves = curves;
        this.rootMotion = rootMotion;
        this.events = events;
    }

    public string name { get; }

    public float length { get; }

    public IReadOnlyList<ClipCurve> curves { get; }

    /// <summary>In the order of their times.</summary>
    public IReadOnlyList<AnimationEvent> events { get; }

    public bool hasRootMotion => rootMotion is not null;

    internal RootMotionCurves? rootMotion { get; }
}
