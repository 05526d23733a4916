/*
 * Checks volume, mixing, playback and clip unloading without a sound device. A recording backend
 * is installed through a static switch when the test object is built and taken out again on
 * dispose. The tests then follow one path: a source on a game object starts a voice in that
 * backend, the headless host steps frames, and the voice's gain, pan and stopped flag are read
 * back. Gains and times are small round numbers so that the expected products can be worked out by
 * hand.
 */
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Tests.Audio;

public sealed class AudioEngineTests : IDisposable
{
    private readonly RecordingAudioBackend m_backend = new();
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The backend is chosen statically, so it has to be in place before a source plays, and the
    /// recording one must not outlast its test.
    /// </summary>
    public AudioEngineTests() => AudioBackends.Use(m_backend);

    public void Dispose() => AudioBackends.Use(null);

    /// <summary>
    /// One channel at 1000 samples a second, so a clip of 0.2 seconds holds 200 samples, and its
    /// length equals the seconds asked for.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new short[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Gain is 10 to the power of decibels / 20: -6.0206 gives 0.5 and 20 gives 10. The cases at
    /// and below -80 expect silence.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(20f, 10f)]
    public void Decibels_become_gain_with_silence_at_the_floor(float decibels, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 3);

    [Fact]
    public void A_group_hears_the_product_of_its_path_and_parameters_stay_in_range()
    {
        var mixer = new AudioMixer("Main");
        AudioMixerGroup master = mixer.AddGroup("Master", null, "masterVol");
        AudioMixerGroup sfx = mixer.AddGroup("Sfx", master, "sfxVol");

        Assert.True(mixer.SetFloat("masterVol", -6.0206f));
        Assert.True(mixer.SetFloat("sfxVol", 100f));
        Assert.True(mixer.GetFloat("sfxVol", out float clamped));
        Assert.Equal(AudioMixer.MaxDecibels, clamped);
        // The 100 dB asked for was clamped to the maximum, a gain of 10, and the master passes on
        // half: 0.5 * 10 = 5.
        Assert.Equal(5f, sfx.Gain, 3);
        mixer.SetFloat("sfxVol", -500f);
        Assert.Equal(0f, sfx.Gain);
        Assert.False(mixer.SetFloat("nothing", 0f));
        Assert.Same(sfx, mixer.FindGroup("Master/Sfx"));
    }

    [Fact]
    public void A_source_follows_its_group_and_a_one_shot_ends_after_its_length_over_pitch()
    {
        var mixer = new AudioMixer("Main");
        AudioMixerGroup group = mixer.AddGroup("Master", null, "vol");
        AudioSource source = new GameObject("source").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = group;
        source.volume = 0.5f;
        source.pitch = 2f;
        AudioClip clip = Clip("beep", 1f);

        source.PlayOneShot(clip, 0.5f);
        RecordingAudioBackend.Voice voice = Assert.Single(m_backend.voices);
        // Source volume 0.5 times one-shot volume 0.5, with the group's level still untouched.
        Assert.Equal(0.25f, voice.gain, 4);
        mixer.SetFloat("vol", -80f);
        // A mixer change reaches a voice that is already playing on the next frame. The silent
        // voice still counts as a play of its clip.
        m_host.RunFrame();
        Assert.Equal(0f, voice.gain);
        Assert.Equal(1, clip.playCount);

        // One second at pitch 2 lasts half a second. A frame has already run, so this goes past
        // the end.
        m_host.RunSeconds(0.5f);
        Assert.True(voice.stopped);
        Assert.Equal(0, clip.playCount);
    }

    [Fact]
    public void Pitch_never_reaches_zero_and_a_loop_plays_until_stopped()
    {
        AudioSource source = new GameObject("source").AddComponent<AudioSource>();
        source.pitch = 0f;
        Assert.Equal(AudioSource.MinPitch, source.pitch);
        source.pitch = 1f;
        source.clip = Clip("hum", 0.2f);
        source.loop = true;
        source.Play();

        // Ten times the clip's length, so only looping can keep the source playing.
        m_host.RunSeconds(2f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.True(m_backend.voices[0].stopped);
    }

    [Fact]
    public void A_3d_source_fades_with_distance_and_pans_to_its_side()
    {
        new GameObject("ears").AddComponent<AudioListener>();
        AudioSource source = new GameObject("source").AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        source.maxDistance = 50f;
        source.transform.position = new Vector3(8f, 0f, 0f);
        source.PlayOneShot(Clip("bark", 1f));

        RecordingAudioBackend.Voice voice = m_backend.voices[0];
        // Beyond the minimum distance the gain falls as minimum over distance: 2 / 8 = 0.25, with
        // the listener at the origin.
        Assert.Equal(0.25f, voice.gain, 3);
        Assert.True(voice.pan > 0.5f);
        source.transform.position = new Vector3(-80f, 0f, 0f);
        m_host.RunFrame();
        // At 80 units the source is past its maximum distance of 50, where the gain is exactly
        // zero rather than the 0.025 of the same formula.
        Assert.Equal(0f, voice.gain);
    }

    [Fact]
    public void Unloading_a_clip_waits_for_the_last_play_to_end()
    {
        string path = Path.Combine(Path.GetTempPath(), $"grivlax-clip-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, WavFile.Encode(new short[2000], 1000, 1));
        try
        {
            AudioClip clip = AudioClip.FromFile("tone", path)!;
            Assert.Equal(2f, clip.length);
            Assert.Equal(AudioClip.AudioDataLoadState.Unloaded, clip.loadState);
            AudioSource source = new GameObject("source").AddComponent<AudioSource>();
            source.PlayOneShot(clip);

            // The clip is still playing, so the request is only remembered. The data goes, and the
            // backend forgets the clip, once the two seconds have run out.
            clip.UnloadAudioData();
            Assert.Equal(AudioClip.AudioDataLoadState.Loaded, clip.loadState);
            m_host.RunSeconds(2.1f);
            Assert.Equal(AudioClip.AudioDataLoadState.Unloaded, clip.loadState);
            Assert.Contains(clip, m_backend.forgotten);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The first input is too short for a RIFF header; the second has a proper RIFF/WAVE start but
    /// no chunks after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void A_file_that_is_no_clip_is_refused_with_a_reason(byte[] bytes)
    {
        (WavFile.Header? header, string? problem) = WavFile.ReadHeader(new MemoryStream(bytes));
        Assert.Null(header);
        Assert.NotNull(problem);
    }
}
