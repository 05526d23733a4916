using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.State;

namespace Grivlax.Engine.Audio;

/// <summary>
/// A sound: its layout and length are known from the start (from the file's header), its samples are loaded
/// on first play and may be unloaded again to free memory. Every play holds a reference to the data, so
/// <see cref="UnloadAudioData"/> while a source still plays the clip only takes effect once the last play ends.
/// </summary>
[KeptByReference]
public sealed class AudioClip
{
    private readonly string? m_path;
    private readonly long m_dataOffset;
    private short[]? m_samples;
    private int m_plays;
    private bool m_unloadWhenSilent;

    private AudioClip(string name, int frequency, int channels, int frames, string? path, long dataOffset, short[]? samples)
    {
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        this.samples = frames;
        m_path = path;
        m_dataOffset = dataOffset;
        m_samples = samples;
    }

    public enum AudioDataLoadState { Unloaded = 0, Loaded = 1, Failed = 2 }

    public string name { get; }

    public int frequency { get; }

    public int channels { get; }

    /// <summary>Frames (one sample per channel).</summary>
    public int samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length => frequency > 0 ? samples / (float)frequency : 0f;

    public AudioDataLoadState loadState { get; private set; }

    /// <summary>Bumped whenever the data is loaded anew, so a backend knows its copy is stale.</summary>
    public int dataVersion { get; private set; }

    /// <summary>A clip over a WAV file; null (with the reason logged) when the file is not a playable clip.</summary>
    public static AudioClip? FromFile(string name, string path)
    {
        (WavFile.Header? header, string? problem) = WavFile.ReadHeader(path);
        if (header is not { } h)
        {
            Log.Error($"The audio clip \"{name}\" ({path}) cannot be read: {problem}.");
            return null;
        }
        return FromHeader(name, path, h);
    }

    /// <summary>A clip over a WAV file whose header has been read.</summary>
    internal static AudioClip FromHeader(string name, string path, WavFile.Header h) =>
        new(name, h.Frequency, h.Channels, h.Frames, path, h.DataOffset, null);

    /// <summary>A clip made in memory (tests, generated sounds); its data is always loaded.</summary>
    public static AudioClip Create(string name, short[] interleaved, int channels, int frequency)
    {
        var clip = new AudioClip(name, frequency, channels, interleaved.Length / Math.Max(1, channels), null, 0, interleaved);
        clip.loadState = AudioDataLoadState.Loaded;
        return clip;
    }

    /// <summary>The interleaved samples, loading them when needed; empty when the file cannot be read.</summary>
    public ReadOnlySpan<short> Data
    {
        get
        {
            LoadAudioData();
            return m_samples;
        }
    }

    public bool LoadAudioData()
    {
        m_unloadWhenSilent = false;
        if (m_samples is not null) return true;
        if (m_path is null || loadState == AudioDataLoadState.Failed) return false;
        try
        {
            m_samples = WavFile.ReadSamples(m_path, new WavFile.Header(frequency, channels, samples, m_dataOffset));
            loadState = AudioDataLoadState.Loaded;
            dataVersion++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loadState = AudioDataLoadState.Failed;
            Log.Error($"The audio clip \"{name}\" ({m_path}) cannot be loaded: {e.Message}");
            return false;
        }
    }

    /// <summary>Frees the samples of a file clip, at once when nothing plays it, else when its last play ends.</summary>
    public void UnloadAudioData()
    {
        if (m_path is null) return;
        if (m_plays > 0)
        {
            m_unloadWhenSilent = true;
            return;
        }
        m_samples = null;
        loadState = AudioDataLoadState.Unloaded;
        AudioBackends.Current.Forget(this);
    }

    internal void Retain()
    {
        m_plays++;
        m_unloadWhenSilent = false;
    }

    internal void Release()
    {
        if (m_plays == 0) return;
        m_plays--;
        if (m_plays == 0 && m_unloadWhenSilent) UnloadAudioData();
    }

    /// <summary>Plays currently holding the data.</summary>
    public int playCount => m_plays;

    public override string ToString() => name;
}
