namespace Grivlax.Engine.Audio;

/// <summary>
/// A tree of groups with exposed parameters: each parameter is the volume, in decibels, of one group. Values are
/// kept within [<see cref="MinDecibels"/>, <see cref="MaxDecibels"/>]; at the floor a group is silent.
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> m_groups = [];
    private readonly Dictionary<string, AudioMixerGroup> m_parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AudioMixerGroup> groups => m_groups;

    public IEnumerable<string> exposedParameters => m_parameters.Keys;

    /// <summary>0 at or below the floor, else 10^(dB/20).</summary>
    public static float DecibelsToGain(float decibels) => decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Adds a group under <paramref name="parent"/> (the root when null), optionally exposing its volume under a name.</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, string? volumeParameter = null, float volume = 0f)
    {
        var group = new AudioMixerGroup(this, groupName, parent) { volumeDecibels = Math.Clamp(volume, MinDecibels, MaxDecibels) };
        m_groups.Add(group);
        if (volumeParameter is not null) m_parameters[volumeParameter] = group;
        return group;
    }

    /// <summary>The group at a path from the root ("Master/SFX"), or null.</summary>
    public AudioMixerGroup? FindGroup(string path)
    {
        foreach (AudioMixerGroup g in m_groups)
            if (g.path == path) return g;
        return null;
    }

    public bool HasParameter(string parameter) => m_parameters.ContainsKey(parameter);

    /// <summary>Sets an exposed parameter, clamped to the mixer's range; false when no such parameter is exposed.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!m_parameters.TryGetValue(parameter, out AudioMixerGroup? group)) return false;
        group.volumeDecibels = float.IsNaN(decibels) ? MinDecibels : Math.Clamp(decibels, MinDecibels, MaxDecibels);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        bool found = m_parameters.TryGetValue(parameter, out AudioMixerGroup? group);
        decibels = found ? group!.volumeDecibels : 0f;
        return found;
    }

    public override string ToString() => name;
}
