using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using StbImageSharp;
using StbImageWriteSharp;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// An image held on the CPU as 8-bit RGBA, row 0 at the bottom (as texture coordinates run). Changes reach
/// the GPU copy after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] m_pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.format = format;
        m_pixels = new byte[this.width * this.height * 4];
        name = "Texture2D";
    }

    public TextureFormat format { get; private set; }

    /// <summary>Increases on every <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    internal int version { get; private set; }

    internal ReadOnlySpan<byte> rawPixels => m_pixels;

    /// <summary>The pixel, with coordinates clamped to the image.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1));
        return new Color(m_pixels[i] / 255f, m_pixels[i + 1] / 255f, m_pixels[i + 2] / 255f, m_pixels[i + 3] / 255f);
    }

    /// <summary>Sets one pixel; coordinates outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int i = Index(x, y);
        m_pixels[i] = ToByte(color.r);
        m_pixels[i + 1] = ToByte(color.g);
        m_pixels[i + 2] = ToByte(color.b);
        m_pixels[i + 3] = format == TextureFormat.RGB24 ? (byte)255 : ToByte(color.a);
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                result[y * width + x] = GetPixel(x, y);
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != width * height)
        {
            Log.Error($"Texture \"{name}\": SetPixels got {colors.Length} colours for {width}×{height} pixels.");
            return;
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                SetPixel(x, y, colors[y * width + x]);
    }

    /// <summary>Replaces the size and clears the image.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        m_pixels = new byte[width * height * 4];
    }

    public void Apply() => version++;

    /// <summary>
    /// Copies the block <paramref name="source"/> (in pixels, origin bottom left) of <see cref="RenderTexture.active"/>,
    /// or of the screen when none is active, to this image at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// With no backend (headless) the block is cleared to black.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var region = new PixelRegion((int)source.x, (int)source.y, (int)source.width, (int)source.height, destX, destY);
        if (Graphics.backend is { } backend)
        {
            backend.ReadPixels(RenderTexture.active, region, this);
            return;
        }
        for (int y = 0; y < region.height; y++)
            for (int x = 0; x < region.width; x++)
                SetPixel(destX + x, destY + y, format == TextureFormat.RGB24 ? Color.black : Color.clear);
    }

    /// <summary>Writes a block of RGBA rows (bottom row first) into the image; the backend's read-back lands here.</summary>
    internal void WriteRows(PixelRegion region, ReadOnlySpan<byte> rgbaRows)
    {
        for (int y = 0; y < region.height; y++)
        {
            int ty = region.destY + y;
            if (ty < 0 || ty >= height) continue;
            for (int x = 0; x < region.width; x++)
            {
                int tx = region.destX + x;
                if (tx < 0 || tx >= width) continue;
                int from = (y * region.width + x) * 4;
                int to = Index(tx, ty);
                rgbaRows.Slice(from, 3).CopyTo(m_pixels.AsSpan(to, 3));
                m_pixels[to + 3] = format == TextureFormat.RGB24 ? (byte)255 : rgbaRows[from + 3];
            }
        }
    }

    /// <summary>The image as a PNG file, top row first; RGB24 images are written without alpha.</summary>
    public byte[] EncodeToPNG()
    {
        int channels = format == TextureFormat.RGB24 ? 3 : 4;
        var topDown = new byte[width * height * channels];
        for (int y = 0; y < height; y++)
        {
            int sourceRow = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
                for (int c = 0; c < channels; c++)
                    topDown[(y * width + x) * channels + c] = m_pixels[sourceRow + x * 4 + c];
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topDown, width, height,
            channels == 3 ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The image as a JPEG file (no alpha), top row first; <paramref name="quality"/> from 1 to 100.</summary>
    public byte[] EncodeToJPG(int quality = 75)
    {
        var topDown = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int sourceRow = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
                for (int c = 0; c < 3; c++)
                    topDown[(y * width + x) * 3 + c] = m_pixels[sourceRow + x * 4 + c];
        }
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(topDown, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG; false (with an error logged) when the data is not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Error($"Texture \"{name}\": the image data could not be decoded ({e.Message}).");
            return false;
        }
        Reinitialize(image.Width, image.Height);
        int rowBytes = width * 4;
        for (int y = 0; y < height; y++)
            image.Data.AsSpan((height - 1 - y) * rowBytes, rowBytes).CopyTo(m_pixels.AsSpan(y * rowBytes, rowBytes));
        Apply();
        return true;
    }

    private int Index(int x, int y) => (y * width + x) * 4;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
