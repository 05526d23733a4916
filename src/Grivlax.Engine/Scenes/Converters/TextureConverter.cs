/*
 * Resolves an image path under the content root to a texture from TextureCache, reporting a bad
 * path or image to the context.
 */
using System.Text.Json;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>A texture as the path of a PNG or JPEG image in the content folder ("art/brick.png").</summary>
internal sealed class TextureConverter : SceneValueConverter
{
    /// <summary>
    /// MaterialConverter asks for the base type Texture, so both types are accepted.
    /// </summary>
    public override bool CanConvert(Type type) => type == typeof(Texture) || type == typeof(Texture2D);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
            return context.Expected("the path of an image in the content folder", json);
        string file = json.GetString()!;
        // Must come before Path.Combine, which drops the root when the second path is rooted; a
        // leading slash leaves an empty first part and is refused here.
        if (ContentNames.Problem(file) is { } badPath)
        {
            context.Problem(badPath);
            return null;
        }
        (Texture2D? texture, string? problem) = TextureCache.Load(Path.Combine(context.ContentRoot, file));
        if (texture is null)
        {
            context.Problem($"{file}: {problem}");
            return null;
        }
        return SceneValue.Constant(texture);
    }
}
