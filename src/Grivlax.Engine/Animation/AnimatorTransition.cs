namespace Grivlax.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with an exit
/// time, once the state has played that far; the two states then cross-fade for <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, IReadOnlyList<AnimatorCondition> conditions,
        bool hasExitTime, float exitTime, float duration, float offset, bool canTransitionToSelf)
    {
        this.source = source;
        this.destination = destination;
        this.conditions = conditions;
        this.hasExitTime = hasExitTime;
        this.exitTime = exitTime;
        this.duration = duration;
        this.offset = offset;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    public IReadOnlyList<AnimatorCondition> conditions { get; }

    public bool hasExitTime { get; }

    /// <summary>Normalised time of the source state; below 1 in a looping state it is met once per loop.</summary>
    public float exitTime { get; }

    /// <summary>Seconds of cross-fade.</summary>
    public float duration { get; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; }
}
