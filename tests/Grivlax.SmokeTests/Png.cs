using StbImageSharp;

namespace Grivlax.SmokeTests;

/// <summary>A PNG file decoded to 8-bit RGBA, for looking at what the game drew.</summary>
public sealed class Png
{
    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly byte[] _rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads a file that must really be a PNG: the decoder also takes JPEG and BMP, which would hide a wrong format.</summary>
    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan().StartsWith(s_signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new Png(image.Width, image.Height, image.Data);
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top, packed as 0xRRGGBBAA.</summary>
    public uint PixelAt(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return Packed((y * Width + x) * 4);
    }

    /// <summary>Every pixel, row by row from the top, packed as in <see cref="PixelAt"/>.</summary>
    public IEnumerable<uint> Pixels()
    {
        for (var offset = 0; offset < _rgba.Length; offset += 4)
        {
            yield return Packed(offset);
        }
    }

    private uint Packed(int offset) =>
        (uint)_rgba[offset] << 24 | (uint)_rgba[offset + 1] << 16 | (uint)_rgba[offset + 2] << 8 | _rgba[offset + 3];
}
