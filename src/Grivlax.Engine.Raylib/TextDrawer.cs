/*
 * Draws a TextMesh as one textured quad per glyph, all from a single font atlas. Draw reduces the
 * transform or the camera's axes to an origin and two step vectors, takes the glyph quads from the
 * layout cache, and DrawQuads maps them into the world. Draw and Sweep must be given the same
 * running frame count, since the cache measures how long a text has gone undrawn by it.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws laid-out glyphs: 3D text in the world (screen text goes with the UI canvases).</summary>
internal sealed class TextDrawer
{
    private readonly FontAtlas m_font;
    private readonly TextLayoutCache m_layouts;

    public TextDrawer(FontAtlas font)
    {
        m_font = font;
        m_layouts = new TextLayoutCache(font);
    }

    public void Draw(TextMesh text, Camera camera, int frame)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        // World units per atlas pixel: an emSize of 0.5 with a baseSize of 50 gives 0.01.
        float scale = text.emSize / m_font.baseSize;
        Color color = text.color * (text.sharedMaterial?.color ?? Color.white);
        Transform transform = text.transform;
        // Atlas (x, y down) to world is affine either way: an origin and one axis per atlas direction.
        Vector3 origin, right, down;
        if (text.billboard)
        {
            Vector3 lossy = transform.lossyScale;
            origin = transform.position;
            right = SpriteDrawer.Billboard(camera, new Vector3(scale * lossy.x, 0f, 0f));
            // Atlas y grows downwards, so the step is negative along the camera's up axis.
            down = SpriteDrawer.Billboard(camera, new Vector3(0f, -scale * lossy.y, 0f));
        }
        else
        {
            Matrix4x4 toWorld = transform.localToWorldMatrix;
            origin = toWorld.MultiplyPoint3x4(Vector3.zero);
            // MultiplyVector leaves out the translation, which origin already carries; otherwise
            // each glyph would be shifted by it again.
            right = toWorld.MultiplyVector(new Vector3(scale, 0f, 0f));
            down = toWorld.MultiplyVector(new Vector3(0f, -scale, 0f));
        }
        // The returned list belongs to the cache and is refilled on a later layout, so it is only
        // read here and not kept.
        DrawQuads(m_layouts.Get(text, text.text, text.anchor, text.lineSpacing, frame), origin, right, down, color);
    }

    public void Sweep(int frame) => m_layouts.Sweep(frame);

    private void DrawQuads(List<FontAtlas.Quad> quads, Vector3 origin, Vector3 right, Vector3 down, Color color)
    {
        Raylib_cs.Texture2D atlas = m_font.texture;
        QuadBatch.Begin(atlas.Id);
        foreach (FontAtlas.Quad q in quads)
        {
            float u0 = q.source.X / atlas.Width, u1 = (q.source.X + q.source.Width) / atlas.Width;
            float v0 = q.source.Y / atlas.Height, v1 = (q.source.Y + q.source.Height) / atlas.Height;
            // With steps of 0.01, a glyph at x 20, y 10 starts 0.2 along right and 0.1 along down
            // from the origin.
            Vector3 topLeft = origin + right * q.x + down * q.y;
            Vector3 across = right * q.width, below = down * q.height;
            QuadBatch.Quad(topLeft, topLeft + below, topLeft + below + across, topLeft + across, u0, v0, u1, v1, color);
        }
        QuadBatch.End();
    }
}
