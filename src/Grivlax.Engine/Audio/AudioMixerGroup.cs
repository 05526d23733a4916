namespace Grivlax.Engine.Audio;

/// <summary>
/// A bus of a mixer: its volume in decibels and its parent. What reaches the speakers from a source routed here is
/// the product of the gains along the path to the root.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        path = parent is null ? name : parent.path + "/" + name;
    }

    public AudioMixer audioMixer { get; }

    public string name { get; }

    public AudioMixerGroup? parent { get; }

    /// <summary>"Master/SFX/Sound3D": the names from the root.</summary>
    public string path { get; }

    /// <summary>The group's own volume in decibels, within the mixer's range.</summary>
    public float volumeDecibels { get; internal set; }

    /// <summary>The linear gain of the whole path.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? g = this; g is not null; g = g.parent) gain *= AudioMixer.DecibelsToGain(g.volumeDecibels);
            return gain;
        }
    }

    public override string ToString() => audioMixer.name + "/" + path;
}
