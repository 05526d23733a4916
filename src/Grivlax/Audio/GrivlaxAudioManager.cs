/*
 * Translates settings, scene loads and calls from the game into mixer fades, preset names and
 * jingles. Option events set the global volumes, and a starting scene load fades and stops the old
 * sounds; InitLevelSounds then starts the chapter's music and ambience in the neutral state.
 * Ambience presets are named from chapter, state, zoom and climate, with the last state kept so
 * that a zoom change can rebuild the name. The static key and preset lists repeat the names built
 * by the playing methods, so the two must be changed together. Jingles run as routines that duck
 * the mix around their sounds.
 */
using Grivlax.Engine.Audio;
using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Routines;
using Grivlax.Progression;
using Grivlax.Scenes;
using Grivlax.Settings;

namespace Grivlax.Audio;

/// <summary>
/// The game's audio director: it turns game events into mixes. It applies the player's volumes to the mixer,
/// ducks and restores around pauses, jingles and scene changes, and picks the music and ambience presets from the
/// chapter, the level's climate, the state of play (neutral, chased, painting) and the camera's zoom.
/// </summary>
[MadeFromTemplate]
public sealed class GrivlaxAudioManager : PersistentSingleton<GrivlaxAudioManager>
{
    public enum State { Neutral = 0, Chased = 1, Paint = 2 }

    public enum ZoomMode { None = 0, ZoomIn = 1, ZoomOut = 2 }

    /// <summary>The chapter whose presets play when no chapter is current (a level opened on its own).</summary>
    public string defaultChapterName = "Chapter1";

    /// <summary>Ambient events started in rainy levels.</summary>
    public List<AudioAmbiantEventsManager.AudioAmbiantEvent> rainsAMBEvents = [];

    /// <summary>
    /// Kept for readers of CurrentZoom; no preset is chosen from it.
    /// </summary>
    private ZoomMode curZoom;
    /// <summary>
    /// Written by SetAmbiance alone and read by Zoom. AmbOff and the music switches leave it as it
    /// is.
    /// </summary>
    private State state;

    public State CurrentState => state;

    public ZoomMode CurrentZoom => curZoom;

    private static AudioManager Audio => AudioManager.Instance;

    private static AudioMixer? Mixer => Audio.MainMixer;

    /// <summary>The player's sound-effects volume, 0 … 1.</summary>
    public static float FxVolume => OptionsManager.Instance.FxVolume;

    /// <summary>The player's music volume, 0 … 1.</summary>
    public static float MusicVolume => OptionsManager.Instance.MusicVolume;

    /// <summary>
    /// Asks for the AudioManager early, since the layer fades that OnEnable starts through AmbOff
    /// go through it.
    /// </summary>
    protected override void OnSingletonAwake() => _ = AudioManager.Instance;

    protected override void OnEnable()
    {
        // A duplicate must not subscribe, or each volume change and scene load would be handled
        // twice.
        if (IsDuplicate) return;
        OptionsManager options = OptionsManager.Instance;
        options.OnEndLoad += EndLoad;
        options.OnFxVolumeChange += FxVolumeChange;
        options.OnMusicVolumeChange += MusicVolumeChange;
        SceneLoader.Instance.OnStartLoading += LoadingSceneTransition;
        AmbOff();
    }

    protected override void OnDisable()
    {
        // HasInstance is checked before Instance is touched, as the other singletons may already
        // be gone at teardown. For a duplicate that never subscribed, the removals do nothing.
        if (OptionsManager.HasInstance)
        {
            OptionsManager options = OptionsManager.Instance;
            options.OnEndLoad -= EndLoad;
            options.OnFxVolumeChange -= FxVolumeChange;
            options.OnMusicVolumeChange -= MusicVolumeChange;
        }
        if (SceneLoader.HasInstance) SceneLoader.Instance.OnStartLoading -= LoadingSceneTransition;
    }

    /// <summary>
    /// Loads the options after OnEnable has subscribed, so EndLoad is in place to push the loaded
    /// volumes to the mixer.
    /// </summary>
    protected override void Start() => OptionsManager.Instance.Load();

    /// <summary>
    /// One setting drives both effects and ambience. The values are set at once, without a fade,
    /// and in decibels, as the mixer parameters expect.
    /// </summary>
    public void FxVolumeChange(float volume)
    {
        float db = AudioManager.GetDecibelVolume(volume);
        Audio.SetMixerParameter(Mixer, "sfxGlobal", db);
        Audio.SetMixerParameter(Mixer, "ambGlobal", db);
    }

    public void MusicVolumeChange(float volume) => Audio.SetMixerParameter(Mixer, "musicGlobal", AudioManager.GetDecibelVolume(volume));

    public void EndLoad()
    {
        FxVolumeChange(FxVolume);
        MusicVolumeChange(MusicVolume);
    }

    /// <summary>
    /// Stops and fades take nine tenths of the loading wait, so they are due before it ends: a wait
    /// of 2 seconds gives 1.8 for both.
    /// </summary>
    public void LoadingSceneTransition(string scene, float wait) => StopAllForNewScene(0.9f * wait, 0.9f * wait);

    /// <summary>
    /// Music is left playing. Effects, ambient events and scene clips are given the wait, whereas
    /// the ambience loops are told to stop immediately. The faded parameters stay at -80 dB until
    /// something raises them again; for "sfxVol" in this class that is ResumeGameVolume.
    /// </summary>
    public void StopAllForNewScene(float wait, float duration)
    {
        Audio.StopAllSfx(wait);
        Audio.StopAllAmbEvents(wait);
        AmbianceManager.Instance.StopAllSounds();
        Audio.ReleaseSceneClips(wait);
        Audio.FadeVolume(Mixer, "ambGlobal", -80f, duration);
        Audio.FadeVolume(Mixer, "sfxVol", -80f, duration);
    }

    public void PauseGameVolume()
    {
        // Pausing takes 10 dB off the player's own levels, so a music volume at -6 dB goes to -16
        // dB.
        float fx = AudioManager.GetDecibelVolume(FxVolume) - 10f, music = AudioManager.GetDecibelVolume(MusicVolume) - 10f;
        Audio.FadeVolume(Mixer, "ambGlobal", fx, 0.4f);
        Audio.FadeVolume(Mixer, "sfxVol", fx, 0.4f);
        Audio.FadeVolume(Mixer, "musicGlobal", music, 0.4f);
    }

    public void ResumeGameVolume()
    {
        // The targets are worked out anew from the options instead of being remembered from the
        // pause, so a volume changed while paused is respected.
        float fx = AudioManager.GetDecibelVolume(FxVolume), music = AudioManager.GetDecibelVolume(MusicVolume);
        Audio.FadeVolume(Mixer, "ambGlobal", fx, 0.4f);
        Audio.FadeVolume(Mixer, "sfxVol", fx, 0.4f);
        Audio.FadeVolume(Mixer, "musicGlobal", music, 0.4f);
    }

    /// <summary>
    /// Resets the music layers before starting the chapter's loops, and sets the ambience layers
    /// before theirs, so that each loop starts with its layer already heading for the right volume.
    /// AmbNeutral also puts the state back to neutral.
    /// </summary>
    public void InitLevelSounds()
    {
        string chapter = GetCurrentChapterForAudio();
        MusicResetInGameLayers();
        MusicManager.Instance.PlaySourcesPreset(chapter);
        AmbNeutral();
        AmbianceManager.Instance.PlaySourcesPreset(chapter);
    }

    public void MusicSwitchToLayerNeutral() => MusicManager.Instance.ApplyLayerPreset(GetCurrentChapterForAudio() + "_Neutral");

    /// <summary>
    /// Changes the music only; the ambience and the recorded state follow from a separate call to
    /// AmbChased.
    /// </summary>
    public void MusicSwitchToLayerChased() => MusicManager.Instance.ApplyLayerPreset(ChasedMusicPreset(GetCurrentChapterForAudio(), CurrentLevelIndex()));

    /// <summary>"Chapter_Chased_01" for the chapter's levels 1–4, "_02" for 5–8, and so on.</summary>
    public static string ChasedMusicPreset(string chapter, int levelIndex) =>
        chapter + "_Chased_" + (levelIndex / 4 + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public void MusicSwitchToLayerGraf() => MusicManager.Instance.ApplyLayerPreset(GetCurrentChapterForAudio() + "_Paint");

    public void MusicResetInGameLayers() => MusicManager.Instance.ApplyLayerPreset("InGameReset");

    public void AmbOff() => AmbianceManager.Instance.ApplyLayerPreset("Off");

    public void AmbNeutral() => SetAmbiance(State.Neutral, "_Neutral_");

    public void AmbChased() => SetAmbiance(State.Chased, "_Chased_");

    public void AmbPaint() => SetAmbiance(State.Paint, "_Paint_");

    public void AudioZoomNone() => Zoom(ZoomMode.None, "");

    public void AudioZoomIn() => Zoom(ZoomMode.ZoomIn, "ZoomIn_");

    public void AudioZoomOut() => Zoom(ZoomMode.ZoomOut, "ZoomOut_");

    /// <summary>
    /// The climate isn't tested here, so the caller must call this for rainy levels only. Without
    /// an events manager nothing happens.
    /// </summary>
    public void StartRainAmbiance()
    {
        if (!AudioAmbiantEventsManager.TryGetInstance(out AudioAmbiantEventsManager? events)) return;
        foreach (AudioAmbiantEventsManager.AudioAmbiantEvent e in rainsAMBEvents) events.StartAmbiantEvent(e);
    }

    public void PlayEpicMenuMusic()
    {
        // Brings the music back to the player's level first, in case a pause or a jingle had left
        // it ducked.
        Audio.FadeVolume(Mixer, "musicGlobal", AudioManager.GetDecibelVolume(MusicVolume), 0.1f);
        MusicManager.Instance.PlaySourcesPreset("Menu_Loop");
        AmbianceManager.Instance.StopAllSounds();
        AmbianceManager.Instance.ApplyLayerPreset("Off");
    }

    public void PlayCreditsMusic()
    {
        // The neutral loop is stopped through MusicManager, which keeps its record; the ending is
        // asked of AudioManager directly.
        MusicManager.Instance.StopSound("mus_credits_neutral");
        Audio.PlayMusic("mus_credits_ending", false);
    }

    public void PlayJingleVictory() => StartRoutine(JingleVictory());

    public void PlayJingleDefeat() => StartRoutine(JingleDefeat());

    public void PlayJingleFragment() => StartRoutine(JingleFragment("pick_fragment", 0.2f, "jingle_fragment_" + GetCurrentChapterForAudio()));

    public void PlayJingleHiddenArt() => StartRoutine(JingleFragment("blackbook_fragment", 0.1f, "jingle_hiddenart"));

    /// <summary>The keys the director plays whatever the chapter.</summary>
    public static IEnumerable<(AudioPlayer.AudioCategory, string)> FixedKeys() =>
    [
        (AudioPlayer.AudioCategory.Sound2D, "sfx_ui_default"), (AudioPlayer.AudioCategory.Sound2D, "ui_prison_cell"),
        (AudioPlayer.AudioCategory.Sound2D, "pick_fragment"), (AudioPlayer.AudioCategory.Sound2D, "blackbook_fragment"),
        (AudioPlayer.AudioCategory.Sound2D, "jingle_hiddenart"), (AudioPlayer.AudioCategory.Music, "mus_jingle_victory_base"),
        (AudioPlayer.AudioCategory.Music, "mus_jingle_victory_neutral"), (AudioPlayer.AudioCategory.Music, "mus_credits_ending"),
        (AudioPlayer.AudioCategory.Music, "mus_credits_neutral"),
    ];

    /// <summary>The keys the director plays for a chapter.</summary>
    public static IEnumerable<(AudioPlayer.AudioCategory, string)> ChapterKeys(string chapter) =>
    [
        (AudioPlayer.AudioCategory.Sound2D, "jingle_fragment_" + chapter),
        (AudioPlayer.AudioCategory.Music, "mus_jingle_victory_perfect_" + chapter),
        (AudioPlayer.AudioCategory.Music, "mus_jingle_defeat_" + chapter),
    ];

    /// <summary>The music layer presets the director may apply in a chapter of up to <paramref name="levels"/> levels.</summary>
    public static IEnumerable<string> MusicPresets(string chapter, int levels = 12) =>
    [
        "InGameReset", "VictoryOrDefeat", chapter + "_Neutral", chapter + "_Paint",
        .. Enumerable.Range(0, (levels + 3) / 4).Select(i => ChasedMusicPreset(chapter, i * 4)),
    ];

    /// <summary>
    /// The chapter's own preset is the one InitLevelSounds plays, and "Menu_Loop" the one
    /// PlayEpicMenuMusic plays.
    /// </summary>
    public static IEnumerable<string> MusicSourcesPresets(string chapter) => [chapter, "Menu_Loop"];

    /// <summary>Every ambience layer preset the director may apply in a chapter: by state, zoom and climate.</summary>
    public static IEnumerable<string> AmbiancePresets(string chapter)
    {
        // Yields "Off", then seven names per climate: two states by three zooms, plus painting
        // without zoom. One example is "Chapter1_Neutral_ZoomIn_Rain".
        yield return "Off";
        foreach (GrivlaxAudioSceneParameters.Climate climate in Enum.GetValues<GrivlaxAudioSceneParameters.Climate>())
        {
            foreach (string state in new[] { "_Neutral_", "_Chased_" })
                foreach (string zoom in new[] { "", "ZoomIn_", "ZoomOut_" }) yield return chapter + state + zoom + climate;
            yield return chapter + "_Paint_" + climate;
        }
    }

    /// <summary>The current level's chapter; outside a level of the catalogue (the menus, a sandbox), the default one.</summary>
    public string GetCurrentChapterForAudio()
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        // The level is tested before the chapter, so without a current level the default applies
        // whatever chapter is set. It also covers a level whose chapter can't be found.
        return chapters.CurrentLevel is null ? defaultChapterName : chapters.GetCurrentChapter()?.name ?? defaultChapterName;
    }

    /// <summary>The current level's place in its chapter, and its chapter's in the catalogue (0, 0 when none is current).</summary>
    public static (int Chapter, int Level) CurrentPlace()
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        // The (0, 0) fallback equals the place of the very first level, so callers can't tell them
        // apart; for the chased music it selects the "_01" preset.
        if (chapters.CurrentLevel is not { } level || chapters.GetCurrentChapter() is not { } chapter) return (0, 0);
        return (chapters.GetChapterIndex(chapter), chapter.levels.IndexOf(level));
    }

    /// <summary>The stars the level's victory recorded, which the victory jingle reads; the level sets it.</summary>
    public static Func<int>? VictoryStars { get; set; }

    private static int CurrentLevelIndex() => CurrentPlace().Level;

    /// <summary>
    /// The enum member's name becomes part of the preset name, so renaming a climate means renaming
    /// its presets. Scenes without audio parameters count as sunny.
    /// </summary>
    private static string Climate() =>
        (GrivlaxAudioSceneParameters.TryGetInstance(out GrivlaxAudioSceneParameters? scene) ? scene.SceneClimate : GrivlaxAudioSceneParameters.Climate.Sunshine).ToString();

    private void SetAmbiance(State newState, string part)
    {
        // The state is recorded even if the preset turns out to be missing, which ApplyLayerPreset
        // only logs.
        state = newState;
        AmbianceManager.Instance.ApplyLayerPreset(GetCurrentChapterForAudio() + part + Climate());
    }

    private void Zoom(ZoomMode zoom, string part)
    {
        Audio.PlaySound2D("sfx_ui_default");
        curZoom = zoom;
        // Painting has no zoomed presets, so it maps to null: the click is heard and the zoom
        // recorded, but the ambience stays. A zoomed painting mix would need a case here and names
        // in AmbiancePresets.
        string? preset = state switch
        {
            State.Neutral => "_Neutral_",
            State.Chased => "_Chased_",
            _ => null,
        };
        if (preset is not null) AmbianceManager.Instance.ApplyLayerPreset(GetCurrentChapterForAudio() + preset + part + Climate());
    }

    /// <summary>
    /// Runs for 5 seconds: the mix is ducked at 0, the base plays at 0.4, the second part at 3.9,
    /// and the music layers are reset at 5.0. The effects volume isn't restored here.
    /// </summary>
    private IEnumerator JingleVictory()
    {
        MusicManager.Instance.ApplyLayerPreset("VictoryOrDefeat");
        Audio.FadeVolume(Mixer, "sfxVol", -80f, 2f);
        AmbOff();
        Audio.StopAllAmbEvents(0f);
        yield return Wait.ForRealSeconds(0.4f);
        Audio.PlayMusic("mus_jingle_victory_base", false);
        yield return Wait.ForRealSeconds(3.5f);
        // The stars the victory recorded, not a second count of the objectives after the level has moved on.
        int stars = VictoryStars?.Invoke() ?? 0;
        // Three stars or more earn the chapter's perfect ending. With no VictoryStars set, the
        // count is 0 and the neutral one plays.
        Audio.PlayMusic(stars >= 3 ? "mus_jingle_victory_perfect_" + GetCurrentChapterForAudio() : "mus_jingle_victory_neutral", false);
        yield return Wait.ForRealSeconds(1.1f);
        MusicResetInGameLayers();
    }

    /// <summary>
    /// Unlike the victory, this leaves the layers on "VictoryOrDefeat" until another preset is
    /// applied, as InitLevelSounds does. Ambience ends at the lower of -10 dB and the player's
    /// level: -4 gives -10, while -25 stays -25.
    /// </summary>
    private IEnumerator JingleDefeat()
    {
        MusicManager.Instance.ApplyLayerPreset("VictoryOrDefeat");
        Audio.FadeVolume(Mixer, "sfxVol", -80f, 1f);
        // Ducked, never raised: a player who turned the effects down keeps them down.
        Audio.FadeVolume(Mixer, "ambGlobal", Math.Min(-10f, AudioManager.GetDecibelVolume(FxVolume)), 1f);
        Audio.PlayMusic("mus_jingle_defeat_" + GetCurrentChapterForAudio(), false);
        Audio.StopAllAmbEvents(0f);
        yield return Wait.ForRealSeconds(1f);
        Audio.PlaySound2D("ui_prison_cell");
    }

    private IEnumerator JingleFragment(string pick, float wait, string jingle)
    {
        Audio.PlaySound2D(pick);
        float music = AudioManager.GetDecibelVolume(MusicVolume);
        // Ducks only music louder than -12 dB; a fade from -20 would raise it instead. The closing
        // fade returns to the level read at the start, so music at -3 dB goes down to -12 and back
        // to -3.
        if (music > -12f) Audio.FadeVolume(Mixer, "musicGlobal", -12f, 0.4f);
        yield return Wait.ForRealSeconds(wait);
        Audio.PlaySound2D(jingle);
        yield return Wait.ForRealSeconds(1.8f);
        Audio.FadeVolume(Mixer, "musicGlobal", music, 1f);
    }

}
