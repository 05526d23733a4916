using Grivlax.Engine.Core;

namespace Grivlax.Audio;

/// <summary>Loops of the set (a fountain, a vent) played where the object stands; rainy levels add their rain keys.</summary>
public sealed class AudioSetSound : Component
{
    public List<string> baseSoundEvent = [];
    public List<string> rainSoundEvent = [];
    public bool isLooped = true;

    protected override void Start()
    {
        foreach (string key in baseSoundEvent) Play(key);
        if (!GrivlaxAudioSceneParameters.TryGetInstance(out GrivlaxAudioSceneParameters? scene) || scene.SceneClimate != GrivlaxAudioSceneParameters.Climate.Rain) return;
        foreach (string key in rainSoundEvent) Play(key);
    }

    private void Play(string key) => AudioManager.Instance.PlaySound3D(key, transform.position, isLooped, -1f, gameObject);
}
