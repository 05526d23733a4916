/*
 * Plays sounds by key for one category and records each one twice, under its key and under the
 * name of its mixer group, so that they can be stopped singly, by layer or by preset. The derived
 * class supplies the actual play and stop calls and the layer names; volume fades go through
 * AudioManager. Sources can also be freed elsewhere, so PlayingKeys, PlaySound, StopSound by key
 * and PlaySourcesPreset purge stale records with Forget before they trust them. Init must have
 * indexed the presets before one can be applied by name, which awaking does.
 */
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Audio;

/// <summary>
/// Layered loops of one category: each playing loop is routed to a mixer group (its layer) whose volume is an
/// exposed parameter; sources presets choose which loops play, layer presets fade layers to preset volumes.
/// Music and ambience are its two kinds.
/// </summary>
public abstract class AudioSubManager<T> : PersistentSingleton<T> where T : AudioSubManager<T>, new()
{
    public bool dbLog;

    /// <summary>The mixer whose layer volumes this manager drives.</summary>
    public AudioMixer? _mixer;

    public List<SourcesPreset> sourcesPresets = [];

    public List<LayersPreset> layersPresets = [];

    /// <summary>
    /// Both preset indexes are filled by Init alone, so a preset added to the lists later is
    /// unknown until Init runs again. Names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, SourcesPreset> sourcesDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LayersPreset> layersDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by mixer group name, or "" for a source without a group. A list that empties stays in
    /// place for the next play.
    /// </summary>
    private readonly Dictionary<string, List<AudioSourceElement>> ASEByLayerDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds at most one source per key, which is why PlaySound refuses a key already present.
    /// </summary>
    private readonly Dictionary<string, AudioSourceElement> playedASEDict = new(StringComparer.Ordinal);

    /// <summary>The keys playing now.</summary>
    public IEnumerable<string> PlayingKeys
    {
        get
        {
            // The purge comes first, then the live key collection is returned, not a copy:
            // starting a sound while enumerating it makes the enumeration throw.
            Forget();
            return playedASEDict.Keys;
        }
    }

    public IEnumerable<string> SourcesPresetNames => sourcesDict.Keys;

    public IEnumerable<string> LayersPresetNames => layersDict.Keys;

    public IEnumerable<SourcesPreset> SourcesPresets => sourcesDict.Values;

    protected override void OnSingletonAwake() => Init();

    /// <summary>
    /// Can be run again to reindex; the records of playing loops are left alone.
    /// </summary>
    public void Init()
    {
        sourcesDict.Clear();
        layersDict.Clear();
        foreach (SourcesPreset preset in sourcesPresets)
        {
            // The first preset of a name wins; a later one is reported and ignored.
            if (!sourcesDict.TryAdd(preset.name, preset)) Log.Error($"[{name}] The sources preset {preset.name} is listed twice");
        }
        foreach (LayersPreset preset in layersPresets)
        {
            if (!layersDict.TryAdd(preset.name, preset)) Log.Error($"[{name}] The layer preset {preset.name} is listed twice");
        }
    }

    /// <summary>
    /// Returns null when nothing could be played. The source must already have its mixer group,
    /// because PlaySound files it under that group at once.
    /// </summary>
    protected abstract AudioSourceElement? PlaySoundFromAudioManager(string key);

    protected abstract void StopSoundFromAudioManager(AudioSourceElement element, bool fade);

    /// <summary>The mixer parameter of a layer's volume.</summary>
    public abstract string GetLayerNameFromId(int layerId);

    /// <summary>The group name of a layer: the parameter without its "_Vol" ending.</summary>
    protected string LayerGroupName(int layerId)
    {
        // "Wind_Vol" gives "Wind", the last four characters being cut. The match is
        // case-sensitive, so "Wind_vol" comes back whole.
        string parameter = GetLayerNameFromId(layerId);
        return parameter.EndsWith("_Vol", StringComparison.Ordinal) ? parameter[..^4] : parameter;
    }

    public void PlaySound(string key)
    {
        DebugLog("PlaySound : " + key);
        // Without this purge, a key whose source was freed elsewhere would still count as playing
        // and be refused.
        Forget();
        if (playedASEDict.ContainsKey(key))
        {
            Log.Error("Music " + key + " is already playing!");
            return;
        }
        AudioSourceElement? element = PlaySoundFromAudioManager(key);
        if (element is null)
        {
            Log.Error("Error playing " + key);
            return;
        }
        playedASEDict[key] = element;
        string group = element.MyAudioSource.outputAudioMixerGroup?.name ?? "";
        if (!ASEByLayerDict.TryGetValue(group, out List<AudioSourceElement>? list)) ASEByLayerDict[group] = list = [];
        list.Add(element);
    }

    public void StopSound(string key)
    {
        Forget();
        if (playedASEDict.TryGetValue(key, out AudioSourceElement? element)) StopSound(element);
        else DebugLog("No sound with name : " + key);
    }

    public void StopSound(AudioSourceElement element)
    {
        StopSoundFromAudioManager(element, true);
        // The record goes at once, while the sound may still be fading, so the same key can be
        // started again without waiting.
        Unrecord(element);
    }

    public void StopAllSounds()
    {
        // Iterates over a copy, since each StopSound removes entries from the dictionary.
        foreach (AudioSourceElement element in playedASEDict.Values.ToArray()) StopSound(element);
    }

    public void StopSoundsInLayer(int layerId)
    {
        string group = LayerGroupName(layerId);
        if (!ASEByLayerDict.TryGetValue(group, out List<AudioSourceElement>? list))
        {
            Log.Info("Nothing to stop in layer : " + group);
            return;
        }
        foreach (AudioSourceElement element in list.ToArray()) StopSound(element);
    }

    public void FadeLayerVolume(AudioMixer? mixer, int layerId, float volume, float duration) =>
        AudioManager.Instance.FadeVolume(mixer, GetLayerNameFromId(layerId), volume, duration);

    public bool GetLayerVolume(AudioMixer? mixer, int layerId, out float volume) =>
        AudioManager.Instance.GetMixerParameter(mixer, GetLayerNameFromId(layerId), out volume);

    public void ApplyLayerPreset(string presetName)
    {
        DebugLog("ApplyLayerPreset : " + presetName);
        if (!layersDict.TryGetValue(presetName, out LayersPreset? preset))
        {
            Log.Error("No layer preset with name : " + presetName);
            return;
        }
        // Layers the preset doesn't list keep their volume; those it lists share one transition
        // time.
        foreach (LayersPreset.LayerParams layer in preset.layersPresets)
            FadeLayerVolume(_mixer, layer.layerId, layer.layerVolume, preset.transitionDuration);
    }

    public void PlaySourcesPreset(string presetName)
    {
        DebugLog("PlaySourcesPreset : " + presetName);
        if (!sourcesDict.TryGetValue(presetName, out SourcesPreset? preset))
        {
            Log.Error("No sources preset with name : " + presetName);
            return;
        }
        Forget();
        // Loops wanted by both the old and the new preset play on unbroken. With a and b playing
        // and a preset of b and c, a is stopped, b continues and c starts.
        foreach (string key in playedASEDict.Keys.ToArray())
        {
            if (!preset.sources.Contains(key)) StopSound(playedASEDict[key]);
        }
        foreach (string key in preset.sources)
        {
            if (!playedASEDict.ContainsKey(key)) PlaySound(key);
        }
    }

    /// <summary>Drops the records of loops whose source was freed behind this manager's back (a stop-all, a scene change).</summary>
    private void Forget()
    {
        // Gathers first and removes afterwards, as Unrecord changes the dictionary being
        // enumerated. The list is created only when something is gone.
        List<AudioSourceElement>? gone = null;
        foreach (AudioSourceElement element in playedASEDict.Values)
        {
            if (element.playId == 0 || !element.gameObject.activeSelf) (gone ??= []).Add(element);
        }
        if (gone is null) return;
        foreach (AudioSourceElement element in gone) Unrecord(element);
    }

    private void Unrecord(AudioSourceElement element)
    {
        foreach (List<AudioSourceElement> list in ASEByLayerDict.Values) list.Remove(element);
        // The matching keys are copied before removal because the query reads the same dictionary
        // lazily.
        foreach (string key in playedASEDict.Where(p => p.Value == element).Select(p => p.Key).ToArray()) playedASEDict.Remove(key);
    }

    private void DebugLog(string text)
    {
        if (dbLog) Log.Info($"[{name}] {text}");
    }
}
