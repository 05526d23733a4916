/*
 * Guards the reuse of tessellated triangles between frames against stale results. The test builds
 * the same canvas twice so that its triangles can be kept, changes one aspect of the button or
 * icon, and builds again. It then tessellates both elements by hand into a second draw list and
 * requires identical vertices and matching batch ranges. The expected list must be filled in
 * canvas order, button before icon, because the comparison is positional.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.UI;

/// <summary>A button's and an icon's triangles are kept from one frame to the next: they must be what a fresh drawing makes.</summary>
public sealed class KeptTrianglesTests
{
    /// <summary>
    /// The two drawings are shared by the test cases and differ in shape kind, so swapping one for
    /// the other must change the icon's triangles.
    /// </summary>
    private static readonly VectorDrawing s_ring = new("ring", [new VectorShape { kind = VectorShape.Kind.Circle, numbers = [0.5f, 0.5f, 0.4f], fill = Color.white, stroke = Color.black }]);
    private static readonly VectorDrawing s_star = new("star", [new VectorShape { kind = VectorShape.Kind.Star, numbers = [0.5f, 0.5f, 0.45f, 0.2f], extra = 5f, fill = Color.white }]);

    [Theory]
    [InlineData("nothing")]
    [InlineData("icon colour")]
    [InlineData("icon place")]
    [InlineData("icon size")]
    [InlineData("icon drawing")]
    [InlineData("button colour")]
    [InlineData("button tint")]
    [InlineData("button outline")]
    [InlineData("button shape")]
    public void Each_frame_draws_what_a_fresh_tessellation_would_whatever_changed(string change)
    {
        using var ui = new UIFixture();
        Image button = ui.Add<Image>("Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100f, 100f));
        button.shape = Image.Shape.Ellipse;
        button.outlineWidth = 4f;
        button.outlineColor = Color.black;
        // The rectangle is deliberately not square, so that the centring of the drawing inside it
        // is tested as well.
        VectorImage icon = ui.Add<VectorImage>("Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(80f, 60f));
        icon.drawing = s_ring;
        icon.color = new Color(1f, 0.5f, 0.25f, 1f);
        var list = new UIDrawList();
        // Twice: what held still for a frame is kept.
        UICanvasPass.Build(list);
        UICanvasPass.Build(list);

        // "nothing" matches no case: the third build then has to give the right triangles with no
        // change at all.
        switch (change)
        {
            case "icon colour": icon.color = new Color(0.2f, 0.9f, 0.4f, 0.5f); break;
            case "icon place": icon.rectTransform!.anchoredPosition = new Vector2(37f, -12f); break;
            case "icon size": icon.rectTransform!.sizeDelta = new Vector2(120f, 90f); break;
            case "icon drawing": icon.drawing = s_star; break;
            case "button colour": button.color = Color.red; break;
            case "button tint": button.tint = new Color(0.5f, 0.5f, 0.5f, 1f); break;
            case "button outline": button.outlineWidth = 9f; break;
            // Changes two properties together, since the corner radius is set for the rectangle
            // that replaces the ellipse.
            case "button shape": button.shape = Image.Shape.Rectangle; button.cornerRadius = 12f; break;
        }
        // The same list is passed a third time and compared with a single drawing, so Build has to
        // replace its earlier contents instead of adding to them.
        UICanvasPass.Build(list);

        var expected = new UIDrawList();
        // A new component has no triangles from earlier frames. It needs the visual properties
        // copied over, so a property added to Image that affects its triangles belongs in this
        // copy too.
        Image fresh = new GameObject("Fresh").AddComponent<Image>();
        (fresh.shape, fresh.outlineWidth, fresh.outlineColor, fresh.cornerRadius, fresh.color, fresh.tint) =
            (button.shape, button.outlineWidth, button.outlineColor, button.cornerRadius, button.color, button.tint);
        // Uses the rectangle as the last build laid it out, so the fresh image needs no place on
        // the canvas.
        fresh.Populate(expected, button.screenRect, 1f, 1f);
        Rect rect = icon.screenRect;
        // The icon is drawn in the largest centred square: 80 × 60 gives a side of 60, from (610,
        // 330) to (670, 390).
        float side = MathF.Min(rect.width, rect.height);
        icon.drawing!.Draw(expected, new Rect(rect.center.x - side * 0.5f, rect.center.y - side * 0.5f, side, side), icon.color);
        // Exact equality, without tolerance: kept vertices must match fresh ones to the last bit
        // of position and colour.
        Assert.Equal(expected.vertices.ToArray(), list.vertices.ToArray());
        Assert.Equal(expected.batches.Length, list.batches.Length);
        for (int i = 0; i < expected.batches.Length; i++)
            Assert.Equal((expected.batches[i].start, expected.batches[i].count), (list.batches[i].start, list.batches[i].count));
    }
}
