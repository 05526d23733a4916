using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>One character to draw: its pen position on the baseline in screen pixels (origin bottom left) and its em size in pixels.</summary>
public struct UIGlyph
{
    public int codepoint;
    public float x, baseline, size;
    public Color color;
}
