using System.Buffers;

namespace Grivlax.Engine.Core;

/// <summary>
/// A scene object: a name, tag and layer, a <see cref="Transform"/> and a list of components.
/// It is active in the hierarchy when it and every parent are active.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_components = [];
    private bool m_activeSelf = true;
    private int m_layer;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        m_components.Add(transform);
        World.Current.Register(this);
    }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    /// <summary>The render and ray-cast layer, 0 to 31.</summary>
    public int layer
    {
        get => m_layer;
        set => m_layer = Math.Clamp(value, 0, 31);
    }

    public bool activeSelf => m_activeSelf;

    public bool activeInHierarchy { get; private set; } = true;

    /// <summary>True for objects kept alive across scene loads.</summary>
    public bool persistent => transform.root.gameObject.m_persistent;

    private bool m_persistent;

    /// <summary>The scene this object was loaded from, or null for objects created by code.</summary>
    public string? sceneName { get; internal set; }

    internal IReadOnlyList<Component> components => m_components;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value) return;
        m_activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps the object's root alive when scenes change.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        GameObject root = obj.transform.root.gameObject;
        root.m_persistent = true;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        m_components.Add(component);
        World.Current.Register(component);
        if (activeInHierarchy) World.Current.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in m_components)
            if (c is T t && !c.pendingDestroy) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in m_components)
            if (type.IsInstanceOfType(c) && !c.pendingDestroy) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class =>
        [.. m_components.Where(c => !c.pendingDestroy).OfType<T>()];

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        found.AddRange(GetComponents<T>());
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>The first active scene object of that name, or null.</summary>
    public static GameObject? Find(string name) => World.Current.FindGameObject(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindGameObjectWithTag(tag);

    internal int ComponentIndex(Component component) => m_components.IndexOf(component);

    internal Component ComponentAt(int index) => m_components[index];

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    /// <summary>Recomputes the hierarchy activity of this object and its children, firing enable/disable calls.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        bool now = m_activeSelf && parentActive && !destroyed;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        // A snapshot, as OnEnable and OnDisable may add or remove components; rented, as icons and props are
        // shown and hidden during play.
        int count = m_components.Count;
        Component[] snapshot = ArrayPool<Component>.Shared.Rent(count);
        m_components.CopyTo(snapshot);
        try
        {
            if (!now) World.Current.StopRoutinesOf(this);
            for (int i = 0; i < count; i++)
            {
                if (now) World.Current.Activate(snapshot[i]);
                else World.Current.Deactivate(snapshot[i]);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshActiveInHierarchy();
    }
}
