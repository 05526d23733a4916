/*
 * Judges each icon by which of its pixels are opaque, since two sprites can differ as objects and
 * still look alike to the player.
 */
using Grivlax.Engine.Rendering;
using Grivlax.Hud;

namespace Grivlax.Tests.Objectives;

public sealed class IconSpriteTests
{
    [Fact]
    public void Each_icon_picture_is_its_own_white_shape_on_clear_and_is_made_once()
    {
        var shapes = new HashSet<string>();
        foreach (string name in IconSprites.Names)
        {
            Sprite sprite = IconSprites.Get(name)!;
            Assert.Same(sprite, IconSprites.Get(name));
            bool[] opaque = [.. sprite.texture.GetPixels().Select(c => c.a > 0.5f)];
            Assert.Contains(true, opaque);
            Assert.Contains(false, opaque);
            // Add returns false for a mask already in the set, so two icons with the same outline
            // fail here, with the name of the later one.
            Assert.True(shapes.Add(string.Concat(opaque.Select(o => o ? '1' : '0'))), name + " looks like another icon");
        }
        Assert.Null(IconSprites.Get("Star"));
    }
}
