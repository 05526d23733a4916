using System.Reflection;
using System.Runtime.CompilerServices;
using Grivlax.Engine.Core;
using Grivlax.Engine.Routines;

namespace Grivlax.Engine.State;

/// <summary>
/// A 128-bit hash of the turn state of some components: their fields and everything those lead to, the routines
/// they run and the calls they have delayed. Two positions with the same fingerprint play on alike, so a search
/// explores one of them. Other components and scene objects count by identity, clock readings by the time left
/// until them (a wait begun at another moment of the same position ends just as soon), and fractional numbers
/// to a thousandth, so that the same square reached by two paths reads the same.
/// </summary>
public sealed class StateFingerprint(Func<FieldInfo, bool> counts)
{
    private const ulong Prime = 0x100000001B3UL;

    private readonly HashSet<object> m_seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> m_pending = new();
    private ulong m_low = 0xCBF29CE484222325UL;
    private ulong m_high = 0x84222325CBF29CE4UL;

    public UInt128 Value => new(m_high, m_low);

    /// <summary>Adds a component, its activity and the turn state its fields hold.</summary>
    public void Add(Component component)
    {
        Mix(RuntimeHelpers.GetHashCode(component));
        Mix(component.isActiveAndEnabled ? 1 : 0);
        m_seen.Add(component);
        Walk(component);
        Drain();
    }

    /// <summary>Adds every running routine and pending delayed call of the components the filter picks.</summary>
    public void AddRoutines(World world, Func<Component, bool> owner)
    {
        foreach (Routine routine in world.Routines.running)
        {
            if (routine.owner is null || !owner(routine.owner)) continue;
            Mix(RuntimeHelpers.GetHashCode(routine.owner));
            foreach (System.Collections.IEnumerator body in routine.stack) Hash(body);
            if (routine.currentWait is { } wait) Hash(wait);
            Drain();
        }
        foreach (DelayedCall call in world.delays)
        {
            if (!call.isPending || call.owner is null || !owner(call.owner)) continue;
            Mix(RuntimeHelpers.GetHashCode(call.owner));
            Mix(Thousandths(call.dueTime - Time.time));
            Mix(call.action.Method.GetHashCode());
        }
    }

    /// <summary>Adds a number that is not a field of a component (an objective's standing, say).</summary>
    public void Add(long value) => Mix(value);

    private void Drain()
    {
        while (m_pending.Count > 0) Walk(m_pending.Pop());
    }

    private void Walk(object target)
    {
        Mix(target.GetType().GetHashCode());
        switch (target)
        {
            case WaitSeconds wait:
                Mix(Thousandths(wait.remaining));
                return;
            // A routine or a delayed call kept in a field counts by what it still has to do, not by when it began.
            case Routine routine:
                Mix(routine.isRunning ? 1 : 0);
                foreach (System.Collections.IEnumerator body in routine.stack) Hash(body);
                Hash(routine.currentWait);
                return;
            case DelayedCall call:
                Mix(call.isPending ? 1 : 0);
                Mix(Thousandths(call.dueTime - Time.time));
                return;
        }
        FingerprintHasher.For(target.GetType(), counts)(target, this);
    }

    /// <summary>Adds one value of a field, an item or a structure's part, unboxed: numbers by value, objects as <see cref="Hash"/> counts them.</summary>
    internal void HashValue<T>(T value)
    {
        if (typeof(T) == typeof(float)) Mix(Thousandths(Unsafe.As<T, float>(ref value)));
        else if (typeof(T) == typeof(double)) Mix((long)Math.Round(Unsafe.As<T, double>(ref value) * 1000.0));
        else if (!typeof(T).IsValueType) Hash(Unsafe.As<T, object?>(ref value));
        else if (typeof(T).IsPrimitive || typeof(T).IsEnum || typeof(T) == typeof(decimal)) Mix(EqualityComparer<T>.Default.GetHashCode(value!));
        else FingerprintHasher.Struct<T>.hash(ref value, this);
    }

    internal void Hash(object? value)
    {
        switch (value)
        {
            case null: Mix(0); return;
            case float f: Mix(Thousandths(f)); return;
            case double d: Mix((long)Math.Round(d * 1000.0)); return;
            case string s: Mix(s.GetHashCode()); return;
            case EngineObject or Delegate: Mix(value is EngineObject e && !e ? 0 : RuntimeHelpers.GetHashCode(value)); return;
        }
        StateShape shape = StateShape.Of(value.GetType());
        switch (shape.kind)
        {
            case StateKind.Plain:
                Mix(value.GetHashCode());
                return;
            case StateKind.Struct:
                foreach (StateField field in shape.fields) Hash(field.read(value));
                return;
            case StateKind.Opaque:
                Mix(RuntimeHelpers.GetHashCode(value));
                return;
            default:
                // Shared objects count once; the order they are met in is part of the hash.
                if (m_seen.Add(value)) m_pending.Push(value);
                else Mix(1);
                return;
        }
    }

    private static long Thousandths(float value) => (long)MathF.Round(value * 1000f);

    internal void Mix(long value)
    {
        m_low = (m_low ^ (ulong)value) * Prime;
        m_high = (m_high ^ (ulong)value) * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        m_high ^= m_high >> 29;
    }
}
