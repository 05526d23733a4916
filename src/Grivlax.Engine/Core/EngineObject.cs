namespace Grivlax.Engine.Core;

/// <summary>
/// Base of scene objects and components. Destroying is deferred to the end of the frame; after that the
/// object converts to false, so <c>if (manager)</c> reads a destroyed instance as gone.
/// </summary>
public abstract class EngineObject
{
    private string m_name = "";

    public virtual string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    /// <summary>True once the object has really been destroyed (not merely scheduled).</summary>
    public bool destroyed { get; internal set; }

    internal bool pendingDestroy { get; set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Schedules the object (and, for a scene object, its whole hierarchy) for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed || obj.pendingDestroy) return;
        World.Current.ScheduleDestroy(obj);
    }

    /// <summary>Schedules destruction after a delay of game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        if (delay <= 0f) { Destroy(obj); return; }
        World.Current.Delay(null, delay, () => Destroy(obj));
    }

    /// <summary>Makes a copy of a scene object and its hierarchy, active as the original is.</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Clone(original, null);

    public static GameObject Instantiate(GameObject original, Transform? parent) => ObjectCloner.Clone(original, parent);

    public static T Instantiate<T>(T original) where T : Component
    {
        GameObject copy = ObjectCloner.Clone(original.gameObject, null);
        int index = original.gameObject.ComponentIndex(original);
        return (T)copy.ComponentAt(index);
    }

    public override string ToString() => $"{m_name} ({GetType().Name})";
}
