using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Core;

/// <summary>
/// A manager that belongs to one level scene, reached through <see cref="Instance"/>.
/// <para>Looking it up: the registered instance; else the first one in the scene; else, for a type marked
/// <see cref="CreatedWhenMissingAttribute"/>, the scene object named like the type (made when missing) with
/// the component taken or added, after logging the class's missing-instance error when it names one; else
/// that error (or a default one) is logged and the answer is null.
/// <see cref="TryGetInstance"/> answers without looking up or logging, for code that may run on a scene
/// without one.</para>
/// <para>A second instance: the first one registered stays the manager; a later one logs a warning and is
/// never returned while the first lives (a level holds one of each). The static is cleared when the
/// registered instance is destroyed, so a reloaded scene never sees a dead manager.</para>
/// </summary>
public abstract class InLevelSingleton<T> : Component where T : InLevelSingleton<T>
{
    private static T? s_instance;

    public static T? Instance
    {
        get
        {
            if (s_instance) return s_instance;
            s_instance = World.Current.FindFirstObjectOfType<T>(includeInactive: true);
            if (s_instance) return s_instance;
            s_instance = null;
            bool create = typeof(T).IsDefined(typeof(CreatedWhenMissingAttribute), inherit: false);
            string? message = typeof(T).GetCustomAttribute<MissingInstanceErrorAttribute>()?.Message;
            if (message is not null || !create) Log.Error(message ?? $"There is no {typeof(T).Name} on this scene !");
            return create ? s_instance = Create() : null;
        }
    }

    /// <summary>The registered instance, if any; never looks one up and never logs.</summary>
    public static bool TryGetInstance([NotNullWhen(true)] out T? instance)
    {
        instance = s_instance ? s_instance : null;
        return instance is not null;
    }

    protected internal override void Awake()
    {
        if (!s_instance) s_instance = (T)this;
        else if (s_instance != this) Log.Warning($"A second {typeof(T).Name} on \"{name}\" is ignored: \"{s_instance!.name}\" stays the level's one.");
    }

    protected internal override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    private static T Create()
    {
        GameObject holder = World.Current.FindGameObjectIncludingInactive(typeof(T).Name) ?? new GameObject(typeof(T).Name);
        return holder.GetComponent<T>() ?? (T)holder.AddComponent(typeof(T));
    }
}
