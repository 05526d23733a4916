/*
 * Checks the screen rectangles that UICanvasPass.Layout gives to anchored, stretched, scaled and
 * grouped elements. Each test builds a small tree under the fixture's canvas, calls Layout
 * directly without running a host frame, then reads screenRect. Changes to anchors, pivots or
 * components must therefore come before the Layout call. Coordinates are in pixels with y growing
 * upwards from the bottom of the window.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>A 200 × 100 box anchored in the bottom-right corner, 20 units in from both edges, pivot at that corner.</summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1060f, 20f, 200f, 100f)]
    [InlineData(640, 360, 0.5f, 530f, 10f, 100f, 50f)]
    [InlineData(1024, 768, 0.8f, 848f, 16f, 160f, 80f)]
    [InlineData(720, 1280, 0.5625f, 596.25f, 11.25f, 112.5f, 56.25f)]
    [InlineData(720, 1280, 0.75f, 555f, 15f, 150f, 75f, true)]
    [InlineData(1280, 720, 1f, 1060f, 20f, 200f, 100f, true)]
    public void The_scaler_keeps_the_reference_rectangle_whole_and_anchors_follow_the_window(int width, int height, float scale, float x, float y, float w, float h,
        bool portraitReference = false)
    {
        using var ui = new UIFixture(width, height);
        // A portrait window then scales by min(720/960, 1280/1280) = 0.75 instead of 0.5625. The
        // 1280 × 720 row sets it too and must still get scale 1, so a landscape window ignores it.
        if (portraitReference) ui.Canvas.GetComponent<CanvasScaler>()!.portraitReferenceResolution = new Vector2(960f, 1280f);
        Image box = ui.Add<Image>("Box", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 100f));
        box.rectTransform!.pivot = new Vector2(1f, 0f);

        UICanvasPass.Layout();

        Assert.Equal(scale, ui.Canvas.GetComponent<Canvas>()!.scaleFactor, 4);
        AssertRect(new Rect(x, y, w, h), box.screenRect);
    }

    [Fact]
    public void Stretched_children_fill_their_parent_less_their_size_delta_and_a_scale_shrinks_around_the_pivot()
    {
        using var ui = new UIFixture();
        Image panel = ui.Add<Image>("Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 300f));
        // Anchors at opposite corners make the size delta relative to the parent: 400 - 40 = 360
        // by 300 - 40 = 260, before the scale.
        Image inset = ui.Add<Image>("Inset", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-40f, -40f), panel.gameObject);
        // Halving around the centre pivot leaves the panel 200 × 150 about (640, 360), so its left
        // edge is 640 - 100 = 540. The child inherits the scale: 360 × 260 becomes 180 × 130.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);

        UICanvasPass.Layout();

        AssertRect(new Rect(540f, 285f, 200f, 150f), panel.screenRect);
        AssertRect(new Rect(550f, 295f, 180f, 130f), inset.screenRect);
        Assert.Equal(0.5f, inset.rectTransform!.pixelScale, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vertical_group_stacks_its_active_children_and_switched_off_leaves_them_at_their_anchors(bool groupOn)
    {
        using var ui = new UIFixture();
        Image list = ui.Add<Image>("List", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 200f));
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10f;
        group.enabled = groupOn;
        var rows = new List<Image>();
        for (int i = 0; i < 4; i++) rows.Add(ui.Add<Image>("Row " + i, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 40f), list.gameObject));
        // An inactive row must not leave a gap: row 2 moves up into the second place.
        rows[1].gameObject.SetActive(false);

        UICanvasPass.Layout();

        float top = list.screenRect.yMax, middle = list.screenRect.center.y;
        // Each step down is a 40-unit row plus 10 of spacing. With the group off, the rows
        // overlap, centred in the list, so each top is half a row above the middle.
        float[] expectedTops = groupOn ? [top, top - 50f, top - 100f] : [middle + 20f, middle + 20f, middle + 20f];
        Assert.Equal(expectedTops, new[] { rows[0], rows[2], rows[3] }.Select(r => MathF.Round(r.screenRect.yMax, 2)));
    }

    /// <summary>
    /// Compares field by field to two decimals, so float rounding in the layout does not fail a
    /// test.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
