namespace Grivlax.Engine.Audio;

/// <summary>No sound device (CI, a virtual display, tests): voices are accepted and heard by nobody.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int m_next;

    public int Start(AudioClip clip, bool loop, float gain, float pitch, float pan) => ++m_next == 0 ? ++m_next : m_next;

    public void Set(int voice, float gain, float pitch, float pan) { }

    public void Stop(int voice) { }

    public void Update() { }

    public void Forget(AudioClip clip) { }

    public void Shutdown() { }
}
