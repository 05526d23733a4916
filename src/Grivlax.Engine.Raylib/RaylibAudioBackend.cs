using System.Runtime.InteropServices;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// The sound device. One-shots are aliases of one uploaded sound per clip; loops are streams, which raylib
/// refills without a gap. Mixing runs on the device's own thread; the game thread only sets values and, once a
/// frame, feeds the streams.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public int id;
        public AudioClip? clip;
        public bool stream;
        public Sound sound;
        public Music music;
        public unsafe byte* streamData;
    }

    private readonly Dictionary<AudioClip, Sound> m_sounds = [];
    private readonly Dictionary<int, Voice> m_voices = [];
    private readonly Stack<Voice> m_free = new();
    private readonly List<Voice> m_streams = [];
    private int m_next;

    private RaylibAudioBackend() { }

    /// <summary>The device backend, or null when no sound device could be opened.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // Asking the sound library on a Linux box with no sound at all fills the console with its complaints.
        if (OperatingSystem.IsLinux() && !LinuxHasOutput()) return null;
        // A machine without sound is normal here (a server, a virtual display): its warnings are not the player's.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        return RL.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    /// <summary>A sound card, or a sound server the library can talk to.</summary>
    private static bool LinuxHasOutput()
    {
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = Environment.GetEnvironmentVariable("PULSE_SERVER") is not null ||
            (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
        bool card = Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any();
        return server || card;
    }

    public unsafe int Start(AudioClip clip, bool loop, float gain, float pitch, float pan)
    {
        Voice voice = m_free.Count > 0 ? m_free.Pop() : new Voice();
        voice.clip = clip;
        voice.stream = loop;
        if (loop)
        {
            if (!OpenStream(voice, clip))
            {
                m_free.Push(voice);
                return 0;
            }
            m_streams.Add(voice);
        }
        else
        {
            if (!m_sounds.TryGetValue(clip, out Sound sound))
            {
                sound = Upload(clip);
                if (sound.FrameCount == 0)
                {
                    m_free.Push(voice);
                    return 0;
                }
                m_sounds[clip] = sound;
            }
            voice.sound = RL.LoadSoundAlias(sound);
        }
        voice.id = ++m_next == 0 ? ++m_next : m_next;
        m_voices[voice.id] = voice;
        Apply(voice, gain, pitch, pan);
        if (loop) RL.PlayMusicStream(voice.music);
        else RL.PlaySound(voice.sound);
        return voice.id;
    }

    public void Set(int voice, float gain, float pitch, float pan)
    {
        if (m_voices.TryGetValue(voice, out Voice? v)) Apply(v, gain, pitch, pan);
    }

    public unsafe void Stop(int voice)
    {
        if (!m_voices.Remove(voice, out Voice? v)) return;
        if (v.stream)
        {
            RL.StopMusicStream(v.music);
            RL.UnloadMusicStream(v.music);
            NativeMemory.Free(v.streamData);
            v.streamData = null;
            m_streams.Remove(v);
        }
        else
        {
            RL.StopSound(v.sound);
            RL.UnloadSoundAlias(v.sound);
        }
        v.clip = null;
        m_free.Push(v);
    }

    public void Update()
    {
        for (int i = 0; i < m_streams.Count; i++) RL.UpdateMusicStream(m_streams[i].music);
    }

    public void Forget(AudioClip clip)
    {
        if (m_sounds.Remove(clip, out Sound sound)) RL.UnloadSound(sound);
    }

    public void Shutdown()
    {
        foreach (int id in m_voices.Keys.ToArray()) Stop(id);
        foreach (Sound sound in m_sounds.Values) RL.UnloadSound(sound);
        m_sounds.Clear();
        RL.CloseAudioDevice();
    }

    private static void Apply(Voice v, float gain, float pitch, float pan)
    {
        // raylib pans from 1 (left) to 0 (right), 0.5 in the middle.
        float side = Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);
        if (v.stream)
        {
            RL.SetMusicVolume(v.music, gain);
            RL.SetMusicPitch(v.music, pitch);
            RL.SetMusicPan(v.music, side);
        }
        else
        {
            RL.SetSoundVolume(v.sound, gain);
            RL.SetSoundPitch(v.sound, pitch);
            RL.SetSoundPan(v.sound, side);
        }
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        ReadOnlySpan<short> data = clip.Data;
        if (data.IsEmpty) return default;
        fixed (short* samples = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples, // raylib reads this field as the frame count
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A looping stream over a WAV image of the clip; the stream reads from that memory until it is closed.</summary>
    private static unsafe bool OpenStream(Voice voice, AudioClip clip)
    {
        ReadOnlySpan<short> data = clip.Data;
        if (data.IsEmpty) return false;
        // Written straight into the stream's own memory: a managed copy of a whole loop would be garbage at each start.
        int length = WavFile.EncodedLength(data.Length);
        voice.streamData = (byte*)NativeMemory.Alloc((nuint)length);
        WavFile.Encode(data, clip.frequency, clip.channels, new Span<byte>(voice.streamData, length));
        fixed (byte* type = ".wav\0"u8)
        {
            voice.music = RL.LoadMusicStreamFromMemory((sbyte*)type, voice.streamData, length);
        }
        if (voice.music.FrameCount == 0)
        {
            NativeMemory.Free(voice.streamData);
            voice.streamData = null;
            Log.Error($"The audio clip \"{clip.name}\" could not be streamed.");
            return false;
        }
        voice.music.Looping = true;
        return true;
    }
}
