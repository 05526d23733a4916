namespace Grivlax.Engine.Core;

/// <summary>
/// A manager that lives for the whole run. <see cref="Instance"/> takes the scene object named like the type,
/// else creates one; it then survives scene changes. A later duplicate (say, from a reloaded scene) destroys
/// its own object. A manager marked <see cref="MadeFromTemplateAttribute"/> is made from its game resource
/// (the template of its own name, carrying its authored data) instead of an empty object. Subclasses do their
/// set-up in <see cref="OnSingletonAwake"/>.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (s_instance) return s_instance!;
            GameObject? named = World.Current.FindGameObjectIncludingInactive(typeof(T).Name);
            T? found = named?.GetComponent<T>();
            if (found is null && typeof(T).IsDefined(typeof(MadeFromTemplateAttribute), false))
            {
                found = Scenes.GameResources.Instantiate<T>(typeof(T).Name);
                if (found is not null) found.name = typeof(T).Name;
            }
            if (found is null)
            {
                var obj = new GameObject(typeof(T).Name);
                found = obj.AddComponent<T>();
            }
            s_instance = found;
            GameObject.DontDestroyOnLoad(found.gameObject);
            return found;
        }
    }

    public static bool HasInstance => s_instance;

    /// <summary>True when this instance lost to an earlier one and is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    protected internal sealed override void Awake()
    {
        if (s_instance && s_instance != this)
        {
            IsDuplicate = true;
            Destroy(gameObject);
            return;
        }
        s_instance = (T)this;
        GameObject.DontDestroyOnLoad(gameObject);
        OnSingletonAwake();
    }

    protected virtual void OnSingletonAwake() { }

    protected internal override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
