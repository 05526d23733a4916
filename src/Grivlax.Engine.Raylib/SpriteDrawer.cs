/*
 * Turns one sprite into four world-space corners with texture coordinates and sends them to
 * QuadBatch as a single quad. Draw sizes the corners around the pivot, places them through the
 * transform or Billboard, then picks the part of the texture to show. Billboard is shared with
 * TextDrawer, so sprites and text face the camera alike.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws a sprite renderer's quad, flat in its transform's x/y plane or turned towards the camera.</summary>
internal static class SpriteDrawer
{
    public static void Draw(SpriteRenderer renderer, Camera camera, GpuTextureCache textures, int frame)
    {
        if (renderer.sprite is not { } sprite || !sprite.texture) return;
        Vector2 size = renderer.drawnSize;
        // The pivot is a fraction of the size and lands on the local origin: pivot 0.5, 0.5 with
        // size 2 by 1 gives left -1 and bottom -0.5.
        float left = -sprite.pivot.x * size.x, bottom = -sprite.pivot.y * size.y;
        Span<Vector3> corners =
        [
            new(left, bottom + size.y, 0), new(left, bottom, 0), new(left + size.x, bottom, 0), new(left + size.x, bottom + size.y, 0),
        ];
        Transform transform = renderer.transform;
        for (int i = 0; i < corners.Length; i++)
        {
            // The billboard branch bypasses the transform's matrix, so scale is applied by hand
            // and the object's rotation has no effect.
            corners[i] = renderer.billboard
                ? transform.position + Billboard(camera, Vector3.Scale(corners[i], transform.lossyScale))
                : transform.TransformPoint(corners[i]);
        }
        Texture2D texture = sprite.texture;
        float u0 = sprite.rect.xMin / texture.width, u1 = sprite.rect.xMax / texture.width;
        float vTop = sprite.rect.yMax / texture.height, vBottom = sprite.rect.yMin / texture.height;
        // Flipping swaps texture coordinates, not corners, so the quad stays put around its pivot.
        if (renderer.flipX) (u0, u1) = (u1, u0);
        if (renderer.flipY) (vTop, vBottom) = (vBottom, vTop);
        Color color = renderer.color * (renderer.sharedMaterial?.color ?? Color.white);

        QuadBatch.Begin(textures.Get(texture, frame).Id);
        QuadBatch.Vertex(corners[0], u0, vTop, color);
        QuadBatch.Vertex(corners[1], u0, vBottom, color);
        QuadBatch.Vertex(corners[2], u1, vBottom, color);
        QuadBatch.Vertex(corners[3], u1, vTop, color);
        QuadBatch.End();
    }

    /// <summary>A local offset laid along the camera's right and up axes.</summary>
    public static Vector3 Billboard(Camera camera, Vector3 local) =>
        camera.transform.right * local.x + camera.transform.up * local.y;
}
