using Grivlax.Engine.Rendering;
using StbImageSharp;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>Images of the content folder, decoded once each and shared by every material and field that names them.</summary>
internal static class TextureCache
{
    private static readonly Dictionary<string, Texture2D> s_textures = new(StringComparer.Ordinal);

    /// <summary>The texture of the image file, or null with what is wrong with it.</summary>
    public static (Texture2D? Texture, string? Problem) Load(string path)
    {
        lock (s_textures)
        {
            if (s_textures.TryGetValue(path, out Texture2D? known)) return (known, null);
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e is FileNotFoundException or DirectoryNotFoundException ? "the image file is missing" : $"the image file could not be read ({e.Message})");
        }
        // Decoding first keeps a damaged image a problem of the file instead of an error logged at build time.
        try
        {
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(data));
            if (info is null) return (null, "the file is not a PNG or JPEG image");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return (null, "the file is not a PNG or JPEG image");
        }
        var texture = new Texture2D(1, 1) { name = System.IO.Path.GetFileNameWithoutExtension(path) };
        if (!texture.LoadImage(data)) return (null, "the image could not be decoded");
        lock (s_textures)
        {
            if (s_textures.TryGetValue(path, out Texture2D? raced)) return (raced, null);
            s_textures[path] = texture;
        }
        return (texture, null);
    }
}
