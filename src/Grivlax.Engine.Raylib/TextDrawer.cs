using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws laid-out glyphs: 3D text in the world (screen text goes with the UI canvases).</summary>
internal sealed class TextDrawer
{
    private readonly FontAtlas m_font;

    public TextDrawer(FontAtlas font) => m_font = font;

    public void Draw(TextMesh text, Camera camera)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        float scale = text.emSize / m_font.baseSize;
        Color color = text.color * (text.sharedMaterial?.color ?? Color.white);
        Transform transform = text.transform;
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        Vector3 Place(float x, float y)
        {
            var local = new Vector3(x * scale, -y * scale, 0f);
            return text.billboard
                ? transform.position + SpriteDrawer.Billboard(camera, Vector3.Scale(local, transform.lossyScale))
                : toWorld.MultiplyPoint3x4(local);
        }
        DrawQuads(m_font.Layout(text.text, text.anchor, text.lineSpacing), Place, color);
    }

    private void DrawQuads(List<FontAtlas.Quad> quads, Func<float, float, Vector3> place, Color color)
    {
        Raylib_cs.Texture2D atlas = m_font.texture;
        QuadBatch.Begin(atlas.Id);
        foreach (FontAtlas.Quad q in quads)
        {
            float u0 = q.source.X / atlas.Width, u1 = (q.source.X + q.source.Width) / atlas.Width;
            float v0 = q.source.Y / atlas.Height, v1 = (q.source.Y + q.source.Height) / atlas.Height;
            QuadBatch.Quad(place(q.x, q.y), place(q.x, q.y + q.height), place(q.x + q.width, q.y + q.height), place(q.x + q.width, q.y),
                u0, v0, u1, v1, color);
        }
        QuadBatch.End();
    }
}
