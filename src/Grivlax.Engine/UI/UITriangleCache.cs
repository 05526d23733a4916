using Grivlax.Engine.State;

namespace Grivlax.Engine.UI;

/// <summary>
/// The plain-colour triangles a graphic added to the draw list, with what they were made from, replayed as they are
/// while that stays the same: tessellating every button and icon again each frame was most of what laying out the
/// HUD cost. The key must hold everything the triangles depend on. Only a graphic that held still for a frame is
/// kept, so one that fades or moves makes no copies (nor garbage) until it settles. A saved position keeps it by
/// reference: it says nothing about play, and what it holds is checked against its key before any use.
/// </summary>
[KeptByReference]
internal sealed class UITriangleCache<TKey> where TKey : struct, IEquatable<TKey>
{
    private UIVertex[] m_vertices = [];
    private int m_count;
    private TKey m_key;
    private bool m_kept;
    private TKey m_lastKey;
    private bool m_seen;

    /// <summary>Adds the kept triangles to <paramref name="list"/> when they were made from <paramref name="key"/>; false when they must be made.</summary>
    public bool TryReplay(UIDrawList list, in TKey key)
    {
        if (!m_kept || !m_key.Equals(key)) return false;
        list.Triangles(m_vertices.AsSpan(0, m_count));
        return true;
    }

    /// <summary>
    /// Keeps what was added to <paramref name="list"/> since it held <paramref name="start"/> vertices, made from
    /// <paramref name="key"/>, when the last triangles were made from the same key.
    /// </summary>
    public void Keep(UIDrawList list, int start, in TKey key)
    {
        bool still = m_seen && m_lastKey.Equals(key);
        m_lastKey = key;
        m_seen = true;
        if (!still) return;
        ReadOnlySpan<UIVertex> made = list.vertices[start..];
        if (m_vertices.Length < made.Length) m_vertices = new UIVertex[made.Length];
        made.CopyTo(m_vertices);
        m_count = made.Length;
        m_key = key;
        m_kept = true;
    }
}
