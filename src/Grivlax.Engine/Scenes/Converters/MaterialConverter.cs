/*
 * Reads a material object in two stages. Read first checks each key and collects the values,
 * noting problems as it goes instead of stopping at the first, so one read can report several.
 * Only when all of them are good does it return a shared value, whose delegate creates the
 * Material later from the values already read. Properties handles the four groups of named values,
 * and Fail pairs a message with clearing the success flag.
 */
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>
/// A material written in place: its shader (the lit one when left out), an optional name and render queue,
/// and named float, colour, vector and texture properties. Every object built from one spot of a file
/// shares the material made there, so all copies of a template share their template's materials.
/// </summary>
internal sealed class MaterialConverter : SceneValueConverter
{
    /// <summary>
    /// The keys a material may have, handed to JsonKeys.Read; a new key must be added here as well
    /// as read below.
    /// </summary>
    private static readonly string[] s_keys = ["shader", "name", "renderQueue", "floats", "colors", "vectors", "textures"];

    public override bool CanConvert(Type type) => type == typeof(Material);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (json.ValueKind != JsonValueKind.Object) return context.Expected("a material {\"shader\": ..., \"colors\": {...}}", json);
        bool ok = true;
        // The callback clears ok but reading goes on, so the remaining keys are still checked.
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_keys, (key, message) => { context.Problem(key, message); ok = false; });

        // Stays the lit shader when the key is absent; a bad shader value clears ok, so this
        // default is then never built.
        string shader = Shader.LitName;
        if (keys.TryGetValue("shader", out JsonElement shaderJson))
        {
            if (shaderJson.ValueKind != JsonValueKind.String || shaderJson.GetString()!.Length == 0)
                Fail(context.Problem, "shader", $"expected a shader name, got {ContentJson.Describe(shaderJson)}", ref ok);
            // A shader other than the built-in ones is a pair of files under "shaders/", so its name is a content path like any other.
            else if (ContentNames.Problem(shaderJson.GetString()!) is { } badName) Fail(context.Problem, "shader", badName, ref ok);
            else shader = shaderJson.GetString()!;
        }
        // Null means the key was left out, and the build step then leaves the material's own name
        // alone; renderQueue works the same way.
        string? name = null;
        if (keys.TryGetValue("name", out JsonElement nameJson))
        {
            if (context.TryReadConstant(nameJson, "name", out string? text)) name = text;
            else ok = false;
        }
        int? renderQueue = null;
        if (keys.TryGetValue("renderQueue", out JsonElement queueJson))
        {
            if (context.TryReadConstant(queueJson, "renderQueue", out int queue)) renderQueue = queue;
            else ok = false;
        }
        var floats = Properties<float>(keys, "floats", context, ref ok);
        var colors = Properties<Color>(keys, "colors", context, ref ok);
        var vectors = Properties<Vector4>(keys, "vectors", context, ref ok);
        var textures = Properties<Texture>(keys, "textures", context, ref ok);
        if (!ok) return null;

        // Runs only when the material is built, and captures checked values rather than JSON, so
        // nothing is parsed here.
        return SceneValue.Shared(() =>
        {
            var material = new Material(shader);
            if (name is not null) material.name = name;
            if (renderQueue is int q) material.renderQueue = q;
            foreach (var (key, value) in floats) material.SetFloat(key, value);
            foreach (var (key, value) in colors) material.SetColor(key, value);
            foreach (var (key, value) in vectors) material.SetVector(key, value);
            foreach (var (key, value) in textures) material.SetTexture(key, value);
            return material;
        });
    }

    /// <summary>
    /// Reads one group into name and value pairs, with T choosing how each value is converted. A
    /// missing group gives an empty list and is no error; a bad entry is skipped and clears ok,
    /// while the others are still read.
    /// </summary>
    private static List<(string Name, T Value)> Properties<T>(Dictionary<string, JsonElement> keys, string group, SceneValueContext context, ref bool ok)
    {
        var properties = new List<(string, T)>();
        if (!keys.TryGetValue(group, out JsonElement json)) return properties;
        if (json.ValueKind != JsonValueKind.Object)
        {
            Fail(context.Problem, group, $"expected an object of named values, got {ContentJson.Describe(json)}", ref ok);
            return properties;
        }
        // A lambda cannot capture a ref parameter, so problems are gathered in this local and
        // merged into ok after the loop.
        bool groupOk = true;
        foreach (var (name, value) in JsonKeys.Read(json, null, (key, message) => { context.Problem($"{group}.{key}", message); groupOk = false; }))
        {
            // The member path carries the group, so a bad "tint" under "colors" is reported as
            // "colors.tint".
            if (context.TryReadConstant(value, $"{group}.{name}", out T read)) properties.Add((name, read));
            else groupOk = false;
        }
        ok &= groupOk;
        return properties;
    }

    private static void Fail(Action<string, string> problem, string member, string message, ref bool ok)
    {
        problem(member, message);
        ok = false;
    }
}
