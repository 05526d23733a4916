using System.Collections;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Audio;

/// <summary>
/// One category of sound (2D, 3D, ambient events, music, ambience): its bank of entries by key and its pool of
/// sources. It keeps the clips it has played and not yet released, once per play; a long clip's data stays loaded
/// after its play until the scene changes, a short one's for the whole run.
/// </summary>
public sealed class AudioPlayer : Component
{
    public enum AudioCategory
    {
        Music = 1,
        Ambiance = 2,
        Sound2D = 3,
        Sound3D = 4,
        AmbianceEvent = 5,
    }

    public bool debugModeOn;

    /// <summary>The category, used in messages and to tell placed sounds from flat ones.</summary>
    public AudioCategory curCategory = AudioCategory.Sound2D;

    public AudioMixerGroup? defaultMixerGroup;

    /// <summary>The bank as authored.</summary>
    public List<AudioAsset?> _sourceAssets = [];

    /// <summary>
    /// Clips shorter than this stay loaded once played, for the whole run: footsteps, voices and ambient one-shots
    /// come back all the time. Longer ones (music and ambience loops, long sirens) stay loaded once played until
    /// the scene changes: a level plays them again and again, and reading one from disk at each play would be
    /// garbage in the middle of play.
    /// </summary>
    public const float ResidentClipSeconds = 5f;

    private readonly Dictionary<string, AudioAsset> m_SoundsDictionary = new(StringComparer.Ordinal);
    private readonly List<AudioClip> m_usedClips = [];
    /// <summary>Long clips whose play has ended, kept loaded for the rest of the scene.</summary>
    private readonly List<AudioClip> m_sceneClips = [];
    private AudioSourcePool? m_sourcePool;
    private Routine? m_releaseAllCoroutine;
    private bool m_shortClipsLoaded;

    /// <summary>A sound of this player started, with its key (traces and tests listen).</summary>
    public event Action<string>? OnSoundStarted;

    public IReadOnlyList<AudioClip> usedClips => m_usedClips;

    /// <summary>Long clips played and over, still loaded until <see cref="ReleaseSceneClips"/>.</summary>
    public IReadOnlyList<AudioClip> sceneClips => m_sceneClips;

    public AudioSourcePool? SourcePool => m_sourcePool;

    public bool HasKey(string key) => m_SoundsDictionary.ContainsKey(key);

    public IEnumerable<string> Keys => m_SoundsDictionary.Keys;

    protected override void Awake()
    {
        m_sourcePool = GetComponent<AudioSourcePool>();
        if (m_sourcePool is not null) m_sourcePool.OnReleased += ReleaseUnusedAudioClip;
        AddAudioAssetsToBase(_sourceAssets);
        // Room up front for a play per source and every long clip, so that no play grows a list.
        m_usedClips.Capacity = Math.Max(m_usedClips.Capacity, m_sourcePool?.audioSourcePoolQuantity ?? 0);
        int longClips = 0;
        foreach (AudioAsset asset in m_SoundsDictionary.Values)
            foreach (AudioClip clip in asset.clip!)
                if (clip.length >= ResidentClipSeconds) longClips++;
        m_sceneClips.Capacity = Math.Max(m_sceneClips.Capacity, longClips);
    }

    public void AddAudioAssetsToBase(IReadOnlyList<AudioAsset?> list)
    {
        int added = 0;
        for (int i = 0; i < list.Count; i++)
        {
            AudioAsset? asset = list[i];
            if (asset is null || string.IsNullOrEmpty(asset.name))
                Log.Error($"The {curCategory} entry n°{i} does not have a name");
            else if (m_SoundsDictionary.ContainsKey(asset.name))
                Log.Error($"The {curCategory} entry name '{asset.name}' already exists in the base");
            else if (asset.clip is null || asset.clip.Length == 0)
                Log.Error($"The {curCategory} entry '{asset.name}' lacks an audio clip ");
            else
            {
                m_SoundsDictionary[asset.name] = asset;
                added++;
            }
        }
        DebugLog($"{curCategory} assets processed : {added} entries added");
    }

    /// <summary>
    /// Loads the clips of <paramref name="key"/> now (a level opening) rather than at their first play; long ones
    /// are kept for the scene as if played. A missing key is left to the play to report.
    /// </summary>
    public void Preload(string key)
    {
        if (!m_SoundsDictionary.TryGetValue(key, out AudioAsset? asset)) return;
        foreach (AudioClip clip in asset.clip!)
            if (clip.LoadAudioData() && clip.length >= ResidentClipSeconds && !m_sceneClips.Contains(clip)) m_sceneClips.Add(clip);
    }

    /// <summary>
    /// Loads every short clip of the bank now (a level opening): they stay loaded once played anyway, and a first
    /// play would otherwise read its file in the middle of play. Done once; the long ones wait for their play.
    /// </summary>
    public void PreloadShortClips()
    {
        if (m_shortClipsLoaded) return;
        m_shortClipsLoaded = true;
        foreach (AudioAsset asset in m_SoundsDictionary.Values)
            foreach (AudioClip clip in asset.clip!)
                if (clip.length < ResidentClipSeconds) clip.LoadAudioData();
    }

    public AudioSourceElement? PlaySound(string key, bool loop, float loopDuration, GameObject? owner) =>
        PlaySound(key, Vector3.zero, loop, loopDuration, owner);

    public AudioSourceElement? PlaySound(string key, Vector3 position, bool loop, float loopDuration, GameObject? owner)
    {
        if (!m_SoundsDictionary.TryGetValue(key, out AudioAsset? asset))
        {
            Log.Error($"The sound key '{key}' does not exist in the base, beware of spaces and capitals!");
            return null;
        }
        if (debugModeOn) DebugLog($"PlaySound: {key} Position: {position} Loop: {loop} LoopDuration: {loopDuration}");
        if (asset.minVolume > asset.maxVolume) Log.Error($"PlaySound: {key} Min volume higher than max volume!");
        AudioClip clip = PickClip(asset);
        asset.LastClipPlayed = clip;
        m_usedClips.Add(clip);
        AudioMixerGroup? group = asset.usedMixerGroup ?? defaultMixerGroup;
        float volume = GameRandom.Range(asset.minVolume, asset.maxVolume);
        float pitch = GameRandom.Range(asset.minPitch, asset.maxPitch);
        bool spatial = curCategory is AudioCategory.Sound3D or AudioCategory.AmbianceEvent;
        AudioSourceElement? element = m_sourcePool?.PlayAudioSource(clip, volume, pitch, position, group, loop, loopDuration, owner, spatial);
        if (element is null)
        {
            m_usedClips.Remove(clip);
            return null;
        }
        element.key = key;
        OnSoundStarted?.Invoke(key);
        return element;
    }

    public void StopAudioSource(AudioSourceElement? element, bool fadeOut)
    {
        if (element is null || m_sourcePool is null) return;
        DebugLog($"StopAudioSource : {element.name} - FadeOut : {fadeOut}");
        // The clip is let go when the source is really freed (after its fade), so a stop never drops data still heard.
        if (fadeOut) m_sourcePool.FadeOutAndReleaseAudioSource(element);
        else m_sourcePool.ReleaseAudioSource(element);
    }

    public void StopOwnerSounds(GameObject owner)
    {
        if (m_sourcePool is null) return;
        DebugLog("StopOwnerSounds " + owner.name);
        // A copy: releasing a source edits the owner's list.
        foreach (AudioSourceElement element in m_sourcePool.GetAudioSourceFromOwner(owner).ToArray())
            m_sourcePool.FadeOutAndReleaseAudioSource(element);
    }

    public void StopAllSounds(float timeToWait)
    {
        if (m_sourcePool is null) return;
        DebugLog("StopAll " + m_sourcePool.name);
        m_sourcePool.ReleaseAllAudioSources(timeToWait);
        ReleaseAllUnusedAudioClips(timeToWait);
    }

    /// <summary>
    /// One play of the clip is over (its source was freed). A short clip stays loaded; a long one (music, ambience)
    /// is kept for the rest of the scene and let go by <see cref="ReleaseSceneClips"/>.
    /// </summary>
    public void ReleaseUnusedAudioClip(AudioClip clip)
    {
        if (!m_usedClips.Remove(clip) || clip.length < ResidentClipSeconds || m_sceneClips.Contains(clip)) return;
        m_sceneClips.Add(clip);
    }

    /// <summary>
    /// A new scene: the long clips this one played are let go after <paramref name="timeToWait"/> (a fade), each
    /// once no play of it is left, so a loop that goes on into the next scene is not cut.
    /// </summary>
    public void ReleaseSceneClips(float timeToWait)
    {
        if (m_sceneClips.Count == 0) return;
        StartRoutine(UnloadSceneClips(timeToWait));
    }

    private IEnumerator UnloadSceneClips(float timeToWait)
    {
        if (timeToWait > 0f) yield return Wait.ForRealSeconds(timeToWait);
        // The clip's own count of plays keeps data that a source still plays.
        foreach (AudioClip clip in m_sceneClips) clip.UnloadAudioData();
        m_sceneClips.Clear();
    }

    public void ReleaseAllUnusedAudioClips(float timeToWait)
    {
        StopRoutine(m_releaseAllCoroutine);
        m_releaseAllCoroutine = StartRoutine(ReleaseAllClips(timeToWait));
    }

    private IEnumerator ReleaseAllClips(float timeToWait)
    {
        if (timeToWait > 0f) yield return Wait.ForRealSeconds(timeToWait);
        DebugLog("ReleaseAllUnusedAudioClipsCoroutine");
        // The clip's own count of plays keeps data that a source still plays.
        foreach (AudioClip clip in m_usedClips.ToArray()) clip.UnloadAudioData();
        m_usedClips.Clear();
        foreach (AudioClip clip in m_sceneClips) clip.UnloadAudioData();
        m_sceneClips.Clear();
    }

    private static AudioClip PickClip(AudioAsset asset)
    {
        AudioClip[] clips = asset.clip!;
        if (asset.noRepeatedClip && clips.Length > 1 && asset.LastClipPlayed is { } last && Array.IndexOf(clips, last) >= 0)
        {
            int skip = Array.IndexOf(clips, last);
            int pick = GameRandom.Range(0, clips.Length - 1);
            return clips[pick >= skip ? pick + 1 : pick];
        }
        return clips[GameRandom.Range(0, clips.Length)];
    }

    private void DebugLog(string text)
    {
        if (debugModeOn) Log.Info($"[AudioPlayer {name}] {text}");
    }
}
