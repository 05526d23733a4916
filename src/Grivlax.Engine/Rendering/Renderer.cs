using Grivlax.Engine.Core;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Base of everything a camera draws. A renderer is drawn by the cameras whose culling mask includes its
/// object's layer, ordered by material render queue, then (blended ones) by <see cref="sortingOrder"/> and
/// distance. <see cref="material"/> gives this renderer its own copy of the shared material on first access,
/// so changing it affects this renderer alone; <see cref="sharedMaterial"/> changes every user.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] m_sharedMaterials = [null];

    /// <summary>Among blended renderers of one render queue, higher draws later (on top).</summary>
    public int sortingOrder { get; set; }

    /// <summary>Whether an opaque mesh blocks the sun for what lies behind it.</summary>
    public bool castShadows { get; set; } = true;

    public Material? sharedMaterial
    {
        get => m_sharedMaterials.Length > 0 ? m_sharedMaterials[0] : null;
        set
        {
            Material?[] copy = m_sharedMaterials.Length > 0 ? (Material?[])m_sharedMaterials.Clone() : [null];
            copy[0] = value;
            m_sharedMaterials = copy;
        }
    }

    /// <summary>One material per submesh; the array is a copy.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])m_sharedMaterials.Clone();
        set => m_sharedMaterials = (Material?[])value.Clone();
    }

    public Material material
    {
        get => OwnMaterial(0);
        set => sharedMaterial = value;
    }

    public Material[] materials
    {
        get
        {
            var result = new Material[m_sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnMaterial(i);
            return result;
        }
        set => sharedMaterials = value;
    }

    /// <summary>The box around what it draws, in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The material a renderer with none set draws with.</summary>
    internal virtual Shader defaultShader => Shader.lit;

    internal int materialCount => m_sharedMaterials.Length;

    internal Material? MaterialAt(int index) => m_sharedMaterials.Length == 0 ? null : m_sharedMaterials[Math.Min(index, m_sharedMaterials.Length - 1)];

    private Material OwnMaterial(int index)
    {
        Material? shared = index < m_sharedMaterials.Length ? m_sharedMaterials[index] : null;
        // The owner is recorded in the material rather than here so that a duplicated object, whose fields
        // still point at the original's copy, makes a copy of its own.
        if (shared is not null && ReferenceEquals(shared.instanceOwner, this)) return shared;
        Material own = shared is not null ? new Material(shared) { name = shared.name + " (Instance)" } : new Material(defaultShader);
        own.instanceOwner = this;
        Material?[] copy = (Material?[])m_sharedMaterials.Clone();
        if (index >= copy.Length) Array.Resize(ref copy, index + 1);
        copy[index] = own;
        m_sharedMaterials = copy;
        return own;
    }
}
