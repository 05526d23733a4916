/*
 * Checks which screen points UIRaycast.IsBlocked reports as covered by a graphic. Each case starts
 * from one visible image in the same place, applies a single change to it and asks about one
 * point, so a differing answer comes from that change or that point.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Tests.Animation;

public sealed class UIRaycastTests : AnimationFixture
{
    /// <summary>
    /// The rectangle spans x 100 to 200 and y 100 to 150. Its far edge is exclusive, so x = 200
    /// misses, while (150, 120) lies well inside and serves the rows that switch the image off in
    /// some way.
    /// </summary>
    public static TheoryData<string, Action<Image>, float, float, bool> Cases => new()
    {
        { "a point inside the rectangle", _ => { }, 150f, 120f, true },
        { "a point outside the rectangle", _ => { }, 50f, 120f, false },
        { "the far edge is outside", _ => { }, 200f, 120f, false },
        { "a full-screen image covers every point, letterbox included", i => i.fillScreen = true, -20f, 900f, true },
        { "a graphic that is not a target lets touches through", i => i.raycastTarget = false, 150f, 120f, false },
        { "a fully transparent graphic lets touches through", i => i.color = Color.clear, 150f, 120f, false },
        { "a disabled graphic lets touches through", i => i.enabled = false, 150f, 120f, false },
        { "a graphic on an inactive object lets touches through", i => i.gameObject.SetActive(false), 150f, 120f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_touch_is_blocked_only_by_an_active_visible_target_graphic_under_it(string what, Action<Image> change, float x, float y, bool blocked)
    {
        Image image = new GameObject("Panel").AddComponent<Image>();
        image.rect = new Rect(100f, 100f, 100f, 50f);
        // Applied after the rectangle is set and queried without running a frame, so a change must
        // count immediately.
        change(image);

        Assert.True(blocked == UIRaycast.IsBlocked(new Vector2(x, y)), what);
    }
}
