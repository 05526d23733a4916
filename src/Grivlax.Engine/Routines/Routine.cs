using System.Collections;
using Grivlax.Engine.Core;

namespace Grivlax.Engine.Routines;

/// <summary>A running iterator routine; the handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> m_stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        m_stack.Push(body);
    }

    public Component? owner { get; }

    public bool isRunning { get; private set; } = true;

    internal Wait? currentWait { get; private set; }

    /// <summary>The routine and the nested ones it runs, innermost first.</summary>
    internal IEnumerable<IEnumerator> stack => m_stack;
    internal Routine? awaited { get; private set; }

    /// <summary>The frame it last yielded in: it never resumes twice in one frame.</summary>
    internal int lastStepFrame { get; private set; } = -1;

    internal bool waitsForEndOfFrame => currentWait is WaitEndOfFrame;

    public void Stop()
    {
        isRunning = false;
        m_stack.Clear();
    }

    /// <summary>True when its wait is over and it may run now.</summary>
    internal bool CanResume()
    {
        if (!isRunning || lastStepFrame == Time.frameCount) return false;
        if (awaited is not null) return !awaited.isRunning;
        return currentWait is null || currentWait.IsDone();
    }

    /// <summary>Runs the routine to its next yield (nested routines run at once, as if inlined).</summary>
    internal void Step(RoutineScheduler scheduler)
    {
        currentWait = null;
        awaited = null;
        while (isRunning && m_stack.Count > 0)
        {
            IEnumerator top = m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Routine on '{owner?.name}' failed: {e}");
                Stop();
                return;
            }
            if (!isRunning) return;
            if (!moved)
            {
                m_stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    m_stack.Push(nested);
                    continue;
                case Routine other:
                    awaited = other;
                    break;
                case Wait wait:
                    currentWait = wait;
                    wait.Begin();
                    break;
            }
            lastStepFrame = Time.frameCount;
            return;
        }
        isRunning = false;
        scheduler.Forget(this);
    }
}
