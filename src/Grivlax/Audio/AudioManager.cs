using System.Collections;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Audio;

/// <summary>
/// The one way into the game's sound: every request is routed by category to one of the five players (its
/// children "SND2D", "SND3D", "AMBEvent", "AMB", "MUS"), and mixer parameters are set, read and faded here in the
/// game's decibel scale (20 × ln of the gain). It lives for the whole run, made from its template.
/// </summary>
[MadeFromTemplate]
public sealed class AudioManager : PersistentSingleton<AudioManager>
{
    public bool debugModeOn;

    /// <summary>The mixers the players route to; the first one carries the game's volume parameters.</summary>
    public List<AudioMixer> audioMixers = [];

    private AudioPlayer? _SND2DPlayer;
    private AudioPlayer? _SND3DPlayer;
    private AudioPlayer? _AMBEventPlayer;
    private AudioPlayer? _AMBPlayer;
    private AudioPlayer? _MUSPlayer;
    private readonly Dictionary<string, Routine> fadeVolumeCoroutineDict = new(StringComparer.Ordinal);

    /// <summary>A sound of any category started, by key.</summary>
    public event Action<string>? OnSoundStarted;

    public List<AudioMixer> AudioMixers => audioMixers;

    public AudioMixer? MainMixer => audioMixers.Count > 0 ? audioMixers[0] : null;

    protected override void OnSingletonAwake()
    {
        foreach (AudioPlayer player in GetComponentsInChildren<AudioPlayer>(includeInactive: true))
        {
            switch (player.curCategory)
            {
                case AudioPlayer.AudioCategory.Sound2D: _SND2DPlayer = player; break;
                case AudioPlayer.AudioCategory.Sound3D: _SND3DPlayer = player; break;
                case AudioPlayer.AudioCategory.AmbianceEvent: _AMBEventPlayer = player; break;
                case AudioPlayer.AudioCategory.Ambiance: _AMBPlayer = player; break;
                case AudioPlayer.AudioCategory.Music: _MUSPlayer = player; break;
            }
            player.OnSoundStarted += RaiseStarted;
        }
    }

    /// <summary>Every key of every bank, for checks.</summary>
    public bool HasKey(AudioPlayer.AudioCategory category, string key) => Player(category)?.HasKey(key) ?? false;

    public AudioPlayer? Player(AudioPlayer.AudioCategory category) => category switch
    {
        AudioPlayer.AudioCategory.Sound2D => _SND2DPlayer,
        AudioPlayer.AudioCategory.Sound3D => _SND3DPlayer,
        AudioPlayer.AudioCategory.AmbianceEvent => _AMBEventPlayer,
        AudioPlayer.AudioCategory.Ambiance => _AMBPlayer,
        _ => _MUSPlayer,
    };

    public AudioSourceElement? PlaySound2D(string key, bool loop = false, float loopDuration = -1f, GameObject? owner = null) =>
        _SND2DPlayer?.PlaySound(key, loop, loopDuration, owner);

    public AudioSourceElement? PlaySound3D(string key, Vector3 position, bool loop = false, float loopDuration = -1f, GameObject? owner = null) =>
        _SND3DPlayer?.PlaySound(key, position, loop, loopDuration, owner);

    public AudioSourceElement? PlayAmbianceEvent(string key, Vector3 position, bool loop = false, float loopDuration = -1f, GameObject? owner = null) =>
        _AMBEventPlayer?.PlaySound(key, position, loop, loopDuration, owner);

    /// <summary>Every category's short clips loaded while a level opens, so no first play reads a file.</summary>
    public void PreloadShortClips()
    {
        _SND2DPlayer?.PreloadShortClips();
        _SND3DPlayer?.PreloadShortClips();
        _AMBEventPlayer?.PreloadShortClips();
        _MUSPlayer?.PreloadShortClips();
        _AMBPlayer?.PreloadShortClips();
    }

    /// <summary>Loads the clips of an ambient event's key while the level opens, so its first play reads no file.</summary>
    public void PreloadAmbianceEvent(string key) => _AMBEventPlayer?.Preload(key);

    public AudioSourceElement? PlayMusic(string key, bool loop = true, GameObject? owner = null) =>
        _MUSPlayer?.PlaySound(key, loop, -1f, owner);

    /// <summary>Ambience loops; <paramref name="ambiancePlayerId"/> is kept for callers and not used.</summary>
    public AudioSourceElement? PlayAmbiance(string key, int ambiancePlayerId = 0, GameObject? owner = null) =>
        _AMBPlayer?.PlaySound(key, true, -1f, owner);

    public void StopSound2D(AudioSourceElement? element, bool fadeOut = true) => _SND2DPlayer?.StopAudioSource(element, fadeOut);
    public void StopSound3D(AudioSourceElement? element, bool fadeOut = true) => _SND3DPlayer?.StopAudioSource(element, fadeOut);
    public void StopAmbianceEvent(AudioSourceElement? element, bool fadeOut = true) => _AMBEventPlayer?.StopAudioSource(element, fadeOut);
    public void StopMusic(AudioSourceElement? element, bool fadeOut = true) => _MUSPlayer?.StopAudioSource(element, fadeOut);
    public void StopAmbiance(AudioSourceElement? element, bool fadeOut = true) => _AMBPlayer?.StopAudioSource(element, fadeOut);

    public void StopOwnedSounds(GameObject owner)
    {
        _SND2DPlayer?.StopOwnerSounds(owner);
        _SND3DPlayer?.StopOwnerSounds(owner);
        _AMBEventPlayer?.StopOwnerSounds(owner);
        _MUSPlayer?.StopOwnerSounds(owner);
        _AMBPlayer?.StopOwnerSounds(owner);
    }

    public void StopAllSfx(float timeToWait)
    {
        DebugLog("StopAllSfx");
        _SND2DPlayer?.StopAllSounds(timeToWait);
        _SND3DPlayer?.StopAllSounds(timeToWait);
    }

    public void StopAllMusics(float timeToWait)
    {
        DebugLog("StopAllMusics");
        _MUSPlayer?.StopAllSounds(timeToWait);
    }

    public void StopAllAmbiances(float timeToWait)
    {
        DebugLog("StopAllAmbiances");
        _AMBPlayer?.StopAllSounds(timeToWait);
    }

    public void StopAllAmbEvents(float timeToWait)
    {
        DebugLog("StopAllAmbEvents");
        _AMBEventPlayer?.StopAllSounds(timeToWait);
    }

    /// <summary>A new scene: every category lets go of the long clips the last one played, once they fall silent.</summary>
    public void ReleaseSceneClips(float timeToWait)
    {
        _SND2DPlayer?.ReleaseSceneClips(timeToWait);
        _SND3DPlayer?.ReleaseSceneClips(timeToWait);
        _AMBEventPlayer?.ReleaseSceneClips(timeToWait);
        _MUSPlayer?.ReleaseSceneClips(timeToWait);
        _AMBPlayer?.ReleaseSceneClips(timeToWait);
    }

    public void SetMixerParameter(AudioMixer? mixer, string parameter, float value)
    {
        if (mixer is not null && !mixer.SetFloat(parameter, value)) DebugLogError($"The mixer {mixer.name} has no parameter {parameter}");
    }

    public bool GetMixerParameter(AudioMixer? mixer, string parameter, out float value)
    {
        value = 0f;
        return mixer is not null && mixer.GetFloat(parameter, out value);
    }

    /// <summary>Fades a parameter to a value, in gain steps once per end of frame; a new fade of the same name replaces a running one.</summary>
    public void FadeVolume(AudioMixer? mixer, string parameter, float target, float duration)
    {
        if (mixer is null) return;
        GetMixerParameter(mixer, parameter, out float start);
        if (fadeVolumeCoroutineDict.Remove(parameter, out Routine? running)) StopRoutine(running);
        if (duration <= 0f)
        {
            SetMixerParameter(mixer, parameter, target);
            return;
        }
        if (StartRoutine(Fade(mixer, parameter, start, target, duration)) is { } routine) fadeVolumeCoroutineDict[parameter] = routine;
    }

    /// <summary>The game's decibels for a volume fraction: 20 × ln(p), within [−80, 20].</summary>
    public static float GetDecibelVolume(float percent) =>
        percent <= 0f || float.IsNaN(percent) ? AudioMixer.MinDecibels : Math.Clamp(20f * MathF.Log(percent), AudioMixer.MinDecibels, AudioMixer.MaxDecibels);

    public void DebugLog(string text)
    {
        if (debugModeOn) Log.Info("[AudioManager] " + text);
    }

    public void DebugLogError(string text)
    {
        if (debugModeOn) Log.Error("[AudioManager] " + text);
    }

    private IEnumerator Fade(AudioMixer mixer, string parameter, float from, float to, float duration)
    {
        float gain = MathF.Exp(from / 20f), target = MathF.Exp(to / 20f);
        float speed = MathF.Abs(target - gain) / duration;
        while (gain != target)
        {
            yield return Wait.EndOfFrame;
            gain = Mathf.MoveTowards(gain, target, Time.unscaledDeltaTime * speed);
            SetMixerParameter(mixer, parameter, gain == target ? to : 20f * MathF.Log(gain));
        }
        fadeVolumeCoroutineDict.Remove(parameter);
    }

    private void RaiseStarted(string key) => OnSoundStarted?.Invoke(key);
}
