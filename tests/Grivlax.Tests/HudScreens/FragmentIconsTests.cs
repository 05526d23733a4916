/*
 * Checks that an icon picked by fragment count is clamped to the ends of the list: with three
 * icons, 7 gives the last and -1 the first, while an empty list gives null.
 */
using Grivlax.Engine.UI;
using Grivlax.Hud;

namespace Grivlax.Tests.HudScreens;

public sealed class FragmentIconsTests
{
    [Theory]
    [InlineData(0, "Disc")]
    [InlineData(2, "Star")]
    [InlineData(3, "Star")]
    [InlineData(7, "Star")]
    [InlineData(-1, "Disc")]
    public void A_fragment_count_past_the_icons_takes_the_nearest_icon(int count, string shown)
    {
        GameSetup.Initialise();
        VectorDrawing[] icons = [VectorDrawings.Get("Disc")!, VectorDrawings.Get("Ring")!, VectorDrawings.Get("Star")!];

        Assert.Same(VectorDrawings.Get(shown), FragmentIcons.At(icons, count));
        Assert.Null(FragmentIcons.At([], count));
    }
}
