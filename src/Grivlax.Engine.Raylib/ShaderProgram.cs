using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// One compiled shader and the raylib material that carries it into a draw call. Material properties and
/// shader globals reach it as uniforms of the same name; names the program lacks are skipped. A uniform keeps its
/// value in the program between draws, so a value is only sent when it differs from the one sent last.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>raylib binds map i's texture to the sampler at locs[diffuse + i]; slot 0 is "_MainTex".</summary>
    private const int TextureSlots = 4;

    /// <summary>The map slot the sun's depth map goes in, past the material's own textures.</summary>
    private const int ShadowSlot = 5;

    private readonly Dictionary<string, int> m_locations = [];
    private readonly Dictionary<int, Vector4> m_sentVectors = [];
    private readonly Dictionary<int, Matrix4x4> m_sentMatrices = [];
    private HashSet<string> m_floatsSet = [];
    private HashSet<string> m_vectorsSet = [];
    private HashSet<string> m_floatsBefore = [];
    private HashSet<string> m_vectorsBefore = [];
    private readonly int m_firstMapLocation = (int)Raylib_cs.ShaderLocationIndex.MapAlbedo;
    private Raylib_cs.Material m_material;
    private int m_nextTextureSlot;

    public ShaderProgram(Raylib_cs.Shader shader)
    {
        m_material = RL.LoadMaterialDefault();
        m_material.Shader = shader;
        // The depth map's sampler keeps a unit of its own even on frames without shadows: a shadow sampler left on
        // unit 0 beside the colour texture's sampler would make every draw of the program invalid.
        int shadowMap = Location("_ShadowMap");
        if (shadowMap >= 0) RL.SetShaderValue(shader, shadowMap, ShadowSlot, Raylib_cs.ShaderUniformDataType.Sampler2D);
    }

    public Raylib_cs.Material material => m_material;

    public int Location(string name)
    {
        if (!m_locations.TryGetValue(name, out int location))
        {
            location = RL.GetShaderLocation(m_material.Shader, name);
            m_locations[name] = location;
        }
        return location;
    }

    /// <summary>A per-frame value (light, fog, shadow): it stays until set again.</summary>
    public void SetFloat(string name, float value) => UploadFloat(name, value);

    public void SetVector3(string name, Vector3 value)
    {
        int location = Location(name);
        if (location >= 0 && Changed(location, new Vector4(value.x, value.y, value.z, 0f)))
            RL.SetShaderValue(m_material.Shader, location, new System.Numerics.Vector3(value.x, value.y, value.z), Raylib_cs.ShaderUniformDataType.Vec3);
    }

    /// <summary>A colour, or four numbers packed as one, to a vec4 uniform.</summary>
    public void SetColor(string name, Color value) => UploadVector(name, new Vector4(value.r, value.g, value.b, value.a));

    public void SetMatrix(string name, Matrix4x4 value)
    {
        int location = Location(name);
        if (location < 0) return;
        if (m_sentMatrices.TryGetValue(location, out Matrix4x4 sent) && RaylibConvert.ToNumerics(sent) == RaylibConvert.ToNumerics(value)) return;
        m_sentMatrices[location] = value;
        RL.SetShaderValueMatrix(m_material.Shader, location, RaylibConvert.ToNumerics(value));
    }

    /// <summary>Wires the depth map to the shader's "_ShadowMap" sampler, when it has one.</summary>
    public void SetShadowMap(uint depthTexture, int size)
    {
        int location = Location("_ShadowMap");
        if (location < 0) return;
        m_material.Shader.Locs[m_firstMapLocation + ShadowSlot] = location;
        m_material.Maps[ShadowSlot].Texture = new Raylib_cs.Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 };
    }

    public void SetVector2(string name, float x, float y)
    {
        int location = Location(name);
        if (location >= 0 && Changed(location, new Vector4(x, y, 0f, 0f)))
            RL.SetShaderValue(m_material.Shader, location, new System.Numerics.Vector2(x, y), Raylib_cs.ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Feeds globals, then the material's own values over them, and puts its textures in the material maps.
    /// A colour or vector goes to a vec4 uniform; "_Color" is white unless set, so an untinted material draws as is.
    /// Values the previous material set and this one does not go back to zero, as a fresh material would read them.
    /// </summary>
    public void Apply(Material? source, GpuTextureCache textures, int frame)
    {
        (m_floatsBefore, m_floatsSet) = (m_floatsSet, m_floatsBefore);
        (m_vectorsBefore, m_vectorsSet) = (m_vectorsSet, m_vectorsBefore);
        m_floatsSet.Clear();
        m_vectorsSet.Clear();
        foreach (var (name, value) in Shader.globalFloats) ApplyFloat(name, value);
        foreach (var (name, value) in Shader.globalColors) ApplyVector(name, value);
        foreach (var (name, value) in Shader.globalVectors) ApplyVector(name, value);

        var color = Color.white;
        m_nextTextureSlot = 1;
        for (int i = 0; i < TextureSlots; i++) m_material.Maps[i].Texture = GpuTextureCache.white;
        foreach (var (name, texture) in Shader.globalTextures)
            if (source is null || !source.HasTexture(name)) BindTexture(name, texture, textures, frame);
        if (source is not null)
        {
            foreach (var (name, value) in source.floats) ApplyFloat(name, value);
            foreach (var (name, value) in source.vectors) ApplyVector(name, value);
            foreach (var (name, value) in source.colors) ApplyVector(name, value);
            if (source.HasColor(Material.ColorProperty)) color = source.GetColor(Material.ColorProperty);
            foreach (var (name, texture) in source.textures) BindTexture(name, texture, textures, frame);
        }
        ApplyVector(Material.ColorProperty, color);
        foreach (string name in m_floatsBefore)
            if (!m_floatsSet.Contains(name)) UploadFloat(name, 0f);
        foreach (string name in m_vectorsBefore)
            if (!m_vectorsSet.Contains(name)) UploadVector(name, Vector4.zero);
    }

    /// <summary>"_MainTex" goes to slot 0; other samplers the shader has take the next free slots.</summary>
    private void BindTexture(string name, Texture? texture, GpuTextureCache textures, int frame)
    {
        if (name == Material.MainTextureProperty)
        {
            m_material.Maps[0].Texture = textures.Get(texture, frame);
        }
        else if (m_nextTextureSlot < TextureSlots && Location(name) >= 0)
        {
            m_material.Shader.Locs[m_firstMapLocation + m_nextTextureSlot] = Location(name);
            m_material.Maps[m_nextTextureSlot].Texture = textures.Get(texture, frame);
            m_nextTextureSlot++;
        }
    }

    private void ApplyFloat(string name, float value)
    {
        m_floatsSet.Add(name);
        UploadFloat(name, value);
    }

    private void ApplyVector(string name, Vector4 value)
    {
        m_vectorsSet.Add(name);
        UploadVector(name, value);
    }

    private void UploadFloat(string name, float value)
    {
        int location = Location(name);
        if (location >= 0 && Changed(location, new Vector4(value, 0f, 0f, 0f)))
            RL.SetShaderValue(m_material.Shader, location, value, Raylib_cs.ShaderUniformDataType.Float);
    }

    private void UploadVector(string name, Vector4 value)
    {
        int location = Location(name);
        if (location >= 0 && Changed(location, value))
            RL.SetShaderValue(m_material.Shader, location, new System.Numerics.Vector4(value.x, value.y, value.z, value.w), Raylib_cs.ShaderUniformDataType.Vec4);
    }

    /// <summary>Records <paramref name="value"/> as sent to <paramref name="location"/>; false when it already was.</summary>
    private bool Changed(int location, Vector4 value)
    {
        if (m_sentVectors.TryGetValue(location, out Vector4 sent) && sent.Equals(value)) return false;
        m_sentVectors[location] = value;
        return true;
    }

    public void Dispose()
    {
        RL.UnloadShader(m_material.Shader);
        RL.MemFree(m_material.Maps);
    }
}
