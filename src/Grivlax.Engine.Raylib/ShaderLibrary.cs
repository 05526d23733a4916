using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using System.Text;
using Grivlax.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// Compiles shaders by name on first use: the built-in lit and unlit ones, or "shaders/NAME.vs" and
/// "shaders/NAME.fs" from the content folder (the vertex file may be left out to use the built-in one).
/// A shader that is missing or does not compile is reported once and drawn with the lit one.
/// A content fragment shader written against the built-in vertex shader receives fragWorldPosition, fragNormal
/// (world space), fragTexCoord, fragColor and fragViewDepth, and may declare the lighting uniforms the lit one
/// reads (_LightDirection, _LightColor, _AmbientColor, _CameraPosition, _FogColor, _FogRange), and take the shadow
/// lookup <c>LightVisibility(normal)</c> with the line <c>#include "Grivlax/Shadow"</c>; it ends with
/// <c>Look(colour)</c>, the camera's post look, taken in by <c>#include "Grivlax/Look"</c>. A line
/// <c>#include "NAME"</c> takes in "shaders/NAME.glsl" from the content folder, so shaders that differ by a few
/// switches share one source.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> m_programs = [];
    private readonly List<ShaderProgram> m_distinct = [];

    public ShaderLibrary()
    {
        m_programs[Shader.LitName] = Compile(BuiltInShaders.Vertex, BuiltInShaders.LitFragment)
            ?? throw new InvalidOperationException("The built-in lit shader did not compile.");
        m_programs[Shader.UnlitName] = Compile(BuiltInShaders.Vertex, BuiltInShaders.UnlitFragment)
            ?? throw new InvalidOperationException("The built-in unlit shader did not compile.");
        m_distinct.Add(m_programs[Shader.LitName]);
        m_distinct.Add(m_programs[Shader.UnlitName]);
    }

    /// <summary>Every compiled program once (names that fell back share the lit one).</summary>
    public IReadOnlyList<ShaderProgram> programs => m_distinct;

    public ShaderProgram Get(Shader? shader)
    {
        string name = shader?.name ?? Shader.LitName;
        if (m_programs.TryGetValue(name, out ShaderProgram? program)) return program;
        ShaderProgram? loaded = LoadFromContent(name);
        if (loaded is not null) m_distinct.Add(loaded);
        program = loaded ?? m_programs[Shader.LitName];
        m_programs[name] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (ShaderProgram program in m_distinct) program.Dispose();
        m_programs.Clear();
        m_distinct.Clear();
    }

    private static ShaderProgram? LoadFromContent(string name)
    {
        // Code may name any shader; only a name inside the content folder's "shaders/" is opened.
        if (Scenes.ContentNames.Problem(name) is { } badName)
        {
            Log.Error($"Shader \"{name}\": {badName}; drawing with {Shader.LitName}.");
            return null;
        }
        string fragmentPath, vertexPath;
        try
        {
            fragmentPath = ContentFolder.Combine("shaders", name + ".fs");
            vertexPath = ContentFolder.Combine("shaders", name + ".vs");
        }
        catch (DirectoryNotFoundException e)
        {
            Log.Error($"Shader \"{name}\": {e.Message} Drawing with {Shader.LitName}.");
            return null;
        }
        if (!File.Exists(fragmentPath))
        {
            Log.Error($"Shader \"{name}\": \"{fragmentPath}\" does not exist; drawing with {Shader.LitName}.");
            return null;
        }
        string vertex = File.Exists(vertexPath) ? File.ReadAllText(vertexPath) : BuiltInShaders.Vertex;
        string? fragment = WithIncludes(File.ReadAllText(fragmentPath), name);
        if (fragment is null) return null;
        ShaderProgram? program = Compile(vertex, fragment);
        if (program is null) Log.Error($"Shader \"{name}\" did not compile (see the log above); drawing with {Shader.LitName}.");
        return program;
    }

    /// <summary>
    /// The source with each line <c>#include "NAME"</c> replaced by the content file "shaders/NAME.glsl" (one level
    /// deep), then <c>#include "Grivlax/Lit"</c> by the whole built-in lit surface, <c>#include "Grivlax/Shadow"</c>
    /// by the built-in shadow lookup, so every lit shader filters
    /// shadows as the quality asks and none keeps a copy that drifts, and <c>#include "Grivlax/Look"</c> by the
    /// camera's look. Null, with the reason logged, when an
    /// included file is missing or its name leaves the shaders folder.
    /// </summary>
    internal static string? WithIncludes(string source, string shaderName)
    {
        var text = new StringBuilder(source.Length);
        foreach (string line in source.Split('\n'))
        {
            string? included = IncludedName(line);
            if (included is null || included is BuiltInShaders.ShadowIncludeName or PostStackShaders.LookIncludeName or BuiltInShaders.LitIncludeName)
            {
                text.Append(line).Append('\n');
                continue;
            }
            string? body = ReadInclude(included, shaderName);
            if (body is null) return null;
            text.Append(body).Append('\n');
        }
        return text.ToString()
            .Replace($"#include \"{BuiltInShaders.LitIncludeName}\"", BuiltInShaders.LitSurface, StringComparison.Ordinal)
            .Replace($"#include \"{BuiltInShaders.ShadowIncludeName}\"", BuiltInShaders.ShadowFunction, StringComparison.Ordinal)
            .Replace($"#include \"{PostStackShaders.LookIncludeName}\"", PostStackShaders.Look, StringComparison.Ordinal);
    }

    private static string? IncludedName(string line)
    {
        string trimmed = line.Trim();
        const string directive = "#include \"";
        if (!trimmed.StartsWith(directive, StringComparison.Ordinal) || !trimmed.EndsWith('"')) return null;
        return trimmed[directive.Length..^1];
    }

    private static string? ReadInclude(string included, string shaderName)
    {
        if (Scenes.ContentNames.Problem(included) is { } badName)
        {
            Log.Error($"Shader \"{shaderName}\" includes \"{included}\": {badName}; drawing with {Shader.LitName}.");
            return null;
        }
        string path;
        try { path = ContentFolder.Combine("shaders", included + ".glsl"); }
        catch (DirectoryNotFoundException e)
        {
            Log.Error($"Shader \"{shaderName}\" includes \"{included}\": {e.Message} Drawing with {Shader.LitName}.");
            return null;
        }
        if (File.Exists(path)) return File.ReadAllText(path);
        Log.Error($"Shader \"{shaderName}\" includes \"{path}\", which does not exist; drawing with {Shader.LitName}.");
        return null;
    }

    private static ShaderProgram? Compile(string vertex, string fragment)
    {
        Raylib_cs.Shader shader = RL.LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default shader when compiling or linking fails.
        if (shader.Id == 0 || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault()) return null;
        return new ShaderProgram(shader);
    }
}
