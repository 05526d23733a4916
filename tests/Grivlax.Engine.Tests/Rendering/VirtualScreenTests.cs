/*
 * Checks how a fixed virtual screen is scaled and centred on real window sizes: the test resizes
 * Screen, then reads the scale, offset and conversions in both directions.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class VirtualScreenTests : IDisposable
{
    /// <summary>
    /// Screen keeps its size between tests, so the virtual size is put back.
    /// </summary>
    public void Dispose() => Screen.SetSize(VirtualScreen.width, VirtualScreen.height);

    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(2560, 1440, 2f, 0f, 0f)]
    [InlineData(1920, 720, 1f, 320f, 0f)]
    [InlineData(1280, 1024, 1f, 0f, 152f)]
    public void The_virtual_screen_is_fitted_by_one_scale_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        Screen.SetSize(width, height);

        // For 1920x720 the height limits the scale to 1, leaving (1920 - 1280) / 2 = 320 at each
        // side.
        Assert.Equal(scale, VirtualScreen.scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), VirtualScreen.offset);
        Vector2 corner = VirtualScreen.VirtualToScreen(new Vector2(VirtualScreen.width, VirtualScreen.height));
        Assert.Equal(new Vector2(width - offsetX, height - offsetY), corner);
        Assert.Equal(new Vector2(640, 360), VirtualScreen.ScreenToVirtual(new Vector2(width / 2f, height / 2f)));
    }
}
