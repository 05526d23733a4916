/*
 * Plays sounds through an AudioManager built by AudioRig and checks the sources, the pool, the
 * mixer, the log and the recorded voices. A test moves time only by running the host, so clip
 * lengths and waiting times belong together: changing one usually means changing the other. Rigs
 * share static state, the audio backend and the world, which is why each is disposed at the end of
 * its test. Two tests also measure allocated bytes, and one uses clips from files to follow
 * loading and unloading.
 */
using Grivlax.Audio;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void With_no_repeat_two_clips_alternate_and_one_clip_repeats()
    {
        // At 60 frames a second 0.05 seconds is three frames, so the five frames run after each
        // play let the clip end before the next.
        AudioClip a = AudioRig.Clip("a", 0.05f), b = AudioRig.Clip("b", 0.05f), solo = AudioRig.Clip("solo", 0.05f);
        using var rig = new AudioRig(10, new AudioAsset { name = "pair", clip = [a, b], noRepeatedClip = true },
            new AudioAsset { name = "one", clip = [solo], noRepeatedClip = true });

        for (int i = 0; i < 6; i++)
        {
            rig.manager.PlaySound2D("pair");
            rig.host.RunFrames(5);
        }
        string[] played = rig.Played.ToArray();
        for (int i = 1; i < played.Length; i++) Assert.NotEqual(played[i - 1], played[i]);

        rig.manager.PlaySound2D("one");
        rig.manager.PlaySound2D("one");
        // Skips the six plays of "pair". With a single clip there is nothing to alternate with, so
        // noRepeatedClip must not block the second play.
        Assert.Equal(["solo", "solo"], rig.Played.Skip(6));
    }

    [Fact]
    public void The_eleventh_sound_of_a_pool_of_ten_is_refused_and_a_missing_key_is_named()
    {
        using var rig = new AudioRig(10, AudioRig.Asset("step", AudioRig.Clip("step")));

        // No frame runs between these plays, so no source can come back to the pool and the next
        // request finds it empty.
        for (int i = 0; i < 10; i++) Assert.NotNull(rig.manager.PlaySound3D("step", Vector3.zero));
        Assert.Null(rig.manager.PlaySound3D("step", Vector3.zero));
        Assert.Contains("No more audio source available in pool Sound3D", rig.log.Errors);

        // Differs from "step" by a capital and a trailing space: keys must match exactly.
        Assert.Null(rig.manager.PlaySound2D("Step "));
        Assert.Contains("The sound key 'Step ' does not exist in the base, beware of spaces and capitals!", rig.log.Errors);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_a_timed_loop_fades_out_after_its_time()
    {
        using var rig = new AudioRig(10, AudioRig.Asset("hum", AudioRig.Clip("hum", 0.5f)));

        AudioSourceElement endless = rig.manager.PlaySound3D("hum", Vector3.zero, loop: true)!;
        AudioSourceElement timed = rig.manager.PlaySound3D("hum", Vector3.zero, loop: true, loopDuration: 2.5f)!;
        // The timed loop is followed through its end: still playing at 2.5 seconds, below full
        // volume at 2.65, its object switched off at 2.75.
        rig.host.RunSeconds(2.5f);
        Assert.True(timed.MyAudioSource.isPlaying);
        rig.host.RunSeconds(0.15f);
        Assert.True(timed.MyAudioSource.volume < 1f);
        rig.host.RunSeconds(0.1f);
        Assert.False(timed.gameObject.activeSelf);
        Assert.True(endless.MyAudioSource.isPlaying);

        rig.manager.StopSound3D(endless, fadeOut: false);
        // Stopping twice must not put the source back twice; the pool would then count 11 instead
        // of 10.
        rig.manager.StopSound3D(endless, fadeOut: false);
        AudioSourcePool pool = rig.manager.Player(AudioPlayer.AudioCategory.Sound3D)!.SourcePool!;
        Assert.Equal(10, pool.audioSourcePool.Count);
        Assert.Empty(pool.usedAudioSource);
    }

    [Fact]
    public void An_early_stop_never_lets_the_old_play_end_the_next_sound_on_that_source()
    {
        // A pool of one forces the second sound onto the source the first one used.
        using var rig = new AudioRig(1, AudioRig.Asset("bang", AudioRig.Clip("bang", 1f)), AudioRig.Asset("loop", AudioRig.Clip("loop", 0.3f)));

        AudioSourceElement first = rig.manager.PlaySound2D("bang")!;
        rig.host.RunSeconds(0.2f);
        rig.manager.StopSound2D(first, fadeOut: false);
        AudioSourceElement second = rig.manager.PlaySound2D("loop", loop: true)!;
        Assert.Same(first, second);

        // "bang" lasts 1 second and was stopped at 0.2, so its natural end would come 0.8 seconds
        // into the loop. The wait goes well past that moment.
        rig.host.RunSeconds(1.5f);
        Assert.True(second.MyAudioSource.isPlaying);
    }

    [Fact]
    public void An_owned_sound_follows_its_owner_is_stopped_with_it_and_stays_put_when_it_goes()
    {
        using var rig = new AudioRig(10, AudioRig.Asset("growl", AudioRig.Clip("growl", 5f)));
        var dog = new GameObject("dog");

        AudioSourceElement growl = rig.manager.PlaySound3D("growl", Vector3.zero, loop: true, owner: dog)!;
        dog.transform.position = new Vector3(3f, 0f, 4f);
        rig.host.RunFrame();
        Assert.Equal(new Vector3(3f, 0f, 4f), growl.transform.position);
        rig.manager.StopOwnedSounds(dog);
        rig.host.RunSeconds(0.3f);
        Assert.False(growl.gameObject.activeSelf);

        AudioSourceElement again = rig.manager.PlaySound3D("growl", Vector3.zero, loop: true, owner: dog)!;
        // Unlike StopOwnedSounds, destroying the owner only clears the target; the loop itself
        // keeps playing.
        EngineObject.Destroy(dog);
        rig.host.RunFrames(2);
        Assert.Null(again.target);
        Assert.True(again.MyAudioSource.isPlaying);
    }

    /// <summary>
    /// The scale is 20 times the natural logarithm, not the base 10 one: 20 * ln(0.5) is -13.8629.
    /// The result is held between -80 and 20, so 1e-9, which would give about -414, and 100, which
    /// would give about 92, end at the limits.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -13.8629f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-9f, -80f)]
    [InlineData(100f, 20f)]
    public void Volumes_become_the_game_decibels(float percent, float decibels) =>
        Assert.Equal(decibels, AudioManager.GetDecibelVolume(percent), 3);

    [Fact]
    public void A_fade_reaches_its_value_and_a_zero_length_fade_writes_it_at_once()
    {
        using var rig = new AudioRig();

        rig.manager.FadeVolume(rig.mixer, "masterVol", -80f, 0f);
        // Read with no frame run in between, so the value must have been written by the call
        // itself.
        Assert.True(rig.mixer.GetFloat("masterVol", out float now));
        Assert.Equal(-80f, now);
        rig.manager.FadeVolume(rig.mixer, "masterVol", 0f, 0.5f);
        rig.host.RunSeconds(0.25f);
        rig.mixer.GetFloat("masterVol", out float halfway);
        // A fade even in decibels would stand at -40 here; the range asks for one that is much
        // further up by half time.
        Assert.InRange(halfway, -20f, -1f);
        rig.host.RunSeconds(0.35f);
        rig.mixer.GetFloat("masterVol", out float end);
        Assert.Equal(0f, end);
    }

    [Fact]
    public void Playing_sounds_make_no_garbage_frame_after_frame()
    {
        using var rig = new AudioRig(10, AudioRig.Asset("hum", AudioRig.Clip("hum", 0.5f)), AudioRig.Asset("tick", AudioRig.Clip("tick", 30f)));
        var owner = new GameObject("owner");
        rig.manager.PlaySound3D("hum", Vector3.zero, loop: true, owner: owner);
        rig.manager.PlaySound2D("tick");
        // Lets allocations that come only with the first frames happen before the count starts.
        // "tick" lasts 30 seconds and "hum" loops, so both are still playing while it is measured.
        rig.host.RunFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_when_clicked()
    {
        using var rig = new AudioRig(10, AudioRig.Asset("sfx_ui_default", AudioRig.Clip("click", 0.1f)));
        var obj = new GameObject("Retry");
        obj.SetActive(false);
        Engine.UI.Button button = obj.AddComponent<Engine.UI.Button>();
        // No key is set on the component, so the click has to come from its default,
        // "sfx_ui_default".
        obj.AddComponent<ButtonClickSoundEvent>();
        obj.SetActive(true);

        button.Press();
        Assert.Equal(["click"], rig.Played);
    }

    [Fact]
    public void Short_sounds_played_again_and_again_make_no_garbage()
    {
        using var rig = new AudioRig(10, AudioRig.Asset("step", AudioRig.Clip("step", 0.1f)));
        // The recording backend keeps a record per voice; the silent one is what a game without a device runs on.
        AudioBackends.Use(new SilentAudioBackend());
        // A first round of the same plays, so that one-time allocations fall outside the
        // measurement. Ten frames, about 0.17 seconds at 60 a second, outlast the 0.1 second clip;
        // otherwise the pool of ten would run out.
        for (int i = 0; i < 20; i++)
        {
            rig.manager.PlaySound3D("step", Vector3.zero);
            rig.host.RunFrames(10);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            rig.manager.PlaySound3D("step", Vector3.zero);
            rig.host.RunFrames(10);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Short_clips_load_with_the_level_and_a_long_one_once_a_scene_let_go_at_the_next_only_once_silent()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"grivlax-clips-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            AudioClip siren = FileClip(folder, "siren", seconds: 6f), rain = FileClip(folder, "rain", seconds: 6f);
            AudioClip step = FileClip(folder, "step", seconds: 0.2f);
            using var rig = new AudioRig(10, AudioRig.Asset("siren", siren), AudioRig.Asset("rain", rain), AudioRig.Asset("step", step));
            rig.manager.PreloadShortClips();
            Assert.Equal(AudioClip.AudioDataLoadState.Loaded, step.loadState);
            Assert.Equal(AudioClip.AudioDataLoadState.Unloaded, siren.loadState);
            // Each play runs to its end, yet dataVersion must stay 1: the data is loaded once and
            // kept between plays.
            for (int play = 0; play < 3; play++)
            {
                rig.manager.PlaySound2D("siren");
                rig.host.RunSeconds(6.5f);
            }
            Assert.Equal(1, siren.dataVersion);
            Assert.Equal(AudioClip.AudioDataLoadState.Loaded, siren.loadState);

            // The stop leaves "rain" silent for a moment before it plays again; its data must
            // survive that, which the last dataVersion check confirms.
            rig.manager.StopAmbiance(rig.manager.PlayAmbiance("rain"), fadeOut: false);
            AudioSourceElement? heard = rig.manager.PlayAmbiance("rain");
            rig.host.RunFrames(2);
            // Silent "siren" is let go, while "rain" is still heard and only marked: it unloads
            // once stopped, without a second release.
            rig.manager.ReleaseSceneClips(0f);
            rig.host.RunFrames(2);
            Assert.Equal(AudioClip.AudioDataLoadState.Unloaded, siren.loadState);
            // A loop that goes on into the next scene keeps its data while it is heard.
            Assert.Equal(AudioClip.AudioDataLoadState.Loaded, rain.loadState);
            rig.manager.StopAmbiance(heard, fadeOut: false);
            rig.host.RunFrames(2);
            Assert.Equal(AudioClip.AudioDataLoadState.Unloaded, rain.loadState);
            Assert.Equal(1, rain.dataVersion);
        }
        finally
        {
            // The rig is declared inside the try block, so it is disposed before its clip files
            // are deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AudioClip FileClip(string folder, string name, float seconds)
    {
        string path = Path.Combine(folder, name + ".wav");
        // Silence at 1000 samples a second in one channel, so 6 seconds make 6000 samples.
        File.WriteAllBytes(path, WavFile.Encode(new short[(int)(seconds * 1000)], 1000, 1));
        return AudioClip.FromFile(name, path)!;
    }
}
