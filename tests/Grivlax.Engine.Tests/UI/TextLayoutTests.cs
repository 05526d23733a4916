/*
 * Checks how TextLayout breaks, shrinks and aligns text. Update computes the lines, size and
 * extent for a given box, and Emit then writes the glyphs of that result into a draw list, so
 * Update has to come first.
 */
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    [Theory]
    [InlineData("Reprendre", 1)]
    [InlineData("Recommencer le niveau depuis le début", 2)]
    [InlineData("Première ligne\nseconde", 2)]
    public void Text_wraps_between_words_at_the_box_width(string text, int lines)
    {
        var layout = new TextLayout();
        layout.Update(text, null, 32f, 420f, 400f, wrap: true, bestFit: false, 10f, 1f);

        Assert.Equal(lines, layout.lineCount);
        Assert.True(layout.extent.x <= 420f);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_text_until_it_fits_and_leaves_a_short_one_at_its_size()
    {
        var layout = new TextLayout();
        layout.Update("Objectif : finir le niveau sans être vu par un seul garde", null, 40f, 300f, 100f, wrap: true, bestFit: true, 12f, 1f);
        // The upper bound lies just under the requested 40, so the text must really have shrunk,
        // and 12 is the smallest size passed in.
        Assert.InRange(layout.pixelSize, 12f, 39.9f);
        Assert.True(layout.extent.y <= 100.5f && layout.extent.x <= 300.5f);

        // Reuses the same layout on purpose: the size found for the long text must not carry over
        // to the short one.
        layout.Update("Oui", null, 40f, 300f, 100f, wrap: true, bestFit: true, 12f, 1f);
        Assert.Equal(40f, layout.pixelSize);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Lines_align_in_their_box(TextAnchor alignment, float fraction)
    {
        var layout = new TextLayout();
        var list = new UIDrawList();
        var box = new Rect(100f, 100f, 400f, 200f);
        layout.Update("Pause", null, 30f, box.width, box.height, true, false, 10f, 1f);

        layout.Emit(list, box, alignment, Color.white);

        float first = list.glyphs[0].x;
        // The free width is shared out by the fraction. If the text were 80 wide, centring would
        // start it at 100 + 320 × 0.5 = 260. Precision 0 compares whole units.
        Assert.Equal(box.x + (box.width - layout.extent.x) * fraction, first, 0);
        Assert.Equal(5, list.glyphCount);
    }
}
