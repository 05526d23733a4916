using Grivlax.Engine.Audio;
using Grivlax.Engine.State;

namespace Grivlax.Audio;

/// <summary>One entry of a sound bank: the key the game plays it by, its clips and the ranges a play is drawn from.</summary>
[KeptByReference]
public sealed class AudioAsset
{
    /// <summary>The sound key ("dog_bark").</summary>
    public string name = "";

    /// <summary>The clips one of which each play picks.</summary>
    public AudioClip[]? clip;

    /// <summary>The group the sound is routed to; the player's default when none.</summary>
    public AudioMixerGroup? usedMixerGroup;

    public float minVolume = 1f;
    public float maxVolume = 1f;
    public float minPitch = 1f;
    public float maxPitch = 1f;

    /// <summary>Never the same clip twice in a row, when there is a choice.</summary>
    public bool noRepeatedClip;

    private AudioClip? m_lastClipPlayed;

    public string Name => name;
    public AudioClip[]? Clip => clip;
    public AudioMixerGroup? UsedMixerGroup => usedMixerGroup;
    public float MinVolume => minVolume;
    public float MaxVolume => maxVolume;
    public float MinPitch => minPitch;
    public float MaxPitch => maxPitch;
    public bool NoRepeatedClip => noRepeatedClip;

    public AudioClip? LastClipPlayed
    {
        get => m_lastClipPlayed;
        set => m_lastClipPlayed = value;
    }
}
