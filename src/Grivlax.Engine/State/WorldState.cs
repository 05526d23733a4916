using System.Reflection;
using Grivlax.Engine.Core;

namespace Grivlax.Engine.State;

/// <summary>
/// Everything a world is at one moment — its objects and components, their routines and delayed calls, the
/// clock, the random generator and the components' static fields — saved so that the world can be put back to
/// it and play on exactly as it did from there. Made for searches that try many continuations of one position
/// without loading the scene again. A world may only go back to a state saved from itself.
/// </summary>
public sealed class WorldState
{
    private static FieldInfo[]? s_statics;

    private readonly World m_world;
    private readonly ObjectGraphState m_graph;
    private readonly object?[] m_staticValues;

    private WorldState(World world, WorldState? baseline)
    {
        m_world = world;
        m_graph = new ObjectGraphState(baseline?.m_graph);
        m_graph.Add(world);
        FieldInfo[] statics = Statics(world);
        m_staticValues = new object?[statics.Length];
        for (int i = 0; i < statics.Length; i++)
        {
            object? value = statics[i].GetValue(null);
            m_staticValues[i] = value;
            // The generator changes inside; the others only ever point at something the world holds already.
            if (statics[i].DeclaringType == typeof(GameRandom)) m_graph.Add(value);
        }
        m_graph.Complete();
    }

    /// <summary>How many objects and arrays the state holds.</summary>
    public int ObjectCount => m_graph.objectCount;

    public static WorldState Capture(World world) => new(world, null);

    /// <summary>
    /// Saves only what differs from an earlier state of the same world, which must be kept: restoring puts the
    /// baseline back first. Many positions of one level then cost little more than what changed in each.
    /// </summary>
    public static WorldState Capture(World world, WorldState baseline)
    {
        if (baseline.m_world != world) throw new InvalidOperationException("A baseline must be a state of the same world.");
        return new(world, baseline);
    }

    /// <summary>Puts the world back to this state.</summary>
    public void Restore()
    {
        if (World.Current != m_world) throw new InvalidOperationException("A world state can only be restored into the world it was saved from.");
        m_graph.Restore();
        FieldInfo[] statics = Statics(m_world);
        for (int i = 0; i < statics.Length; i++) statics[i].SetValue(null, m_staticValues[i]);
    }

    /// <summary>
    /// The static fields a level changes as it plays: the clock, the random generator, and the writable statics
    /// that components declare (the "current" elements a level sets). Caches and registries elsewhere are left
    /// alone: putting them back would undo what was loaded or registered since, for the rest of the process.
    /// Generic types are left out, as their statics are per-instantiation singletons that a level never changes.
    /// </summary>
    private static FieldInfo[] Statics(World world)
    {
        if (s_statics is not null) return s_statics;
        var assemblies = new HashSet<Assembly> { typeof(World).Assembly };
        foreach (Component component in world.FindObjectsOfType<Component>(includeInactive: true)) assemblies.Add(component.GetType().Assembly);
        var fields = new List<FieldInfo>();
        foreach (Type type in new[] { typeof(Time), typeof(GameRandom) }.Concat(assemblies.SelectMany(a => a.GetTypes()).Where(t => typeof(Component).IsAssignableFrom(t))))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly && !field.IsLiteral) fields.Add(field);
        }
        return s_statics = [.. fields];
    }
}
