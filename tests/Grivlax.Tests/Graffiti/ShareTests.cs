/*
 * Checks the two halves of sharing a painting: CombineTextures blends a frame over a photo, and
 * ShareScreenshot writes a JPEG and reports its path through OnShared.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Graffiti;

namespace Grivlax.Tests.Graffiti;

public sealed class ShareTests
{
    /// <summary>
    /// Red is 0.2 * (1 - alpha) + 0.9 * alpha, so an alpha of 0.5 gives 0.1 + 0.45 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(1f, 0.9f)]
    [InlineData(0.5f, 0.55f)]
    public void The_vignette_is_laid_over_the_photo(float frameAlpha, float red)
    {
        var photo = new Texture2D(4, 4);
        var frame = new Texture2D(2, 2);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) photo.SetPixel(x, y, new Color(0.2f, 0.2f, 0.2f, 1f));
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++) frame.SetPixel(x, y, new Color(0.9f, 0.9f, 0.9f, frameAlpha));

        // The frame is half the photo's size and must be stretched over it: row 2 lies beyond the
        // frame's own two rows.
        Color shared = ShareManager.CombineTextures(photo, frame).GetPixel(1, 2);

        Assert.Equal(red, shared.r, 2);
        Assert.Equal(1f, shared.a, 2);
    }

    [Fact]
    public void Sharing_writes_a_jpeg_in_the_pictures_folder_and_says_where()
    {
        using var world = new StrokeGeometryTests.Fixture();
        ShareManager share = new GameObject("ShareManager").AddComponent<ShareManager>();
        string? told = null;
        // Subscribed before the call, since the message is checked right after it returns.
        share.OnShared += message => told = message;

        string? path = share.ShareScreenshot(new Texture2D(64, 64));

        Assert.Equal(ShareManager.SharedPicturePath(), path);
        byte[] bytes = File.ReadAllBytes(path!);
        // A JPEG starts with these two bytes, so this checks the content and not just the file
        // name.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        Assert.Contains(path!, told);
    }
}
