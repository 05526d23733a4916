using Grivlax.Engine.Core;

namespace Grivlax.Engine.Routines;

/// <summary>An action due after a delay of game seconds; cancel it with <see cref="Cancel"/>.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component? owner, float dueTime, Action action)
    {
        this.owner = owner;
        this.dueTime = dueTime;
        this.action = action;
    }

    internal Component? owner { get; }
    internal float dueTime { get; }
    internal Action action { get; }
    internal int createdFrame { get; } = Time.frameCount;

    public bool isPending { get; internal set; } = true;

    public void Cancel() => isPending = false;
}
