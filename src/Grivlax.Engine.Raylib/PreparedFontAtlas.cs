using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// What loading a font atlas needs done before the GL context has a part in it: the cache file found and read,
/// and the characters the font has no glyph for. Done on the set-up thread while the window opens, it leaves the
/// first frame only the upload.
/// </summary>
internal sealed record PreparedFontAtlas(string FontFile, int Version, int[] Codepoints, string? CachePath, byte[]? CacheBytes, IReadOnlyList<int> Missing)
{
    public static PreparedFontAtlas Read(string fontFile, int version, int[] codepoints)
    {
        string? cachePath = FontAtlasCache.CachePath(fontFile, FontLibrary.BaseSize, codepoints);
        byte[]? bytes = cachePath is null ? null : FontAtlasCache.ReadFile(cachePath);
        return new PreparedFontAtlas(fontFile, version, codepoints, cachePath, bytes, FontCoverage.MissingCodepoints(fontFile, codepoints));
    }
}
