/*
 * Turns what happens in a level into calls on AudioManager for single sounds and on
 * GrivlaxAudioManager for music, ambience and jingles. OnEnable hooks the static events; Start
 * hooks the game, camera, player and the objects it finds in the scene, then prepares the level's
 * sound. The fields hold no playing state: they remember what Start subscribed to, so that
 * OnDisable can release exactly those objects. Most handlers are static and only forward.
 */
using Grivlax.Elements;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Enemies;
using Grivlax.Enemies.Animation;
using Grivlax.LevelCamera;
using Grivlax.Players;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Audio;

/// <summary>
/// What a level sounds like: it listens to the turn controller (chases, arrest, the walk out), the camera's
/// zoom, the player's and the enemies' animation cues, the rules' sound cues and the finds (fragments, hidden
/// art), and has them played. The player's cues are flat; an enemy's are placed at the enemy and owned by it; a
/// sign's voice is placed at the sign.
/// </summary>
public sealed class LevelAudio : Component
{
    /// <summary>One enemy's or sign's cues, kept so they can be let go again.</summary>
    private sealed class Ear(LevelAudio owner, Component source)
    {
        /// <summary>
        /// The position is read when the cue comes, so a moving enemy sounds from where it is then.
        /// The owner is the Enemy found at or above the source, or the source's own object when
        /// there is none.
        /// </summary>
        public void Enemy(string key) => owner.Placed(key, source.transform.position, source.GetComponentInParent<Enemy>()?.gameObject ?? source.gameObject);

        /// <summary>
        /// A single cue has no owner, unlike SignLoop, whose owner is the object SignStop passes to
        /// stop it.
        /// </summary>
        public void Sign(string key) => owner.Placed(key, source.transform.position, null);

        public void SignLoop(string key) => AudioManager.Instance.PlaySound3D(key, source.transform.position, true, -1f, source.gameObject);

        public void SignStop() => AudioManager.Instance.StopOwnedSounds(source.gameObject);

        /// <summary>
        /// Hooks the events that fit the source's type; a source of neither type gets no handlers.
        /// </summary>
        public void Attach()
        {
            if (source is EnemyAnimator animator) animator.OnSound += Enemy;
            if (source is not OverHeadFeedback sign) return;
            sign.OnSound += Sign;
            sign.OnLoopSound += SignLoop;
            sign.OnStopSounds += SignStop;
        }

        /// <summary>
        /// Must run on the same Ear that attached: a delegate is removed only when both its target
        /// and method match, so a new Ear for the same source would remove nothing.
        /// </summary>
        public void Detach()
        {
            if (source is EnemyAnimator animator) animator.OnSound -= Enemy;
            if (source is not OverHeadFeedback sign) return;
            sign.OnSound -= Sign;
            sign.OnLoopSound -= SignLoop;
            sign.OnStopSounds -= SignStop;
        }
    }

    /// <summary>
    /// Filled by Listen and emptied by OnDisable.
    /// </summary>
    private readonly List<Ear> m_ears = [];
    private readonly List<ArticleFragmentSquare> m_fragments = [];
    private GameManager? m_game;
    private Player? m_player;
    private InfiltrationCamera? m_camera;

    /// <summary>
    /// These events belong to types, not to scene objects, so handlers left on them would still be
    /// called after the level is gone. OnDisable takes off the same three.
    /// </summary>
    protected override void OnEnable()
    {
        PlayerAnimationEvents.OnSound += Flat;
        SoundCues.OnCue += Cue;
        HiddenArt.OnTaken += HiddenArtTaken;
    }

    protected override void Start()
    {
        m_game = GameManager.Instance;
        if (m_game is not null)
        {
            m_game.OnInit += ResumeVolume;
            m_game.OnChaseEnded += ChaseEnded;
            m_game.OnPlayerCaught += Caught;
            m_game.OnPlayerMoveToExit += MoveToExit;
            // The delegate stays in a static member after OnDisable has set m_game to null, so it
            // captures this local instead of the field. When the game tests false it answers 0
            // stars.
            GameManager game = m_game;
            GrivlaxAudioManager.VictoryStars = () => game ? game.LevelStars : 0;
        }
        if (CameraManager.TryGetInstance(out CameraManager? cameras) && cameras.MainCamera is { } camera)
        {
            m_camera = camera;
            camera.OnZoomChange += ZoomChanged;
        }
        m_player = Player.Instance;
        if (m_player is not null) m_player.OnChased += ChaseStarted;
        // Inactive objects are included so that an enemy, sign or fragment switched on later is
        // already heard.
        foreach (EnemyAnimator animator in World.Current.FindObjectsOfType<EnemyAnimator>(includeInactive: true)) Listen(animator);
        foreach (OverHeadFeedback sign in World.Current.FindObjectsOfType<OverHeadFeedback>(includeInactive: true)) Listen(sign);
        foreach (ArticleFragmentSquare fragment in World.Current.FindObjectsOfType<ArticleFragmentSquare>(includeInactive: true))
        {
            fragment.OnDiscover += FragmentFound;
            m_fragments.Add(fragment);
        }
        AudioManager.Instance.PreloadShortClips();
        GrivlaxAudioManager.Instance.InitLevelSounds();
        GrivlaxAudioManager.Instance.ResumeGameVolume();
    }

    /// <summary>
    /// Mirrors OnEnable and Start. The null checks cover a component disabled before Start ran, or
    /// a level without a game, player or camera.
    /// </summary>
    protected override void OnDisable()
    {
        PlayerAnimationEvents.OnSound -= Flat;
        SoundCues.OnCue -= Cue;
        HiddenArt.OnTaken -= HiddenArtTaken;
        foreach (ArticleFragmentSquare fragment in m_fragments) fragment.OnDiscover -= FragmentFound;
        m_fragments.Clear();
        foreach (Ear ear in m_ears) ear.Detach();
        m_ears.Clear();
        if (m_player is not null) m_player.OnChased -= ChaseStarted;
        if (m_camera is not null) m_camera.OnZoomChange -= ZoomChanged;
        m_camera = null;
        m_player = null;
        // The game comes last because this return would skip any clean-up placed after it.
        if (m_game is null) return;
        m_game.OnInit -= ResumeVolume;
        m_game.OnChaseEnded -= ChaseEnded;
        m_game.OnPlayerCaught -= Caught;
        m_game.OnPlayerMoveToExit -= MoveToExit;
        m_game = null;
    }

    /// <summary>
    /// Attaches an Ear and keeps it, since OnDisable needs that very instance to detach.
    /// </summary>
    private void Listen(Component source)
    {
        var ear = new Ear(this, source);
        ear.Attach();
        m_ears.Add(ear);
    }

    private static void Flat(string key) => AudioManager.Instance.PlaySound2D(key);

    private void Placed(string key, Vector3 position, GameObject? owner) => AudioManager.Instance.PlaySound3D(key, position, false, -1f, owner);

    /// <summary>
    /// Plays or stops as the rules' cue asks. A StopOwned cue without an owner matches no case and
    /// is dropped.
    /// </summary>
    private static void Cue(in SoundCues.Cue cue)
    {
        switch (cue.kind)
        {
            case SoundCues.Kind.Flat: AudioManager.Instance.PlaySound2D(cue.key, cue.loop, -1f, cue.owner); break;
            case SoundCues.Kind.Placed: AudioManager.Instance.PlaySound3D(cue.key, cue.position, cue.loop, -1f, cue.owner); break;
            case SoundCues.Kind.StopOwned when cue.owner is not null: AudioManager.Instance.StopOwnedSounds(cue.owner); break;
        }
    }

    private static void FragmentFound(ArticleFragmentSquare fragment) => GrivlaxAudioManager.Instance.PlayJingleFragment();

    private static void HiddenArtTaken() => GrivlaxAudioManager.Instance.PlayJingleHiddenArt();

    /// <summary>
    /// Each change of zoom selects one mix; any mode other than in or out gets the plain one.
    /// </summary>
    private static void ZoomChanged(InfiltrationCamera.ZoomMode zoom)
    {
        GrivlaxAudioManager director = GrivlaxAudioManager.Instance;
        switch (zoom)
        {
            case InfiltrationCamera.ZoomMode.ZoomIn: director.AudioZoomIn(); break;
            case InfiltrationCamera.ZoomMode.ZoomOut: director.AudioZoomOut(); break;
            default: director.AudioZoomNone(); break;
        }
    }

    private static void ResumeVolume() => GrivlaxAudioManager.Instance.ResumeGameVolume();

    /// <summary>
    /// Music and ambience change together, and ChaseEnded returns both to neutral.
    /// </summary>
    private static void ChaseStarted()
    {
        GrivlaxAudioManager.Instance.MusicSwitchToLayerChased();
        GrivlaxAudioManager.Instance.AmbChased();
    }

    private static void ChaseEnded()
    {
        GrivlaxAudioManager.Instance.MusicSwitchToLayerNeutral();
        GrivlaxAudioManager.Instance.AmbNeutral();
    }

    private static void Caught() => GrivlaxAudioManager.Instance.PlayJingleDefeat();

    /// <summary>
    /// Resets the music's layers before the victory jingle. Place (0, 0) is skipped only when there
    /// is a current level; with none, the first test fails and the jingle plays.
    /// </summary>
    private static void MoveToExit()
    {
        // The very first level hands over to the menu instead of a victory screen, and has no jingle.
        if (ChaptersManager.Instance.CurrentLevel is not null && GrivlaxAudioManager.CurrentPlace() == (0, 0)) return;
        GrivlaxAudioManager.Instance.MusicResetInGameLayers();
        GrivlaxAudioManager.Instance.PlayJingleVictory();
    }
}
