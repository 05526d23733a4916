using Grivlax.Engine.Core;

namespace Grivlax.Audio;

/// <summary>The level's weather as the sound hears it; a rainy level starts its rain ambience.</summary>
public sealed class GrivlaxAudioSceneParameters : InLevelSingleton<GrivlaxAudioSceneParameters>
{
    public enum Climate { Sunshine = 0, Rain = 1, Snow = 2 }

    public Climate sceneClimate;

    public Climate SceneClimate => sceneClimate;

    protected override void Start()
    {
        if (sceneClimate == Climate.Rain) GrivlaxAudioManager.Instance.StartRainAmbiance();
    }
}
