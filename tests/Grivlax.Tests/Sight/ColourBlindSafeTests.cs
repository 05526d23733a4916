/*
 * Checks the colour-blind-safe option in three places: the watch markings on squares and links,
 * the tint at the screen's edge during an alert, and the stored preference. The option lives on
 * the shared OptionsManager instance, so each test sets it after building its level. Markings and
 * alert states pick their colours from it when they are applied, and the tests compare those
 * colours and the hatching values with the matching palette.
 */
using Grivlax.Animation;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Enemies.Sight;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Rendering.PostProcessing;
using Grivlax.Engine.Storage;
using Grivlax.Hud;
using Grivlax.Settings;
using Grivlax.Tests.Boards;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Sight;

using AlertState = HUDAlertManager.AlertState;

/// <summary>With the colour-blind-safe option, calm and alerted watches and the alert differ in more than hue.</summary>
public sealed class ColourBlindSafeTests
{
    /// <summary>
    /// Weighs the channels by how bright they look, green most and blue least. The weights add up
    /// to 1, so white gives 1 and black gives 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_calm_watch_and_an_alerted_one_differ_by_brightness_and_hatching_only_with_the_option(bool safe)
    {
        using var level = new SightLevel("0 0 0");
        OptionsManager.Instance.ColourBlindSafeEnable = safe;
        BoardVisualsManager visuals = BoardVisualsManager.Instance!;
        Enemy calm = level.AddWatcher("Calm", 0, 0, Rotation.Right, new Vision(2, 0, 0, 0)).enemy!;
        Enemy alerted = level.AddWatcher("Alerted", 2, 0, Rotation.Left, new Vision(2, 0, 0, 0)).enemy!;
        Square square = level[1, 0];
        // The hatching is read from materials, so the square and the link are given renderers of
        // their own before they are watched.
        square.visualGO = new GameObject("Tile").AddComponent<MeshRenderer>();
        SquareLink link = level.board.LinkBetween(0, 0, 1, 0);
        link.meshRenderers = [new GameObject("Dash").AddComponent<MeshRenderer>()];

        square.WatchedByEnemy(calm, false, Rotation.Right, 1);
        link.WatchedByEnemy(alerted, true, Rotation.Left, 2);
        // The calm tint is taken before the alerted enemy watches the same square, because from
        // then on WatchedTint gives the alerted colour even though the calm enemy still watches.
        Color calmTint = square.WatchedTint;
        square.WatchedByEnemy(alerted, true, Rotation.Left, 1);

        Assert.Equal(safe ? visuals.passiveSafeColor : visuals.passiveColor, calmTint);
        Assert.Equal(safe ? visuals.alertedSafeColor : visuals.alertedColor, square.WatchedTint);
        // The link was watched by the alerted enemy alone, and must show the same colour as the
        // square that both of them watch.
        Assert.Equal(square.WatchedTint, LinkSightMarking.For(link).WatchedTint);
        Assert.Equal(safe ? 1f : 0f, SightSweep.WatchedStripes(true));
        Assert.Equal(0f, SightSweep.WatchedStripes(false));
        Assert.Equal(safe ? 1f : 0f, square.visualGO.material.GetFloat("_SecondStripes"));
        Assert.Equal(safe ? 1f : 0f, link.meshRenderers[0].material.GetFloat("_SecondStripes"));
        // The brightness gap is required of the safe palette alone; the ordinary colours are not
        // held to it.
        if (safe) Assert.True(Luminance(calmTint) - Luminance(square.WatchedTint) > 0.3f, "the calm watch is clearly the brighter");
    }

    [Fact]
    public void With_the_option_the_dangers_hatch_the_screens_edge_in_their_safe_colours_and_hiding_does_not()
    {
        using var level = new SightLevel("0");
        OptionsManager.Instance.ColourBlindSafeEnable = true;
        var camera = new GameObject("Main Camera");
        EdgeTint edge = camera.AddComponent<EdgeTint>();
        ValueMovementColor fade = camera.AddComponent<ValueMovementColor>();
        HUDAlertManager alert = new GameObject("Alert").AddComponent<HUDAlertManager>();
        // The alert drives the fade through this reference, and its target colour is read back
        // from _valueB. The frame after it lets the manager start before any state is set.
        alert._alertScreenOutlineFade = fade;
        level.level.host.RunFrame();

        alert.ChangeAlertState(AlertState.CHASED);
        Assert.True(edge.stripes);
        Assert.Equal(alert._colorChasedSafe, fade._valueB);
        alert.ChangeAlertState(AlertState.HIDDEN);
        // Hiding still takes its colour from the safe palette, but the hatching is kept for
        // dangers such as being chased.
        Assert.False(edge.stripes);
        Assert.Equal(alert._colorHiddenSafe, fade._valueB);
        alert.ChangeAlertState(AlertState.BUSTED);
        // Going back to normal leaves the hatching as BUSTED set it. Clearing it here would make
        // the stripes vanish while the tint is still fading.
        alert.ChangeAlertState(AlertState.NORMAL);
        Assert.True(edge.stripes, "a hatched tint fading out stays hatched");

        OptionsManager.Instance.ColourBlindSafeEnable = false;
        // The option is read at each change of state, so the next alert uses the ordinary colour
        // and drops the hatching.
        alert.ChangeAlertState(AlertState.CHASED);
        Assert.False(edge.stripes);
        Assert.Equal(alert._colorChased, fade._valueB);
    }

    [Fact]
    public void The_option_is_kept_under_its_own_key_and_a_reset_takes_it_back_off()
    {
        // Save writes preferences, so the test works in a temporary folder and leaves the usual
        // one untouched.
        string folder = Directory.CreateTempSubdirectory("grivlax-colourblind").FullName;
        DataFolder.Override(folder);
        Preferences.Reload();
        try
        {
            using var level = new SightLevel("0");
            OptionsManager options = OptionsManager.Instance;
            options.ColourBlindSafeEnable = true;
            options.Save();
            // Reloading reads the preferences from storage again, so the key checked below must
            // have been written by Save and not merely held in memory.
            Preferences.Reload();
            options.Load();
            Assert.Equal("True", Preferences.GetString(OptionsManager.ColourBlindSafeKey, ""));
            Assert.True(options.ColourBlindSafeEnable);

            options.Reset();
            Assert.False(options.ColourBlindSafeEnable);
        }
        finally
        {
            // The level is disposed when the try block ends. Storage is then switched back and
            // reloaded before the folder is removed, even if an assertion failed.
            DataFolder.Override(null);
            Preferences.Reload();
            Directory.Delete(folder, recursive: true);
        }
    }
}
