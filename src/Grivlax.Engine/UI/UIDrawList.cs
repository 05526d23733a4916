using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// One frame of the UI canvases as plain data, in screen pixels (origin bottom left, y up): coloured triangles,
/// optionally textured, and runs of glyphs, cut into batches drawn in order. The backend only replays it, so
/// layout and tessellation are tested and measured without a window. Its arrays grow once and are reused, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    public enum Kind
    {
        Triangles = 0,
        Glyphs = 1,
    }

    /// <summary>A stretch of vertices or glyphs drawn the same way.</summary>
    public struct Batch
    {
        public Kind kind;

        /// <summary>For triangles: the texture sampled, none for plain colour.</summary>
        public Texture? texture;

        /// <summary>For glyphs: the font's name.</summary>
        public string? font;

        public int start;
        public int count;

        /// <summary>Pixels outside it are not drawn; <see cref="clipped"/> says whether it applies.</summary>
        public Rect clip;

        public bool clipped;
    }

    private UIVertex[] m_vertices = new UIVertex[1024];
    private UIGlyph[] m_glyphs = new UIGlyph[256];
    private Batch[] m_batches = new Batch[64];
    private int m_vertexCount;
    private int m_glyphCount;
    private int m_batchCount;
    private Rect m_clip;
    private bool m_clipped;

    public int vertexCount => m_vertexCount;
    public int glyphCount => m_glyphCount;
    public int batchCount => m_batchCount;

    public ReadOnlySpan<UIVertex> vertices => m_vertices.AsSpan(0, m_vertexCount);
    public ReadOnlySpan<UIGlyph> glyphs => m_glyphs.AsSpan(0, m_glyphCount);
    public ReadOnlySpan<Batch> batches => m_batches.AsSpan(0, m_batchCount);

    public void Clear()
    {
        m_vertexCount = m_glyphCount = m_batchCount = 0;
        m_clipped = false;
    }

    /// <summary>Everything added from now on is cut to <paramref name="clip"/> (screen pixels); null lifts it.</summary>
    public void SetClip(Rect? clip)
    {
        m_clipped = clip.HasValue;
        m_clip = clip ?? default;
    }

    public bool isClipped => m_clipped;
    public Rect clip => m_clip;

    /// <summary>One triangle; <paramref name="texture"/> null draws plain colour.</summary>
    public void Triangle(in UIVertex a, in UIVertex b, in UIVertex c, Texture? texture = null)
    {
        Open(Kind.Triangles, texture, null, 3);
        EnsureVertices(3);
        m_vertices[m_vertexCount++] = a;
        m_vertices[m_vertexCount++] = b;
        m_vertices[m_vertexCount++] = c;
    }

    /// <summary>Plain-colour triangles, three vertices each, as that many <see cref="Triangle"/> calls would add them.</summary>
    public void Triangles(ReadOnlySpan<UIVertex> vertices)
    {
        if (vertices.IsEmpty) return;
        Open(Kind.Triangles, null, null, vertices.Length);
        EnsureVertices(vertices.Length);
        vertices.CopyTo(m_vertices.AsSpan(m_vertexCount));
        m_vertexCount += vertices.Length;
    }

    /// <summary>A quad of four corners in order around it, as two triangles.</summary>
    public void Quad(in UIVertex a, in UIVertex b, in UIVertex c, in UIVertex d, Texture? texture = null)
    {
        Triangle(a, b, c, texture);
        Triangle(a, c, d, texture);
    }

    public void Glyph(string font, in UIGlyph glyph)
    {
        Open(Kind.Glyphs, null, font, 1);
        if (m_glyphCount == m_glyphs.Length) Array.Resize(ref m_glyphs, m_glyphs.Length * 2);
        m_glyphs[m_glyphCount++] = glyph;
    }

    private void Open(Kind kind, Texture? texture, string? font, int count)
    {
        if (m_batchCount > 0)
        {
            ref Batch last = ref m_batches[m_batchCount - 1];
            if (last.kind == kind && ReferenceEquals(last.texture, texture) && (object?)last.font == font
                && last.clipped == m_clipped && (!m_clipped || last.clip == m_clip))
            {
                last.count += count;
                return;
            }
        }
        if (m_batchCount == m_batches.Length) Array.Resize(ref m_batches, m_batches.Length * 2);
        m_batches[m_batchCount++] = new Batch
        {
            kind = kind,
            texture = texture,
            font = font,
            start = kind == Kind.Glyphs ? m_glyphCount : m_vertexCount,
            count = count,
            clip = m_clip,
            clipped = m_clipped,
        };
    }

    private void EnsureVertices(int more)
    {
        if (m_vertexCount + more > m_vertices.Length) Array.Resize(ref m_vertices, Math.Max(m_vertices.Length * 2, m_vertexCount + more));
    }
}
