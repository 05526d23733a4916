using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// A shader by name, and the global values every shader can read. The backend has the built-in
/// <see cref="LitName"/> and <see cref="UnlitName"/>; any other name is looked up as a pair of GLSL files
/// "shaders/NAME.vs" and "shaders/NAME.fs" in the content folder. A material property or global reaches a
/// shader as the uniform of the same name.
/// </summary>
public sealed class Shader
{
    /// <summary>Lit by the scene's directional light and ambient colour, tinted by "_Color", textured by "_MainTex", fogged.</summary>
    public const string LitName = "Grivlax/Lit";

    /// <summary>"_Color" times "_MainTex" times the vertex colour, with no lighting but fogged: glows, markers, screens.</summary>
    public const string UnlitName = "Grivlax/Unlit";

    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private static readonly Dictionary<string, Shader> s_shaders = [];
    private static readonly Dictionary<string, float> s_globalFloats = [];
    private static readonly Dictionary<string, Color> s_globalColors = [];
    private static readonly Dictionary<string, Vector4> s_globalVectors = [];
    private static readonly Dictionary<string, Texture> s_globalTextures = [];
    private static readonly Dictionary<string, Color> s_builtInColors = new() { ["_Color"] = Color.white };
    private static readonly Dictionary<string, Color> s_noColors = [];

    private Shader(string name) => this.name = name;

    public string name { get; }

    /// <summary>Properties the built-in shaders declare, with the value a fresh material reads.</summary>
    internal Dictionary<string, Color> defaultColors =>
        name is LitName or UnlitName ? s_builtInColors : s_noColors;

    /// <summary>The render queue of materials that do not set their own: transparent for shaders named "…Transparent…".</summary>
    public int renderQueue { get; private init; } = GeometryQueue;

    /// <summary>The shader of that name; never null (a backend that cannot compile it falls back to the lit one).</summary>
    public static Shader Find(string name)
    {
        if (!s_shaders.TryGetValue(name, out Shader? shader))
        {
            shader = new Shader(name) { renderQueue = name.Contains("Transparent", StringComparison.Ordinal) ? TransparentQueue : GeometryQueue };
            s_shaders[name] = shader;
        }
        return shader;
    }

    /// <summary>
    /// Whether a shader of that name can be drawn as itself: a built-in one, or a content name whose fragment
    /// file "shaders/NAME.fs" is there. A backend draws any other name with the lit shader.
    /// </summary>
    public static bool Exists(string? name) => Content.ContentFolder.TryGetPath(out string root) ? Exists(name, root) : name is LitName or UnlitName;

    /// <summary>The same, for the content folder at <paramref name="contentRoot"/> (the content checks).</summary>
    public static bool Exists(string? name, string contentRoot)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name is LitName or UnlitName) return true;
        return Scenes.ContentNames.Problem(name) is null && File.Exists(Path.Combine(contentRoot, "shaders", name + ".fs"));
    }

    public static Shader lit => Find(LitName);
    public static Shader unlit => Find(UnlitName);

    public static void SetGlobalFloat(string name, float value) => s_globalFloats[name] = value;
    public static float GetGlobalFloat(string name) => s_globalFloats.GetValueOrDefault(name);
    public static void SetGlobalColor(string name, Color value) => s_globalColors[name] = value;
    public static Color GetGlobalColor(string name) => s_globalColors.GetValueOrDefault(name);
    public static void SetGlobalVector(string name, Vector4 value) => s_globalVectors[name] = value;
    public static Vector4 GetGlobalVector(string name) => s_globalVectors.GetValueOrDefault(name);
    public static void SetGlobalTexture(string name, Texture? value)
    {
        if (value is null) s_globalTextures.Remove(name);
        else s_globalTextures[name] = value;
    }
    public static Texture? GetGlobalTexture(string name) => s_globalTextures.GetValueOrDefault(name);

    internal static Dictionary<string, float> globalFloats => s_globalFloats;
    internal static Dictionary<string, Color> globalColors => s_globalColors;
    internal static Dictionary<string, Vector4> globalVectors => s_globalVectors;
    internal static Dictionary<string, Texture> globalTextures => s_globalTextures;

    public override string ToString() => name;
}
