namespace Grivlax.Engine.Audio;

/// <summary>
/// Where voices are heard. The engine decides what plays and how loud (sources, mixer, listener); a backend only
/// renders it. Every call is cheap and allocation-free: the game thread sets values, the backend's own thread mixes.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of the clip; returns its id (never 0), or 0 when it cannot play.</summary>
    int Start(AudioClip clip, bool loop, float gain, float pitch, float pan);

    /// <summary>Changes a playing voice's gain (linear), pitch and pan (−1 left … 1 right).</summary>
    void Set(int voice, float gain, float pitch, float pan);

    void Stop(int voice);

    /// <summary>Once per frame, after the sources have been updated.</summary>
    void Update();

    /// <summary>The clip's data was unloaded: drop any copy of it.</summary>
    void Forget(AudioClip clip);

    void Shutdown();
}
