/*
 * Turns a prepared font into a raylib Font whose atlas texture carries its full mip chain. Load
 * first tries to decode the cache bytes already held by the PreparedFontAtlas, and falls back to
 * baking from the font file and writing the result to the cache. Both routes end in Upload, so
 * Load needs a live OpenGL context, whereas CachePath and ReadFile only touch the disk. Serialise
 * and FromBytes are two halves of one binary layout and have to change together. The returned Font
 * owns its native glyph and rectangle arrays and its texture, which the caller releases with
 * UnloadFont.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The baked font atlas, with every mipmap level, kept in the data folder's cache so that a start reads one
/// file instead of rasterising the glyphs and filtering the mipmaps again. A cache file is named after what it
/// was made from (the font file's path, size and time, the pixel size and the codepoints), so a changed font or
/// language table makes a new one; a damaged or unreadable one is made again.
/// </summary>
internal static unsafe class FontAtlasCache
{
    /// <summary>
    /// Stored little-endian, so a cache file begins with the bytes G, V, F, 1. The file name's key
    /// does not cover the record layout or the mipmap filter, so a change to either needs a new
    /// value here for old files to be refused.
    /// </summary>
    private const uint Magic = 0x31465647; // "GVF1"

    /// <summary>raylib's padding around each glyph of a baked atlas.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// Four integers and four floats of 4 bytes each, in the order Serialise writes them.
    /// </summary>
    private const int GlyphRecordSize = 8 * 4;

    /// <summary>The font rasterised at <paramref name="baseSize"/> for the prepared codepoints, from the cache when it has it.</summary>
    public static Raylib_cs.Font Load(PreparedFontAtlas prepared, int baseSize)
    {
        if (prepared.CachePath is { } path && prepared.CacheBytes is { } bytes && FromBytes(path, bytes, baseSize) is { } cached) return cached;
        (Raylib_cs.Font font, byte[] file)? baked = Bake(prepared.FontFile, baseSize, prepared.Codepoints);
        // A default Font has no glyphs and texture id 0, which FontAtlas.EnsureLoaded takes as a
        // failed load.
        if (baked is null) return default;
        if (prepared.CachePath is not null && !DataFolder.IsReadOnly) Write(prepared.CachePath, baked.Value.file);
        return baked.Value.font;
    }

    /// <summary>The cache file's name for that font, size and codepoints; null when the font file cannot be looked at.</summary>
    public static string? CachePath(string fontFile, int baseSize, int[] codepoints)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(fontFile);
            if (!info.Exists) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        // The codepoints go in by order as well as by value, because the glyph records follow that
        // order: the same set listed differently gets a file of its own.
        var key = new StringBuilder();
        key.Append(info.FullName).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks)
            .Append('|').Append(baseSize).Append('|').Append(GlyphPadding).Append('|');
        foreach (int codepoint in codepoints) key.Append(codepoint).Append(',');
        // 24 hex digits keep the first 96 bits of the hash.
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key.ToString())))[..24];
        return Path.Combine(DataFolder.CachePath, $"font-{hash}.atlas");
    }

    /// <summary>Rasterises the glyphs into an atlas, as raylib's own font loading does, and filters its mipmaps.</summary>
    private static (Raylib_cs.Font, byte[])? Bake(string fontFile, int baseSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font \"{fontFile}\" cannot be read: {e.Message}");
            return null;
        }
        Raylib_cs.GlyphInfo* glyphs;
        // The pins need to last only for the call; the glyph array that comes back is native
        // memory.
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(file, data.Length, baseSize, points, codepoints.Length, Raylib_cs.FontType.Default);
        if (glyphs == null) return null;
        Raylib_cs.Rectangle* recs = null;
        Raylib_cs.Image atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        // Only the atlas is drawn from; the glyphs' own bitmaps are not kept.
        for (int i = 0; i < codepoints.Length; i++)
        {
            // Clearing the image after freeing it matters: UnloadFont later frees each glyph's
            // image too, and would otherwise free the same pixels twice.
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // MipChain and Upload assume two bytes per texel, grey then alpha, so another format is
        // refused and the native memory is released here, since no Font will own it.
        if (atlas.Data == null || atlas.Format != Raylib_cs.PixelFormat.UncompressedGrayAlpha)
        {
            RL.UnloadImage(atlas);
            RL.MemFree(glyphs);
            RL.MemFree(recs);
            return null;
        }
        byte[] levels = MipChain(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, out int mipmaps);
        byte[] fileBytes = Serialise(baseSize, codepoints.Length, glyphs, recs, atlas.Width, atlas.Height, mipmaps, levels);
        var font = new Raylib_cs.Font
        {
            BaseSize = baseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Upload(levels, atlas.Width, atlas.Height, mipmaps),
        };
        // The levels were copied into managed memory and uploaded, so the atlas image can go;
        // glyphs and recs now belong to the font.
        RL.UnloadImage(atlas);
        return (font, fileBytes);
    }

    /// <summary>Level 0 and every level below it down to 1×1, each the 2×2 average of the one above.</summary>
    private static byte[] MipChain(ReadOnlySpan<byte> level0, int width, int height, out int mipmaps)
    {
        // A first pass sizes the chain, the second fills it. A 4×2 atlas gives 4×2, 2×1 and 1×1,
        // so 16 + 4 + 2 = 22 bytes in 3 levels.
        int total = 0, w = width, h = height;
        mipmaps = 0;
        while (true)
        {
            total += w * h * 2;
            mipmaps++;
            if (w == 1 && h == 1) break;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        var chain = new byte[total];
        level0.CopyTo(chain);
        int source = 0, target = width * height * 2;
        w = width;
        h = height;
        for (int level = 1; level < mipmaps; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                // The clamp serves a side that has already shrunk to 1: both samples then take row
                // 0. With an odd side the last row or column is not sampled, as 5 texels halve to
                // 2 and read only 0 to 3.
                int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = chain[source + (y0 * w + x0) * 2 + c] + chain[source + (y0 * w + x1) * 2 + c]
                            + chain[source + (y1 * w + x0) * 2 + c] + chain[source + (y1 * w + x1) * 2 + c];
                        // Adding 2 rounds to nearest, and four samples of 255 give 1022 / 4 = 255,
                        // which still fits a byte.
                        chain[target + (y * nw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            source = target;
            target += nw * nh * 2;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static Raylib_cs.Texture2D Upload(ReadOnlySpan<byte> levels, int width, int height, int mipmaps)
    {
        uint id;
        fixed (byte* data = levels) id = Rlgl.LoadTexture(data, width, height, Raylib_cs.PixelFormat.UncompressedGrayAlpha, mipmaps);
        // Mipmaps has to be set before the filter call, since raylib uses trilinear filtering only
        // on a texture that says it has more than one level.
        var texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha };
        RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        return texture;
    }

    private static byte[] Serialise(int baseSize, int count, Raylib_cs.GlyphInfo* glyphs, Raylib_cs.Rectangle* recs, int width, int height, int mipmaps, byte[] levels)
    {
        // Seven header integers, then one record per glyph, then the levels from largest to
        // smallest.
        var bytes = new byte[7 * 4 + count * GlyphRecordSize + levels.Length];
        int at = 0;
        void Int(int value) { BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value); at += 4; }
        void Float(float value) { BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), value); at += 4; }
        Int((int)Magic);
        Int(baseSize);
        Int(GlyphPadding);
        Int(count);
        Int(width);
        Int(height);
        Int(mipmaps);
        for (int i = 0; i < count; i++)
        {
            Int(glyphs[i].Value);
            Int(glyphs[i].OffsetX);
            Int(glyphs[i].OffsetY);
            Int(glyphs[i].AdvanceX);
            Float(recs[i].X);
            Float(recs[i].Y);
            Float(recs[i].Width);
            Float(recs[i].Height);
        }
        levels.CopyTo(bytes.AsSpan(at));
        return bytes;
    }

    /// <summary>The cache file's bytes; null when there is none or it cannot be read (it is then made again).</summary>
    public static byte[]? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Raylib_cs.Font? FromBytes(string path, byte[] bytes, int baseSize)
    {
        ReadOnlySpan<byte> s = bytes;
        // The header must be complete before any of it is read.
        if (s.Length < 7 * 4) return Damaged(path);
        int at = 0;
        int Int(ReadOnlySpan<byte> b) { int v = BinaryPrimitives.ReadInt32LittleEndian(b[at..]); at += 4; return v; }
        float Float(ReadOnlySpan<byte> b) { float v = BinaryPrimitives.ReadSingleLittleEndian(b[at..]); at += 4; return v; }
        if ((uint)Int(s) != Magic || Int(s) != baseSize || Int(s) != GlyphPadding) return Damaged(path);
        int count = Int(s), width = Int(s), height = Int(s), mipmaps = Int(s);
        if (count <= 0 || width <= 0 || height <= 0 || mipmaps <= 0 || width > 16384 || height > 16384) return Damaged(path);
        long levelBytes = 0;
        for (int level = 0, w = width, h = height; level < mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) levelBytes += (long)w * h * 2;
        // An exact match guarantees that the reads below stay inside the array; long arithmetic
        // keeps a corrupt count from wrapping round to a plausible size. One glyph with a 2×2
        // atlas of two levels takes 28 + 32 + 8 + 2 = 70 bytes.
        if (s.Length != 7 * 4 + (long)count * GlyphRecordSize + levelBytes) return Damaged(path);

        // Allocated by raylib because UnloadFont frees both arrays with raylib's own allocator.
        var glyphs = (Raylib_cs.GlyphInfo*)RL.MemAlloc((uint)(count * sizeof(Raylib_cs.GlyphInfo)));
        var recs = (Raylib_cs.Rectangle*)RL.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle)));
        for (int i = 0; i < count; i++)
        {
            // C# evaluates initialisers and arguments from left to right, so their order here is
            // the file's field order. Image stays empty, as it does after a bake.
            glyphs[i] = new Raylib_cs.GlyphInfo { Value = Int(s), OffsetX = Int(s), OffsetY = Int(s), AdvanceX = Int(s) };
            recs[i] = new Raylib_cs.Rectangle(Float(s), Float(s), Float(s), Float(s));
        }
        return new Raylib_cs.Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Upload(s[at..], width, height, mipmaps),
        };
    }

    /// <summary>
    /// Null sends Load on to Bake, whose result then replaces the file unless the data folder is
    /// read-only.
    /// </summary>
    private static Raylib_cs.Font? Damaged(string path)
    {
        Log.Warning($"The font cache \"{path}\" is damaged; it is made again.");
        return null;
    }

    /// <summary>
    /// A failed write is only logged: the baked font is still used, and the next start bakes again.
    /// </summary>
    private static void Write(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font cache \"{path}\" could not be written: {e.Message}");
        }
    }
}
