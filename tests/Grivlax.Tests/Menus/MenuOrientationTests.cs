/*
 * Checks that the level map and the options panels rearrange themselves when the window is turned.
 * A test opens the menu through MenuScene, calls Turn to change the reported orientation and the
 * window size together, and then reads the positions of the laid-out rectangles. Sensor, screen
 * size, data folder and preferences are shared static state, so Dispose puts them back for the
 * tests that follow.
 */
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Menus;

namespace Grivlax.Tests.Menus;

/// <summary>The menu screens laid out for a window lying down and standing up.</summary>
public sealed class MenuOrientationTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-menu-turn").FullName;

    public MenuOrientationTests()
    {
        GameSetup.Initialise();
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
    }

    public void Dispose()
    {
        // Null removes the reported orientation, so that the one set by Turn does not leak into
        // other tests.
        DeviceSensors.reportedOrientation = null;
        Screen.SetResolution(VirtualScreen.width, VirtualScreen.height);
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    private static void Turn(HeadlessHost host, DeviceOrientation orientation, int width, int height)
    {
        DeviceSensors.reportedOrientation = orientation;
        Screen.SetResolution(width, height);
        // The layout is updated while frames run, so positions read straight after the size change
        // could still be the old ones.
        host.RunFrames(3);
    }

    [Fact]
    public void The_map_is_centred_lying_down_and_scrolled_to_its_marker_within_the_limit_standing_up()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false, "Greyport");
        HUDLevelHUB map = HUDMainMenu.Instance!.hubLevelHUD!;
        Turn(host, DeviceOrientation.LandscapeLeft, 1280, 720);
        Assert.Equal(0f, map.content!.anchoredPosition.x);
        Assert.Equal(1f, map.content.transform.localScale.x);

        Turn(host, DeviceOrientation.Portrait, 720, 1280);
        // The limit for a 720 x 1280 window against the 960 x 1280 portrait reference: 1280 / 720 x 150 / 0.75.
        float limit = 1280f / 720f * 150f / 0.75f;
        // The content moves opposite to the marker, scaled like the map, to bring it to the
        // centre, but by no more than the limit, which comes to about 355.6 here.
        float wanted = Math.Clamp(-map.btnCurrentLevel!.GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.x * map.portraitMapScale, -limit, limit);
        Assert.Equal(wanted, map.content.anchoredPosition.x, 3);
        // Rules out a map that was never scrolled, which would also match if the wanted position
        // were 0.
        Assert.NotEqual(0f, map.content.anchoredPosition.x);
        Assert.Equal(map.portraitMapScale, map.content.transform.localScale.x);

        // Turning back has to undo the portrait scroll as well.
        Turn(host, DeviceOrientation.LandscapeRight, 1280, 720);
        Assert.Equal(0f, map.content.anchoredPosition.x);
    }

    [Fact]
    public void The_options_panels_stand_side_by_side_lying_down_and_stack_standing_up()
    {
        HeadlessHost host = MenuScene.WinFirstLevelThenOpenMenu(false);
        HUDMainMenu.Instance!.ShowOptionsNoTransition();
        HUDOptions options = HUDMainMenu.Instance.optionsHUD!;
        Turn(host, DeviceOrientation.LandscapeLeft, 1280, 720);
        Assert.True(options.leftPanelRect!.anchoredPosition.x < 0f && options.rightPanelRect!.anchoredPosition.x > 0f);
        Assert.Equal(options.leftPanelRect.anchoredPosition.y, options.rightPanelRect.anchoredPosition.y);

        Turn(host, DeviceOrientation.Portrait, 720, 1280);
        Assert.Equal(0f, options.leftPanelRect.anchoredPosition.x);
        Assert.Equal(0f, options.rightPanelRect.anchoredPosition.x);
        // Y falls towards the bottom. The right panel must lie below the left one by more than the
        // left one's height, so that the two do not overlap; the bottom panel is held to the same
        // rule under the right one.
        Assert.True(options.rightPanelRect.anchoredPosition.y < options.leftPanelRect.anchoredPosition.y - options.leftPanelRect.sizeDelta.y);
        Assert.True(options.bottomPanelRect!.anchoredPosition.y < options.rightPanelRect.anchoredPosition.y - options.rightPanelRect.sizeDelta.y);
    }
}
