/*
 * Sets up what an audio test needs in one constructor: a host, the recording backend, a mixer with
 * two music layers, and a manager with a pool and a player for each audio category. The backend
 * and the world are static, so a rig must be disposed before the next test builds its own.
 */
using Grivlax.Audio;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;

namespace Grivlax.Tests.Audio;

/// <summary>An audio manager built in code over the recording backend, with clips made in memory.</summary>
public sealed class AudioRig : IDisposable
{
    public readonly RecordingAudioBackend backend = new();
    public readonly CapturingLogSink log = new();
    public readonly HeadlessHost host;
    public readonly AudioMixer mixer = new("Main");
    public readonly AudioManager manager;

    public AudioRig(int poolSize = 10, params AudioAsset[] bank)
    {
        host = new HeadlessHost(seed: 3);
        AudioBackends.Use(backend);
        AudioMixerGroup master = mixer.AddGroup("Master", null, "masterVol");
        mixer.AddGroup("mus_layer1", master, "mus_layer1_Vol");
        mixer.AddGroup("mus_layer2", master, "mus_layer2_Vol");
        var root = new GameObject("AudioManager");
        // Children are attached to the inactive root before they get components, so pool sizes,
        // banks and mixers are set before anything wakes.
        root.SetActive(false);
        foreach (AudioPlayer.AudioCategory category in Enum.GetValues<AudioPlayer.AudioCategory>())
        {
            var obj = new GameObject(category.ToString());
            obj.transform.SetParent(root.transform, false);
            obj.AddComponent<AudioSourcePool>().audioSourcePoolQuantity = poolSize;
            AudioPlayer player = obj.AddComponent<AudioPlayer>();
            player.curCategory = category;
            player.defaultMixerGroup = master;
            // Each player gets its own collection of the same asset objects, so changing an asset
            // through one category changes it for the others.
            player._sourceAssets = [.. bank];
        }
        AudioManager component = root.AddComponent<AudioManager>();
        component.audioMixers = [mixer];
        root.SetActive(true);
        // Read only after the root is activated.
        manager = AudioManager.Instance;
    }

    /// <summary>
    /// One sample a millisecond: 0.5 seconds make 500 silent samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 1f) => AudioClip.Create(name, new short[(int)(seconds * 1000)], 1, 1000);

    public static AudioAsset Asset(string key, params AudioClip[] clips) => new() { name = key, clip = clips };

    /// <summary>The clip names the backend was asked to play, in order.</summary>
    public IEnumerable<string> Played => backend.voices.Select(v => v.clip.name);

    public void Dispose()
    {
        log.Dispose();
        AudioBackends.Use(null);
        World.Reset();
    }
}
