/*
 * Ties the ambience layers to the shared AudioManager, so a layer's sound is started and stopped
 * by the ambience player.
 */
using Grivlax.Engine.Core;

namespace Grivlax.Audio;

/// <summary>The ambience's layers: "amb_layerN" with the volume parameter "amb_layerN_Vol".</summary>
[MadeFromTemplate]
public sealed class AmbianceManager : AudioSubManager<AmbianceManager>
{
    /// <summary>
    /// PlayAmbiance ignores the 0 and loops the sound.
    /// </summary>
    protected override AudioSourceElement? PlaySoundFromAudioManager(string key) => AudioManager.Instance.PlayAmbiance(key, 0, null);

    protected override void StopSoundFromAudioManager(AudioSourceElement element, bool fade) => AudioManager.Instance.StopAmbiance(element, fade);

    public override string GetLayerNameFromId(int layerId) => "amb_layer" + layerId + "_Vol";
}
