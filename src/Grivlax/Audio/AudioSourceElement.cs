using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;

namespace Grivlax.Audio;

/// <summary>
/// One reusable source of a pool. While it has a target it follows it. Every play gets a new number, so a timer
/// started for one play (its release, its fade) knows when the source has moved on to another.
/// </summary>
public sealed class AudioSourceElement : Component
{
    private AudioSource? m_audioSource;

    /// <summary>The pool that owns this source.</summary>
    public AudioSourcePool? asPool;

    /// <summary>The transform followed, or none.</summary>
    public Transform? target;

    public AudioSource MyAudioSource => m_audioSource ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    /// <summary>The number of the current play; 0 while the source is free.</summary>
    public int playId { get; internal set; }

    /// <summary>The clip of the current play.</summary>
    public AudioClip? clip { get; internal set; }

    /// <summary>The sound key of the current play, for traces.</summary>
    public string key { get; internal set; } = "";

    /// <summary>When a one-shot's clip is over (unscaled seconds); never for a loop.</summary>
    public float releaseAt { get; private set; } = float.PositiveInfinity;

    /// <summary>When a timed loop starts fading out; never for an endless one.</summary>
    public float fadeAt { get; private set; } = float.PositiveInfinity;

    public bool fading { get; private set; }

    public float fadeStart { get; private set; }

    /// <summary>The volume the fade started from.</summary>
    public float fadeFrom { get; private set; }

    internal void ScheduleRelease(float at) => (releaseAt, fadeAt, fading) = (at, float.PositiveInfinity, false);

    internal void ScheduleFade(float at) => (releaseAt, fadeAt, fading) = (float.PositiveInfinity, at, false);

    internal void BeginFade(float now) => (fading, fadeStart, fadeFrom) = (true, now, MyAudioSource.volume);

    internal void ClearTimers() => (releaseAt, fadeAt, fading) = (float.PositiveInfinity, float.PositiveInfinity, false);

    protected override void Awake() => m_audioSource = GetComponent<AudioSource>();

    protected override void LateUpdate()
    {
        if (target is null) return;
        if (!target)
        {
            // The owner is gone: the sound stays where it was and plays on.
            target = null;
            return;
        }
        transform.position = target.position;
    }
}
