using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Enemies.Animation;

/// <summary>
/// The sign above an enemy (searching, alert, going back, arrest, about to turn left or right) with the voice
/// cue that goes with it, and the sleeping effect. Repeating the sign shown does nothing, so a cue is never
/// heard twice for one change. Each sign is a figure below this object, the child of the sign's name ("Arrest",
/// "Search", "Alert", "GoBack", "TurnLeft", "TurnRight", "Sleeping") when not set; a missing one shows nothing.
/// </summary>
public sealed class OverHeadFeedback : Component
{
    public enum FeedbackState
    {
        HIDDEN = 0,
        SEARCH = 1,
        ALERT = 2,
        GOBACK = 3,
        ARREST = 4,
        TURNLEFT = 5,
        TURNRIGHT = 6,
    }

    public delegate void FeedbackStateDelegate(FeedbackState state);

    /// <summary>The sign changed (to <see cref="FeedbackState.HIDDEN"/> when it went).</summary>
    public event FeedbackStateDelegate? OnStateChanged;

    public GameObject? imgArrest;
    public GameObject? imgSearch;
    public GameObject? imgAlert;
    public GameObject? imgGoBack;
    public GameObject? imgTurnRight;
    public GameObject? imgTurnLeft;

    /// <summary>Where the signs float above the enemy.</summary>
    public Vector3 feedbackOffset = new(0f, 1.3f, 0f);

    /// <summary>Shown while the enemy sleeps; optional.</summary>
    public GameObject? fxSleeping;

    public FeedbackState m_state = FeedbackState.HIDDEN;

    /// <summary>The HUD draws the signs over the enemy: the figures below this object stay hidden.</summary>
    public bool drawnByHud;

    private Enemy.EnemyVisual m_enemyVisual;
    private bool alarmLooping;

    /// <summary>A voice cue, by its key; the game's audio plays it.</summary>
    public event Action<string>? OnSound;

    /// <summary>A looping cue owned by the sign (the camera's alarm), by its key.</summary>
    public event Action<string>? OnLoopSound;

    /// <summary>The sign's own sounds end (the camera's alarm loop).</summary>
    public event Action? OnStopSounds;

    /// <summary>The key of the last cue.</summary>
    public string lastSound = "";

    /// <summary>Every cue a sign can give.</summary>
    public static IEnumerable<string> SoundKeys =>
        ["guard_male_arrest", "guard_female_arrest", "guard_male_alerted", "guard_female_alerted", "dog_alerted", "camera_alarm_start", "camera_alarm_loop"];

    /// <summary>The camera's alarm loop is playing.</summary>
    public bool AlarmLooping => alarmLooping;

    public FeedbackState State => m_state;

    protected override void Awake()
    {
        m_enemyVisual = GetComponentInParent<Enemy>()?.enemyVisual ?? Enemy.EnemyVisual.Static;
        imgArrest ??= Child("Arrest");
        imgSearch ??= Child("Search");
        imgAlert ??= Child("Alert");
        imgGoBack ??= Child("GoBack");
        imgTurnLeft ??= Child("TurnLeft");
        imgTurnRight ??= Child("TurnRight");
        fxSleeping ??= Child("Sleeping");
        if (fxSleeping is not null)
        {
            fxSleeping.transform.localPosition = new Vector3(0f, 0.67f, 0f);
            fxSleeping.SetActive(false);
        }
        ShowPicture(null);
    }

    public void ShowArrestFeedback(Enemy.EnemyType type)
    {
        if (m_state == FeedbackState.ARREST) return;
        if (type == Enemy.EnemyType.BaseGuard) PlayVoice("arrest");
        Show(FeedbackState.ARREST, imgArrest);
    }

    public void ShowSearchFeedback(Enemy.EnemyType type)
    {
        if (m_state == FeedbackState.SEARCH) return;
        if (type == Enemy.EnemyType.Dog) Play("dog_alerted");
        Show(FeedbackState.SEARCH, imgSearch);
    }

    public void ShowAlertFeedback(Enemy.EnemyType type)
    {
        if (m_state == FeedbackState.ALERT) return;
        switch (type)
        {
            case Enemy.EnemyType.BaseGuard: PlayVoice("alerted"); break;
            case Enemy.EnemyType.Dog: Play("dog_alerted"); break;
            case Enemy.EnemyType.Camera:
                Play("camera_alarm_start");
                if (!alarmLooping)
                {
                    lastSound = "camera_alarm_loop";
                    OnLoopSound?.Invoke(lastSound);
                }
                alarmLooping = true;
                break;
        }
        Show(FeedbackState.ALERT, imgAlert);
    }

    public void ShowGoBackFeedback()
    {
        if (m_state != FeedbackState.GOBACK) Show(FeedbackState.GOBACK, imgGoBack);
    }

    public void ShowTurnLeftFeedback()
    {
        if (m_state != FeedbackState.TURNLEFT) Show(FeedbackState.TURNLEFT, imgTurnLeft);
    }

    public void ShowTurnRightFeedback()
    {
        if (m_state != FeedbackState.TURNRIGHT) Show(FeedbackState.TURNRIGHT, imgTurnRight);
    }

    /// <summary>Hides the sign; a camera's alarm loop ends with it.</summary>
    public void HideFeedback(Enemy.EnemyType type)
    {
        if (type == Enemy.EnemyType.Camera)
        {
            alarmLooping = false;
            OnStopSounds?.Invoke();
        }
        m_state = FeedbackState.HIDDEN;
        ShowPicture(null);
        OnStateChanged?.Invoke(FeedbackState.HIDDEN);
    }

    /// <summary>From now on the HUD draws the signs; the figure shown now goes.</summary>
    public void HandSignsToHud()
    {
        drawnByHud = true;
        ShowPicture(null);
    }

    public void ShowFxSleeping() => fxSleeping?.SetActive(true);

    public void HideFxSleeping() => fxSleeping?.SetActive(false);

    private void Show(FeedbackState state, GameObject? picture)
    {
        m_state = state;
        ShowPicture(picture);
        OnStateChanged?.Invoke(state);
    }

    private void ShowPicture(GameObject? picture)
    {
        foreach (GameObject? sign in new[] { imgArrest, imgSearch, imgAlert, imgGoBack, imgTurnRight, imgTurnLeft })
        {
            if (sign is null) continue;
            if (sign == picture) sign.transform.localPosition = feedbackOffset;
            sign.SetActive(sign == picture && !drawnByHud);
        }
    }

    private GameObject? Child(string childName) => transform.Find(childName)?.gameObject;

    private void PlayVoice(string cue)
    {
        if (EnemyAnimationEvents.VoicePrefix(m_enemyVisual) is { } prefix) Play(prefix + cue);
    }

    private void Play(string key)
    {
        lastSound = key;
        OnSound?.Invoke(key);
    }
}
