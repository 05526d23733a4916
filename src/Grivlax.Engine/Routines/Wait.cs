namespace Grivlax.Engine.Routines;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits one frame; a nested <see cref="System.Collections.IEnumerator"/>
/// runs as a sub-routine; a <see cref="Routine"/> is waited on until it finishes.
/// </summary>
public abstract class Wait
{
    /// <summary>Game seconds (scaled by the time scale). A wait of 0 s still lasts one frame.</summary>
    public static Wait ForSeconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    /// <summary>Until the end of the current frame, after every update and the render.</summary>
    public static Wait EndOfFrame { get; } = new WaitEndOfFrame();

    /// <summary>Checked once per frame after the updates; resumes the first frame it holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, resumeWhen: true);

    public static Wait While(Func<bool> condition) => new WaitCondition(condition, resumeWhen: false);

    /// <summary>Called when the routine starts waiting, so the wait can remember the clock.</summary>
    internal virtual void Begin() { }

    /// <summary>True when the routine may resume in this frame's routine pass.</summary>
    internal abstract bool IsDone();
}

internal sealed class WaitSeconds(float seconds, bool scaled) : Wait
{
    private float m_resumeAt;

    internal override void Begin() => m_resumeAt = Now() + seconds;

    internal override bool IsDone() => Now() >= m_resumeAt;

    internal float remaining => m_resumeAt - Now();

    private float Now() => scaled ? Core.Time.time : Core.Time.unscaledTime;
}

internal sealed class WaitEndOfFrame : Wait
{
    internal override bool IsDone() => true;
}

internal sealed class WaitCondition(Func<bool> condition, bool resumeWhen) : Wait
{
    internal override bool IsDone() => condition() == resumeWhen;
}
