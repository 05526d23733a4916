using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Audio;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, looping or not) and a few one-shots on top of it. Each late
/// update works out what every voice should sound like — source volume, the mixer group's gain, distance and side
/// to the listener for a 3D source — and tells the backend only what changed. A voice holds a reference to its
/// clip's data until it ends. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots that may overlap on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 4;

    public const float MinPitch = 0.01f;

    private struct Voice
    {
        public int id;
        public AudioClip? clip;
        public bool loop;
        public float scale;
        public float position;
        public float gain, pitch, pan;
    }

    private readonly Voice[] m_voices = new Voice[1 + MaxOneShots];
    private float m_pitch = 1f;

    public AudioClip? clip;

    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>0 … 1.</summary>
    public float volume = 1f;

    /// <summary>−1 (left) … 1 (right), for the 2D part of the sound.</summary>
    public float panStereo;

    public bool loop;

    /// <summary>0: heard the same everywhere; 1: placed in the world, fading with distance and panned to its side.</summary>
    public float spatialBlend;

    /// <summary>Within this distance a 3D source is heard at full volume; beyond it, inversely to the distance.</summary>
    public float minDistance = 8f;

    /// <summary>Beyond this distance a 3D source is not heard.</summary>
    public float maxDistance = 60f;

    /// <summary>Speed and pitch factor, never below <see cref="MinPitch"/>.</summary>
    public float pitch
    {
        get => m_pitch;
        set => m_pitch = float.IsNaN(value) ? 1f : MathF.Max(MinPitch, value);
    }

    public bool isPlaying => m_voices[0].id != 0;

    /// <summary>Seconds into the main clip.</summary>
    public float time => m_voices[0].position;

    public void Play()
    {
        StopVoice(ref m_voices[0]);
        if (clip is null || !isActiveAndEnabled) return;
        StartVoice(ref m_voices[0], clip, loop, 1f);
    }

    /// <summary>Plays a clip once over whatever the source plays, <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        int slot = 1;
        for (int i = 1; i < m_voices.Length; i++)
        {
            if (m_voices[i].id == 0) { slot = i; break; }
            if (m_voices[i].position > m_voices[slot].position) slot = i;
        }
        StopVoice(ref m_voices[slot]);
        StartVoice(ref m_voices[slot], oneShot, false, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        for (int i = 0; i < m_voices.Length; i++) StopVoice(ref m_voices[i]);
    }

    protected internal override void LateUpdate()
    {
        float delta = Time.unscaledDeltaTime;
        for (int i = 0; i < m_voices.Length; i++)
        {
            ref Voice v = ref m_voices[i];
            if (v.id == 0) continue;
            v.position += delta * m_pitch;
            if (v.clip!.length <= 0f || (!v.loop && v.position >= v.clip.length))
            {
                StopVoice(ref v);
                continue;
            }
            if (v.loop) v.position %= v.clip.length;
            (float gain, float pan) = Mix(v.scale);
            if (gain == v.gain && pan == v.pan && m_pitch == v.pitch) continue;
            v.gain = gain;
            v.pan = pan;
            v.pitch = m_pitch;
            AudioBackends.Current.Set(v.id, gain, m_pitch, pan);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StartVoice(ref Voice v, AudioClip voiceClip, bool loops, float scale)
    {
        if (voiceClip.length <= 0f || !voiceClip.LoadAudioData()) return;
        (float gain, float pan) = Mix(scale);
        int id = AudioBackends.Current.Start(voiceClip, loops, gain, m_pitch, pan);
        if (id == 0) return;
        voiceClip.Retain();
        v = new Voice { id = id, clip = voiceClip, loop = loops, scale = scale, gain = gain, pitch = m_pitch, pan = pan };
    }

    private static void StopVoice(ref Voice v)
    {
        if (v.id == 0) return;
        AudioBackends.Current.Stop(v.id);
        AudioClip? stopped = v.clip;
        v = default;
        stopped?.Release();
    }

    /// <summary>The linear gain and pan a voice of this source gets now.</summary>
    private (float Gain, float Pan) Mix(float scale)
    {
        float gain = Math.Clamp(volume, 0f, 1f) * scale * (outputAudioMixerGroup?.Gain ?? 1f);
        float pan = Math.Clamp(panStereo, -1f, 1f);
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend > 0f && AudioListener.Main is { } listener)
        {
            Vector3 offset = transform.position - listener.transform.position;
            float distance = offset.magnitude;
            float falloff = distance >= maxDistance ? 0f : distance <= minDistance ? 1f : minDistance / distance;
            float side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.transform.right) : 0f;
            gain *= 1f - blend + blend * falloff;
            pan = pan * (1f - blend) + side * 0.8f * blend;
        }
        return (gain, pan);
    }
}
