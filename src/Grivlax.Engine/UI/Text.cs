using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// Text in its rectangle: aligned by <see cref="alignment"/>, wrapped between words at the rectangle's width,
/// and with <see cref="bestFit"/> shrunk (down to <see cref="minFontSize"/>) until it fits. The font is named
/// (see <see cref="FontLibrary.PathFor"/>); a localised text takes its language's font. Laid out again only when
/// the text, the font, the size or the rectangle changes. Texts let touches through unless told otherwise.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout m_layout = new();

    public Text() => raycastTarget = false;

    public string text { get; set; } = "";

    /// <summary>The font's name; null for the game's own.</summary>
    public string? font { get; set; }

    /// <summary>Em size in canvas units; with best fit, the largest it may be.</summary>
    public float fontSize { get; set; } = 32f;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool wrap { get; set; } = true;

    public bool bestFit { get; set; }

    public float minFontSize { get; set; } = 10f;

    public float lineSpacing { get; set; } = 1f;

    /// <summary>A soft copy under the text, for legibility over a busy scene; clear for none.</summary>
    public Color shadowColor { get; set; } = Color.clear;

    /// <summary>Where the shadow falls, in ems.</summary>
    public Vector2 shadowOffset { get; set; } = new(0.05f, -0.06f);

    /// <summary>The layout of the last frame drawn (lines, chosen size).</summary>
    public TextLayout layout => m_layout;

    /// <summary>Lays the text out for a rectangle of that many pixels, as drawing does; tests and fitting checks use it.</summary>
    public TextLayout LayoutFor(Rect rect, float pixelScale)
    {
        m_layout.Update(text ?? "", font, fontSize * pixelScale, rect.width, rect.height, wrap, bestFit, minFontSize * pixelScale, lineSpacing);
        return m_layout;
    }

    protected internal override void Populate(UIDrawList list, Rect rect, float pixelScale, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        LayoutFor(rect, pixelScale);
        if (shadowColor.a > 0f)
        {
            float em = m_layout.pixelSize;
            var shadowRect = new Rect(rect.x + shadowOffset.x * em, rect.y + shadowOffset.y * em, rect.width, rect.height);
            m_layout.Emit(list, shadowRect, alignment, shadowColor.WithAlpha(shadowColor.a * alpha));
        }
        m_layout.Emit(list, rect, alignment, DrawColor(alpha));
    }
}
