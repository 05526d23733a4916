using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// Replays the frame's <see cref="UIDrawList"/> through raylib's batch in window pixels (origin top left): the 2D
/// matrices must be in force. Glyphs come from one atlas per font name, placed at the pens the engine laid out.
/// </summary>
internal sealed class UICanvasDrawer(GpuTextureCache textures, FontAtlas defaultFont) : IDisposable
{
    private readonly UIDrawList m_list = new();
    private readonly Dictionary<string, FontAtlas> m_fonts = new(StringComparer.Ordinal);

    public void Draw(int frame)
    {
        UICanvasPass.Build(m_list);
        ReadOnlySpan<UIVertex> vertices = m_list.vertices;
        ReadOnlySpan<UIGlyph> glyphs = m_list.glyphs;
        float height = Screen.height;
        bool scissor = false;
        foreach (UIDrawList.Batch batch in m_list.batches)
        {
            if (batch.clipped != scissor || batch.clipped)
            {
                Rlgl.DrawRenderBatchActive();
                if (scissor) RL.EndScissorMode();
                scissor = batch.clipped;
                if (scissor)
                    RL.BeginScissorMode((int)batch.clip.x, (int)(height - batch.clip.yMax), (int)MathF.Ceiling(batch.clip.width), (int)MathF.Ceiling(batch.clip.height));
            }
            if (batch.kind == UIDrawList.Kind.Triangles) DrawTriangles(vertices.Slice(batch.start, batch.count), batch.texture, frame, height);
            else DrawGlyphs(glyphs.Slice(batch.start, batch.count), Font(batch.font), height);
        }
        if (scissor)
        {
            Rlgl.DrawRenderBatchActive();
            RL.EndScissorMode();
        }
    }

    public void Dispose()
    {
        foreach (FontAtlas font in m_fonts.Values) font.Dispose();
        m_fonts.Clear();
    }

    private void DrawTriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture, int frame, float height)
    {
        Raylib_cs.Texture2D gpu = texture is null ? GpuTextureCache.white : textures.Get(texture, frame);
        // A texture change opens a new draw call whose mode is left from an earlier frame, and a Begin that then
        // changes that mode puts the call back on the default texture: the texture is set again once it has begun.
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        Rlgl.SetTexture(gpu.Id);
        foreach (UIVertex v in vertices)
        {
            Raylib_cs.Color c = RaylibConvert.ToColor(v.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.u, v.v);
            Rlgl.Vertex2f(v.x, height - v.y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawGlyphs(ReadOnlySpan<UIGlyph> glyphs, FontAtlas font, float height)
    {
        Raylib_cs.Texture2D atlas = font.texture;
        float ascent = FontMetrics.Ascent(font.name);
        // The atlas was rasterised with ascent plus descent at its base size, not one em.
        float emPerBase = (ascent + FontMetrics.Descent(font.name)) / font.baseSize;
        QuadBatch.Begin(atlas.Id);
        foreach (UIGlyph g in glyphs)
        {
            (Raylib_cs.Rectangle source, float offsetX, float offsetY) = font.Glyph(g.codepoint);
            if (source.Width <= 0f) continue;
            float scale = g.size * emPerBase;
            float left = g.x + offsetX * scale;
            float top = height - g.baseline - ascent * g.size + offsetY * scale;
            float right = left + source.Width * scale, bottom = top + source.Height * scale;
            float u0 = source.X / atlas.Width, u1 = (source.X + source.Width) / atlas.Width;
            float v0 = source.Y / atlas.Height, v1 = (source.Y + source.Height) / atlas.Height;
            QuadBatch.Quad(new Mathematics.Vector3(left, top, 0f), new Mathematics.Vector3(left, bottom, 0f), new Mathematics.Vector3(right, bottom, 0f),
                new Mathematics.Vector3(right, top, 0f), u0, v0, u1, v1, g.color);
        }
        QuadBatch.End();
    }

    private FontAtlas Font(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == FontLibrary.FamilyName) return defaultFont;
        if (!m_fonts.TryGetValue(name, out FontAtlas? font)) m_fonts[name] = font = new FontAtlas(name);
        font.EnsureLoaded();
        return font;
    }
}
