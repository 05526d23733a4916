using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The glyph quads of each drawn text, laid out again only when its text, anchor, spacing or the font changes,
/// so that a frame of unchanged texts lays nothing out and allocates nothing.
/// </summary>
internal sealed class TextLayoutCache(FontAtlas font)
{
    private const int FramesBeforeEviction = 600;

    private sealed class Entry
    {
        public string text = "";
        public TextAnchor anchor;
        public float lineSpacing;
        public int generation = -1;
        public int lastUsedFrame;
        public readonly List<FontAtlas.Quad> quads = [];
    }

    private readonly Dictionary<Component, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> m_stale = [];

    public List<FontAtlas.Quad> Get(Component owner, string text, TextAnchor anchor, float lineSpacing, int frame)
    {
        if (!m_entries.TryGetValue(owner, out Entry? entry))
        {
            entry = new Entry();
            m_entries[owner] = entry;
        }
        if (entry.generation != font.generation || entry.anchor != anchor || entry.lineSpacing != lineSpacing || !string.Equals(entry.text, text, StringComparison.Ordinal))
        {
            font.Layout(text, anchor, lineSpacing, entry.quads);
            entry.text = text;
            entry.anchor = anchor;
            entry.lineSpacing = lineSpacing;
            entry.generation = font.generation;
        }
        entry.lastUsedFrame = frame;
        return entry.quads;
    }

    /// <summary>Forgets the texts destroyed or not drawn for a while.</summary>
    public void Sweep(int frame)
    {
        m_stale.Clear();
        foreach ((Component owner, Entry entry) in m_entries)
            if (!owner || frame - entry.lastUsedFrame >= FramesBeforeEviction) m_stale.Add(owner);
        foreach (Component owner in m_stale) m_entries.Remove(owner);
    }
}
