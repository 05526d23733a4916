using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>Draws laid-out glyphs: 3D text in the world and screen text in window pixels.</summary>
internal sealed class TextDrawer
{
    /// <summary>How far the screen-text shadow falls, in virtual units per em.</summary>
    private const float ShadowOffset = 0.06f;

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

    /// <summary>Draws in window pixels (origin top left); the 2D matrices must be in force.</summary>
    public void Draw(ScreenText text)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        Vector2 screen = VirtualScreen.VirtualToScreen(text.position);
        float originX = screen.x, originY = Screen.height - screen.y;
        float scale = text.fontSize * VirtualScreen.scale / m_font.baseSize;
        List<FontAtlas.Quad> quads = m_font.Layout(text.text, text.anchor, 1f);
        if (text.shadowColor.a > 0f)
        {
            float offset = text.fontSize * VirtualScreen.scale * ShadowOffset;
            DrawQuads(quads, (x, y) => new Vector3(originX + offset + x * scale, originY + offset + y * scale, 0f), text.shadowColor);
        }
        DrawQuads(quads, (x, y) => new Vector3(originX + x * scale, originY + y * scale, 0f), text.color);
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
