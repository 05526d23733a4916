/*
 * Drives a MusicManager on top of an AudioRig and checks the voices still playing, the manager's
 * own list of keys, the mixer's volumes and the error log. Rig comes first, because Music takes
 * its mixer from it; the presets in Music use the clip keys and layer names that the rig defines.
 * The last two theories need no rig: they check how a level index or a star count is turned into a
 * sound key.
 */
using Grivlax.Audio;
using Grivlax.Engine.Core;

namespace Grivlax.Tests.Audio;

public sealed class AudioLayersTests
{
    private static MusicManager Music(AudioRig rig)
    {
        var obj = new GameObject("MusicManager");
        // The object stays inactive until its mixer and presets are filled in, so that activation
        // finds them in place.
        obj.SetActive(false);
        MusicManager music = obj.AddComponent<MusicManager>();
        music._mixer = rig.mixer;
        music.sourcesPresets =
        [
            new SourcesPreset { name = "AB", sources = ["a", "b"] },
            new SourcesPreset { name = "BC", sources = ["b", "c"] },
        ];
        music.layersPresets =
        [
            new LayersPreset { name = "Calm", transitionDuration = 0.4f, layersPresets = [new LayersPreset.LayerParams { layerId = 1, layerVolume = -80f }] },
        ];
        obj.SetActive(true);
        return music;
    }

    private static AudioRig Rig()
    {
        var rig = new AudioRig(10,
            AudioRig.Asset("a", AudioRig.Clip("a")), AudioRig.Asset("b", AudioRig.Clip("b")), AudioRig.Asset("c", AudioRig.Clip("c")));
        // Every loop of this rig goes to layer 1.
        foreach (AudioAsset? asset in rig.manager.Player(AudioPlayer.AudioCategory.Music)!._sourceAssets) asset!.usedMixerGroup = rig.mixer.FindGroup("Master/mus_layer1");
        return rig;
    }

    [Fact]
    public void Switching_presets_fades_out_what_goes_keeps_what_stays_and_starts_what_comes()
    {
        using AudioRig rig = Rig();
        MusicManager music = Music(rig);

        music.PlaySourcesPreset("AB");
        rig.host.RunFrame();
        int voices = rig.backend.voices.Count;
        music.PlaySourcesPreset("AB");
        // The backend records a voice for each play, so an unchanged count shows that asking for
        // the current preset again started nothing.
        Assert.Equal(voices, rig.backend.voices.Count);

        music.PlaySourcesPreset("BC");
        // Long enough for "a" to fade out and leave the playing voices.
        rig.host.RunSeconds(0.5f);
        Assert.Equal(["b", "c"], rig.backend.Playing.Select(v => v.clip.name).Order());
        Assert.Equal(["b", "c"], music.PlayingKeys.Order());
    }

    [Fact]
    public void A_key_already_playing_is_refused_and_a_layer_is_stopped_by_its_id()
    {
        using AudioRig rig = Rig();
        MusicManager music = Music(rig);

        music.PlaySound("a");
        music.PlaySound("a");
        Assert.Contains("Music a is already playing!", rig.log.Errors);

        // Reaches "a" because Rig routes the music assets to the group of layer 1.
        music.StopSoundsInLayer(1);
        rig.host.RunSeconds(0.5f);
        Assert.Empty(music.PlayingKeys);
        Assert.Empty(rig.backend.Playing);
    }

    [Fact]
    public void A_layer_preset_fades_only_its_layers_and_a_stop_all_behind_the_manager_is_noticed()
    {
        using AudioRig rig = Rig();
        MusicManager music = Music(rig);
        // A value of its own for layer 2, so that a preset touching more than layer 1 would show.
        rig.mixer.SetFloat("mus_layer2_Vol", -6f);

        music.ApplyLayerPreset("Calm");
        // Outlasts the preset's 0.4 second transition.
        rig.host.RunSeconds(0.6f);
        Assert.True(rig.mixer.GetFloat("mus_layer1_Vol", out float layer1));
        Assert.Equal(-80f, layer1);
        rig.mixer.GetFloat("mus_layer2_Vol", out float layer2);
        Assert.Equal(-6f, layer2);

        music.PlaySourcesPreset("AB");
        // This stop goes to the audio manager directly, so the music manager has to find out by
        // itself in the next frames. If it kept the key, playing "a" again would be refused.
        rig.manager.StopAllMusics(0f);
        rig.host.RunFrames(2);
        Assert.Empty(music.PlayingKeys);
        music.PlaySound("a");
        Assert.DoesNotContain("Music a is already playing!", rig.log.Errors);
    }

    /// <summary>
    /// Indexes 3 and 4 sit on either side of the step from the first piece to the second.
    /// </summary>
    [Theory]
    [InlineData(0, "Greyport_Chased_01")]
    [InlineData(3, "Greyport_Chased_01")]
    [InlineData(4, "Greyport_Chased_02")]
    [InlineData(9, "Greyport_Chased_03")]
    public void A_chase_picks_the_music_of_the_level_group(int levelIndex, string preset) =>
        Assert.Equal(preset, GrivlaxAudioManager.ChasedMusicPreset("Greyport", levelIndex));

    [Theory]
    [InlineData(true, 1, "endlevel_display_stars_01")]
    [InlineData(true, 2, "endlevel_display_stars_01")]
    [InlineData(true, 3, "endlevel_display_stars_02")]
    [InlineData(false, 1, "endlevel_display_stars_negative")]
    public void The_victory_screen_rings_each_star(bool met, int metSoFar, string key) =>
        Assert.Equal(key, Grivlax.Hud.HUDVictory.StarSound(met, metSoFar));
}
