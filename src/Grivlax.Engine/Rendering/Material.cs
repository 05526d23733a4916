using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// A shader and the named values fed to it ("_Color", "_MainTex", "_Power"...). A renderer's
/// <c>material</c> is its own copy of this (made on first access); <c>sharedMaterial</c> is the one
/// every renderer using it sees.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> m_floats = [];
    private readonly Dictionary<string, Color> m_colors = [];
    private readonly Dictionary<string, Vector4> m_vectors = [];
    private readonly Dictionary<string, Texture?> m_textures = [];
    private int m_renderQueue = -1;

    public Material(Shader shader)
    {
        this.shader = shader;
        name = shader.name;
    }

    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        m_floats = new(source.m_floats);
        m_colors = new(source.m_colors);
        m_vectors = new(source.m_vectors);
        m_textures = new(source.m_textures);
        m_renderQueue = source.m_renderQueue;
    }

    public Shader shader { get; set; }

    /// <summary>The renderer this material is the private copy of; null for a shared material.</summary>
    internal object? instanceOwner { get; set; }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Drawing order among materials: below 2500 opaque, from 2500 blended and drawn back to front. −1 reads the shader's.</summary>
    public int renderQueue
    {
        get => m_renderQueue >= 0 ? m_renderQueue : shader.renderQueue;
        set => m_renderQueue = value;
    }

    /// <summary>Whether the material is drawn blended: a transparent queue or a colour that is not fully opaque.</summary>
    public bool isTransparent => renderQueue >= DrawOrder.FirstBlendedQueue || (HasColor(ColorProperty) && color.a < 0.999f);

    public bool HasProperty(string name) =>
        m_floats.ContainsKey(name) || HasColor(name) || m_vectors.ContainsKey(name) || m_textures.ContainsKey(name);

    public bool HasFloat(string name) => m_floats.ContainsKey(name);
    public float GetFloat(string name) => m_floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => m_floats[name] = value;
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetInt(string name, int value) => SetFloat(name, value);

    public bool HasColor(string name) => m_colors.ContainsKey(name) || shader.defaultColors.ContainsKey(name);

    /// <summary>The colour, the shader's default when never set, else clear.</summary>
    public Color GetColor(string name) =>
        m_colors.TryGetValue(name, out Color c) ? c : shader.defaultColors.GetValueOrDefault(name, Color.clear);

    public void SetColor(string name, Color value) => m_colors[name] = value;

    public bool HasVector(string name) => m_vectors.ContainsKey(name);
    public Vector4 GetVector(string name) => m_vectors.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => m_vectors[name] = value;

    public bool HasTexture(string name) => m_textures.ContainsKey(name);
    public Texture? GetTexture(string name) => m_textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture? value) => m_textures[name] = value;

    /// <summary>Copies every value of <paramref name="source"/> over this material's, keeping the shader.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        foreach (var (key, value) in source.m_floats) m_floats[key] = value;
        foreach (var (key, value) in source.m_colors) m_colors[key] = value;
        foreach (var (key, value) in source.m_vectors) m_vectors[key] = value;
        foreach (var (key, value) in source.m_textures) m_textures[key] = value;
    }

    internal Dictionary<string, float> floats => m_floats;
    internal Dictionary<string, Color> colors => m_colors;
    internal Dictionary<string, Vector4> vectors => m_vectors;
    internal Dictionary<string, Texture?> textures => m_textures;
}
