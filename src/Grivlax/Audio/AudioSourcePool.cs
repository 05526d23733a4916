using System.Collections;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Audio;

/// <summary>
/// The fixed set of sources one audio player plays through. Free sources are reused in the order they were
/// released; the pool never grows. A busy source is freed when its one-shot ends, its loop time is up, or it is
/// stopped; a freed source is always stopped and detached from its owner.
/// </summary>
public sealed class AudioSourcePool : Component
{
    /// <summary>How many sources the pool holds.</summary>
    public int audioSourcePoolQuantity = 10;

    /// <summary>Seconds a fade-out lasts.</summary>
    public float fadeOutDuration = 0.2f;

    /// <summary>Volume factor over the fade's progress (0 → 1).</summary>
    public AnimationCurve fadeOutCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Prints a trace line for every play and release.</summary>
    public bool dbMode;

    public readonly List<AudioSourceElement> audioSourcePool = [];
    public readonly List<AudioSourceElement> usedAudioSource = [];
    public readonly Dictionary<GameObject, List<AudioSourceElement>> audioSourceOwners = [];

    private readonly Stack<List<AudioSourceElement>> m_spareOwnerLists = [];

    private int m_plays;

    /// <summary>A busy source was freed, however it ended; the clip it played is given.</summary>
    public event Action<AudioClip>? OnReleased;

    public float FadeOutDuration => fadeOutDuration;

    protected override void Awake()
    {
        // Room for every source up front: the first time each list or owner is used would otherwise grow it mid-play.
        usedAudioSource.Capacity = audioSourcePoolQuantity;
        audioSourceOwners.EnsureCapacity(audioSourcePoolQuantity);
        for (int i = 0; i < audioSourcePoolQuantity; i++) m_spareOwnerLists.Push(new List<AudioSourceElement>(audioSourcePoolQuantity));
        for (int i = 0; i < audioSourcePoolQuantity; i++)
        {
            var obj = new GameObject("AudioSource_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            obj.transform.SetParent(transform, false);
            obj.AddComponent<AudioSource>();
            AudioSourceElement element = obj.AddComponent<AudioSourceElement>();
            element.asPool = this;
            obj.SetActive(false);
            audioSourcePool.Add(element);
        }
    }

    public AudioSourceElement? PlayAudioSource(AudioClip? clip, float volume, float pitch, Vector3 position, AudioMixerGroup? group,
        bool loop, float duration, GameObject? owner, bool spatial)
    {
        if (audioSourcePool.Count == 0)
        {
            Log.Error("No more audio source available in pool " + name);
            return null;
        }
        if (clip is null)
        {
            Log.Error("No clip to play!");
            return null;
        }
        AudioSourceElement element = audioSourcePool[0];
        audioSourcePool.RemoveAt(0);
        element.gameObject.SetActive(true);
        usedAudioSource.Add(element);
        element.playId = ++m_plays;
        element.clip = clip;
        AudioSource source = element.MyAudioSource;
        source.pitch = pitch;
        source.outputAudioMixerGroup = group;
        source.spatialBlend = spatial ? 1f : 0f;
        element.transform.position = position;
        source.volume = volume;
        source.clip = clip;
        source.loop = loop;
        float now = Time.unscaledTime;
        if (loop)
        {
            source.Play();
            element.ScheduleFade(duration > 0f ? now + duration : float.PositiveInfinity);
            if (dbMode) Log.Info($"[AudioSourcePool] PlayAudioSource [loop] {clip.name} Source: {element.name} Volume:{volume} Pitch: {pitch} Duration: {duration}");
        }
        else
        {
            source.PlayOneShot(clip, volume);
            float length = clip.length / source.pitch;
            element.ScheduleRelease(now + length);
            if (dbMode) Log.Info($"[AudioSourcePool] PlayAudioSource [one shot] {clip.name} Source: {element.name} Volume:{volume} Pitch: {pitch} Duration: {length}");
        }
        if (owner is not null) AddAudioSourceToOwner(owner, element);
        return element;
    }

    /// <summary>Fades the source out over <see cref="fadeOutDuration"/>, then frees it.</summary>
    public void FadeOutAndReleaseAudioSource(AudioSourceElement element)
    {
        if (!usedAudioSource.Contains(element) || element.fading) return;
        element.BeginFade(Time.unscaledTime);
    }

    public void ReleaseAudioSource(AudioSourceElement element)
    {
        if (!usedAudioSource.Contains(element)) return;
        if (dbMode) Log.Info("[AudioSourcePool] ReleaseAudioSource " + element.name);
        audioSourcePool.Add(element);
        element.MyAudioSource.Stop();
        AudioClip? clip = element.clip;
        element.playId = 0;
        element.clip = null;
        element.ClearTimers();
        element.gameObject.SetActive(false);
        usedAudioSource.Remove(element);
        element.target = null;
        element.transform.localPosition = Vector3.zero;
        RemoveAudioSourceFromOwner(element);
        if (clip is not null) OnReleased?.Invoke(clip);
    }

    /// <summary>After the wait, frees every busy source at once, without fade.</summary>
    public void ReleaseAllAudioSources(float timeToWait) => StartRoutine(ReleaseAll(timeToWait));

    public List<AudioSourceElement> GetAudioSourceFromOwner(GameObject owner) =>
        audioSourceOwners.TryGetValue(owner, out List<AudioSourceElement>? list) ? list : [];

    public List<AudioSourceElement>? GetOwnerAudioSourceList(GameObject owner) => audioSourceOwners.GetValueOrDefault(owner);

    public void AddAudioSourceToOwner(GameObject owner, AudioSourceElement element)
    {
        element.target = owner.transform;
        if (!audioSourceOwners.TryGetValue(owner, out List<AudioSourceElement>? list))
            audioSourceOwners[owner] = list = m_spareOwnerLists.Count > 0 ? m_spareOwnerLists.Pop() : [];
        list.Add(element);
    }

    /// <summary>Takes the source out of every owner's list, dropping owners left with none.</summary>
    public void RemoveAudioSourceFromOwner(AudioSourceElement element)
    {
        // A dictionary may lose entries while it is enumerated; the emptied lists serve the next owners, so a
        // sound played and over leaves no garbage.
        foreach ((GameObject owner, List<AudioSourceElement> list) in audioSourceOwners)
        {
            if (!list.Remove(element) || list.Count > 0) continue;
            audioSourceOwners.Remove(owner);
            m_spareOwnerLists.Push(list);
        }
    }

    /// <summary>
    /// The timers of the busy sources, kept on the sources themselves so that they belong to the play that set them
    /// and cost nothing to run: a one-shot is freed when its clip is over, a timed loop starts fading when its time
    /// is up, and a fade frees its source at its end.
    /// </summary>
    protected override void Update()
    {
        float now = Time.unscaledTime;
        for (int i = usedAudioSource.Count - 1; i >= 0; i--)
        {
            if (i >= usedAudioSource.Count) continue;
            AudioSourceElement element = usedAudioSource[i];
            if (!element.fading && now >= element.fadeAt) element.BeginFade(now);
            if (element.fading)
            {
                float progress = fadeOutDuration > 0f ? (now - element.fadeStart) / fadeOutDuration : 1f;
                if (progress >= 1f) ReleaseAudioSource(element);
                else element.MyAudioSource.volume = element.fadeFrom * fadeOutCurve.Evaluate(progress);
            }
            else if (now >= element.releaseAt)
            {
                ReleaseAudioSource(element);
            }
        }
    }

    private IEnumerator ReleaseAll(float timeToWait)
    {
        if (timeToWait > 0f) yield return Wait.ForRealSeconds(timeToWait);
        foreach (AudioSourceElement element in usedAudioSource.ToArray()) ReleaseAudioSource(element);
    }
}
