/*
 * Start appends to one list, and Set and Stop find the voice there by id; entries are not removed,
 * so an id stays valid after its voice stops.
 */
namespace Grivlax.Engine.Audio;

/// <summary>A backend for tests: it keeps every voice started, with its latest values, and whether it was stopped.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Voice(int id, AudioClip clip, bool loop)
    {
        public int id { get; } = id;
        public AudioClip clip { get; } = clip;
        public bool loop { get; } = loop;
        public float gain { get; internal set; }
        public float pitch { get; internal set; }
        public float pan { get; internal set; }
        public bool stopped { get; internal set; }
    }

    private readonly List<Voice> m_voices = [];

    /// <summary>
    /// A live view: it grows as further voices start.
    /// </summary>
    public IReadOnlyList<Voice> voices => m_voices;

    /// <summary>Voices started and not stopped.</summary>
    public IEnumerable<Voice> Playing => m_voices.Where(v => !v.stopped);

    public List<AudioClip> forgotten { get; } = [];

    public int Start(AudioClip clip, bool loop, float gain, float pitch, float pan)
    {
        // The id is the list position plus one, so the first voice gets 1 and 0 stays free for
        // "cannot play".
        var voice = new Voice(m_voices.Count + 1, clip, loop) { gain = gain, pitch = pitch, pan = pan };
        m_voices.Add(voice);
        return voice.id;
    }

    public void Set(int voice, float gain, float pitch, float pan)
    {
        // An unknown id is ignored, but a stopped voice still takes new values.
        if (Find(voice) is not { } v) return;
        v.gain = gain;
        v.pitch = pitch;
        v.pan = pan;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { } v) v.stopped = true;
    }

    public void Update() { }

    public void Forget(AudioClip clip) => forgotten.Add(clip);

    public void Shutdown() { }

    /// <summary>
    /// Reverses the numbering in Start: id 3 is index 2, while 0 or an id past the count gives
    /// null.
    /// </summary>
    private Voice? Find(int id) => id >= 1 && id <= m_voices.Count ? m_voices[id - 1] : null;
}
