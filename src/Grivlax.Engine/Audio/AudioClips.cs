namespace Grivlax.Engine.Audio;

/// <summary>The clips of the content folder, "audio/clips/NAME.wav", one object per file for the whole run.</summary>
public static class AudioClips
{
    public const string Folder = "audio/clips";

    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    /// <summary>The clip of that name, or null with what is wrong (missing file, not a playable WAV).</summary>
    public static (AudioClip? Clip, string? Problem) Load(string contentRoot, string name)
    {
        string path = Path.Combine(contentRoot, Folder, name + ".wav");
        lock (s_clips)
        {
            if (s_clips.TryGetValue(path, out AudioClip? known)) return (known, null);
            if (!File.Exists(path)) return (null, $"no clip file {Folder}/{name}.wav (the clips are made by tools/Grivlax.SoundTool)");
            (WavFile.Header? header, string? problem) = WavFile.ReadHeader(path);
            if (header is not { } h) return (null, $"{Folder}/{name}.wav: {problem}");
            AudioClip clip = AudioClip.FromHeader(name, path, h);
            s_clips[path] = clip;
            return (clip, null);
        }
    }
}
