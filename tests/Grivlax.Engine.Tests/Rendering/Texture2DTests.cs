/*
 * Checks Texture2D on the CPU side: setting and reading pixels, PNG encoding and loading, and
 * reading from a render target when no graphics backend runs. Row 0 is the bottom row throughout,
 * and each test builds small textures whose expected pixels can be worked out by hand.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    public Texture2DTests() => World.Reset();

    [Fact]
    public void Pixels_read_back_as_set_and_coordinates_outside_are_clamped_or_ignored()
    {
        var texture = new Texture2D(4, 2);
        texture.SetPixel(3, 1, new Color(1f, 0.5f, 0f, 0.25f));
        // A write outside the 4 × 2 texture is ignored. Were it clamped like a read, it would land
        // on (3, 1) and overwrite the colour set above.
        texture.SetPixel(9, 9, Color.white);

        Color c = texture.GetPixel(3, 1);
        Assert.Equal(1f, c.r, 2);
        Assert.Equal(0.5f, c.g, 2);
        Assert.Equal(0.25f, c.a, 2);
        // Reads clamp each coordinate instead, so (10, 10) becomes (3, 1).
        Assert.Equal(c, texture.GetPixel(10, 10));
        Assert.Equal(Color.clear, texture.GetPixel(0, 0));
    }

    [Fact]
    public void A_PNG_keeps_the_bottom_row_at_the_bottom_through_encoding_and_loading()
    {
        var texture = new Texture2D(2, 3);
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(1, 2, Color.blue);

        byte[] png = texture.EncodeToPNG();
        // The texture starts at 1 × 1, so the size check below shows that LoadImage takes its size
        // from the image.
        var loaded = new Texture2D(1, 1);
        Assert.True(loaded.LoadImage(png));

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal((2, 3), (loaded.width, loaded.height));
        Assert.Equal(Color.red, loaded.GetPixel(0, 0));
        Assert.Equal(Color.blue, loaded.GetPixel(1, 2));
    }

    [Fact]
    public void An_RGB_texture_is_always_opaque()
    {
        var texture = new Texture2D(1, 1, TextureFormat.RGB24);
        // Alpha 0 is written, but RGB24 has no alpha channel, so reading gives 1.
        texture.SetPixel(0, 0, Color.red.WithAlpha(0f));

        Assert.Equal(1f, texture.GetPixel(0, 0).a);
    }

    [Fact]
    public void Data_that_is_not_an_image_leaves_the_texture_as_it_was()
    {
        var texture = new Texture2D(3, 3);

        Assert.False(texture.LoadImage([1, 2, 3, 4, 5]));
        Assert.Equal((3, 3), (texture.width, texture.height));
    }

    [Fact]
    public void Reading_pixels_without_a_backend_gives_a_blank_block()
    {
        var texture = new Texture2D(4, 4, TextureFormat.RGB24);
        texture.SetPixels(Enumerable.Repeat(Color.white, 16).ToArray());
        RenderTexture.active = new RenderTexture(4, 4);

        // Copies a 2 × 2 block to (1, 1), covering pixels 1 to 2 on both axes. With no backend the
        // block is filled with black, while the white around it must stay.
        texture.ReadPixels(new Rect(0, 0, 2, 2), 1, 1);
        // The active target is static, so it is cleared before the assertions, where a failure
        // would skip the rest of the test.
        RenderTexture.active = null;

        Assert.Equal(Color.black, texture.GetPixel(1, 1));
        Assert.Equal(Color.black, texture.GetPixel(2, 2));
        Assert.Equal(Color.white, texture.GetPixel(0, 0));
        Assert.Equal(Color.white, texture.GetPixel(3, 3));
    }
}
