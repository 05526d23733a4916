using System.Buffers;
using System.Collections;
using Grivlax.Engine.Core;

namespace Grivlax.Engine.Routines;

/// <summary>Keeps the running routines and resumes them in the frame's routine and end-of-frame passes.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> m_routines = [];

    public int count => m_routines.Count;

    internal IReadOnlyList<Routine> running => m_routines;

    internal Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        m_routines.Add(routine);
        routine.Step(this);
        return routine;
    }

    /// <summary>Starts a routine owned by nobody: it only ends by itself or by <see cref="Routine.Stop"/>.</summary>
    public Routine StartUnowned(IEnumerator body) => Start(null, body);

    internal void Forget(Routine routine) => m_routines.Remove(routine);

    internal void StopAll(Component owner)
    {
        foreach (Routine r in m_routines.ToArray())
            if (r.owner == owner) r.Stop();
        m_routines.RemoveAll(r => !r.isRunning);
    }

    internal void StopAllOn(GameObject obj)
    {
        bool any = false;
        foreach (Routine r in m_routines)
        {
            if (r.owner is not null && r.owner.gameObject == obj) { r.Stop(); any = true; }
        }
        if (any) m_routines.RemoveAll(r => !r.isRunning);
    }

    internal void StopAll()
    {
        foreach (Routine r in m_routines) r.Stop();
        m_routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; end-of-frame waits only in the end-of-frame pass.</summary>
    internal void Resume(bool endOfFrame)
    {
        if (m_routines.Count == 0) return;
        // A copy, as routines start and stop others while they run; a pooled one, as this runs twice a frame.
        int count = m_routines.Count;
        Routine[] running = ArrayPool<Routine>.Shared.Rent(count);
        m_routines.CopyTo(running);
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (r.waitsForEndOfFrame != endOfFrame) continue;
            if (endOfFrame ? r.isRunning : r.CanResume())
            {
                if (r.owner is not null && (!r.owner || !r.owner.gameObject.activeInHierarchy)) { r.Stop(); continue; }
                r.Step(this);
            }
        }
        ArrayPool<Routine>.Shared.Return(running, clearArray: true);
        m_routines.RemoveAll(r => !r.isRunning);
    }
}
