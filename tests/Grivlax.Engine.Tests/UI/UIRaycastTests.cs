/*
 * Checks which graphic UIRaycast finds under a screen point when several overlap. The tests place
 * graphics under the middle of the screen, run one frame so that layout and state changes take
 * effect, and then query that point. Raycast gives the graphic on top that accepts touches, or
 * null, and IsBlocked has to agree with it.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.UI;

public sealed class UIRaycastTests
{
    private static readonly Vector2 s_onButton = new(640f, 360f);

    /// <summary>A button in the middle of the screen with a panel under it; what the point over both hits.</summary>
    [Theory]
    [InlineData("plain", "Button")]
    [InlineData("no touch layer", "Panel")]
    [InlineData("not a target", "Panel")]
    [InlineData("group lets touches through", null)]
    [InlineData("transparent", "Panel")]
    [InlineData("hidden", "Panel")]
    [InlineData("clipped by its parent", null)]
    public void The_topmost_graphic_that_takes_touches_is_hit(string setup, string? expected)
    {
        using var ui = new UIFixture();
        // Fills the whole canvas, so it catches the point whenever the button on top of it is
        // passed over.
        Image panel = ui.Add<Image>("Panel", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        Image button = ui.Add<Image>("Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(120f, 60f), panel.gameObject);
        switch (setup)
        {
            case "no touch layer": button.gameObject.layer = LayerMask.NameToLayer("UINoTouch"); break;
            case "not a target": button.raycastTarget = false; break;
            // The group sits on the panel and covers the button below it in the hierarchy as well,
            // so nothing is left to hit.
            case "group lets touches through": panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "transparent": button.color = Color.clear; break;
            case "hidden": button.gameObject.SetActive(false); break;
            case "clipped by its parent":
                // Takes the panel out of the test, so a null result depends on the button being
                // clipped.
                panel.raycastTarget = false;
                panel.rectTransform!.Stretch();
                // The panel now ends at 0.4 × 1280 = 512. The button is anchored to that edge and
                // shifted by 128, so its centre is at 640, under the tested point but outside the
                // mask.
                panel.rectTransform.SetAnchors(Vector2.zero, new Vector2(0.4f, 1f));
                panel.gameObject.AddComponent<RectMask2D>();
                button.rectTransform!.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
                button.rectTransform.anchoredPosition = new Vector2(128f, 0f);
                break;
        }
        ui.Host.RunFrame();

        // A null expectation means that Raycast itself returned nothing.
        Assert.Equal(expected, UIRaycast.Raycast(s_onButton)?.name);
        Assert.Equal(expected is not null, UIRaycast.IsBlocked(s_onButton));
    }

    [Fact]
    public void A_canvas_of_higher_sorting_order_is_hit_first_whatever_the_order_they_were_made_in()
    {
        using var ui = new UIFixture();
        var over = new GameObject("Over");
        over.AddComponent<RectTransform>();
        // A second root canvas, next to the fixture's own, whose sorting order is left at its
        // default. Both images stretch over their canvases, so the point lies inside both.
        over.AddComponent<Canvas>().sortingOrder = 5;
        ui.Add<Image>("Under Image", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        ui.Add<Image>("Over Image", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero, over);
        ui.Host.RunFrame();

        Assert.Equal("Over Image", UIRaycast.Raycast(s_onButton)?.name);
    }
}
