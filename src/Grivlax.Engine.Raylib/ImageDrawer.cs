using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws the UI canvas images in window pixels (origin top left); the 2D matrices must be in force.</summary>
internal sealed class ImageDrawer(GpuTextureCache textures)
{
    public void Draw(Image image, int frame)
    {
        float left, top, right, bottom;
        if (image.fillScreen)
        {
            (left, top, right, bottom) = (0f, 0f, Screen.width, Screen.height);
        }
        else
        {
            Vector2 min = VirtualScreen.VirtualToScreen(new Vector2(image.rect.xMin, image.rect.yMin));
            Vector2 max = VirtualScreen.VirtualToScreen(new Vector2(image.rect.xMax, image.rect.yMax));
            (left, top, right, bottom) = (min.x, Screen.height - max.y, max.x, Screen.height - min.y);
        }
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        Raylib_cs.Texture2D texture = GpuTextureCache.white;
        if (image.sprite is { } sprite)
        {
            texture = textures.Get(sprite.texture, frame);
            float w = Math.Max(1, sprite.texture.width), h = Math.Max(1, sprite.texture.height);
            (u0, v0, u1, v1) = (sprite.rect.xMin / w, sprite.rect.yMin / h, sprite.rect.xMax / w, sprite.rect.yMax / h);
        }
        QuadBatch.Begin(texture.Id);
        // Textures keep their bottom row first, so the top of the quad samples the larger v.
        QuadBatch.Quad(new Vector3(left, top, 0f), new Vector3(left, bottom, 0f), new Vector3(right, bottom, 0f),
            new Vector3(right, top, 0f), u0, v1, u1, v0, image.color);
        QuadBatch.End();
    }
}
