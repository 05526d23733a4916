using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Scenery;

namespace Grivlax.Audio;

/// <summary>The hum of a flickering light: a looping sound at the light whose volume follows its brightness.</summary>
public sealed class LightWiggleAudioLink : Component
{
    /// <summary>A hum never gets louder than this, however bright the light.</summary>
    private const float MaxVolume = 0.1f;

    public string soundName = "";
    public LightWiggle? lw;
    public AudioSourceElement? wiggleAudioSource;
    public float volumeCoef = 0.03f;

    protected override void Start()
    {
        lw ??= GetComponent<LightWiggle>();
        if (soundName.Length > 0) wiggleAudioSource = AudioManager.Instance?.PlaySound3D(soundName, transform.position, loop: true, owner: gameObject);
    }

    protected override void Update()
    {
        if (lw is null || wiggleAudioSource is null) return;
        wiggleAudioSource.MyAudioSource.volume = Volume(lw.l, volumeCoef);
    }

    public static float Volume(float intensity, float volumeCoef) => Mathf.Clamp(intensity * volumeCoef, 0f, MaxVolume);
}
