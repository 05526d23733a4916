using System.Reflection;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Core;

/// <summary>
/// A manager that belongs to one level scene. The first instance created is kept; <see cref="Instance"/> looks
/// one up in the scene when none is registered and logs the class's missing-instance error when there is none.
/// The static is cleared when the instance is destroyed, so a reloaded scene never sees a dead manager.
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
            if (!s_instance)
            {
                s_instance = null;
                string? message = typeof(T).GetCustomAttribute<MissingInstanceErrorAttribute>()?.Message;
                Log.Error(message ?? $"There is no {typeof(T).Name} on this scene !");
            }
            return s_instance;
        }
    }

    /// <summary>The registered instance without looking it up or logging (null when there is none).</summary>
    public static T? Current => s_instance ? s_instance : null;

    protected internal override void Awake()
    {
        if (!s_instance) s_instance = (T)this;
    }

    protected internal override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
