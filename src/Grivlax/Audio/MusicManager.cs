using Grivlax.Engine.Core;

namespace Grivlax.Audio;

/// <summary>The music's layers: each loop is routed to a layer "mus_layerN" with the volume parameter "mus_layerN_Vol".</summary>
[MadeFromTemplate]
public sealed class MusicManager : AudioSubManager<MusicManager>
{
    protected override AudioSourceElement? PlaySoundFromAudioManager(string key) => AudioManager.Instance.PlayMusic(key, true, null);

    protected override void StopSoundFromAudioManager(AudioSourceElement element, bool fade) => AudioManager.Instance.StopMusic(element, fade);

    public override string GetLayerNameFromId(int layerId) => "mus_layer" + layerId + "_Vol";
}
