using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Audio;

/// <summary>
/// The level's random ambient one-shots: each event waits a random time, then plays its sounds at one of its own
/// places or of the level's default places, and again, while the manager is enabled. The waits are plain timers
/// checked each frame and the events' clips are loaded when the level starts, so a level's background costs no
/// garbage.
/// </summary>
public sealed class AudioAmbiantEventsManager : InLevelSingleton<AudioAmbiantEventsManager>
{
    public sealed class AudioAmbiantEvent
    {
        public string name = "New ambiant event";
        public string[] soundsName = [];
        public float minDelay = 5f;
        public float maxDelay = 10f;
        public List<Transform> specificAmbiantTargets = [];
    }

    public bool dbMode;

    /// <summary>Where events without places of their own are heard.</summary>
    public List<Transform> ambiantTargets = [];

    public List<AudioAmbiantEvent> ambiantEvents = [];

    /// <summary>The events running, each with the game time it plays next.</summary>
    private readonly List<(AudioAmbiantEvent Event, float Next)> ambEventsCoroutines = [];

    protected override void Start() => StartAllAmbiantEvents();

    public void StartAllAmbiantEvents()
    {
        if (ambiantTargets.Count == 0)
        {
            Log.Error("[AudioAmbiantEvent] No targets set");
            return;
        }
        foreach (AudioAmbiantEvent e in ambiantEvents) StartAmbiantEvent(e);
    }

    public void StartAmbiantEvent(AudioAmbiantEvent ambiantEvent)
    {
        if (ambiantEvent.soundsName.Length == 0)
        {
            Log.Error("[AudioAmbiantEvent] No sounds name set for " + ambiantEvent.name);
            return;
        }
        foreach (string key in ambiantEvent.soundsName) AudioManager.Instance.PreloadAmbianceEvent(key);
        ambEventsCoroutines.Add((ambiantEvent, NextTime(ambiantEvent)));
    }

    public void StopAllAmbiantEvents() => ambEventsCoroutines.Clear();

    public Transform GetRandomTargetPosition() => ambiantTargets[GameRandom.Range(0, ambiantTargets.Count)];

    protected override void Update()
    {
        for (int i = 0; i < ambEventsCoroutines.Count; i++)
        {
            (AudioAmbiantEvent e, float next) = ambEventsCoroutines[i];
            if (Time.time < next) continue;
            ambEventsCoroutines[i] = (e, NextTime(e));
            Play(e);
        }
    }

    private static float NextTime(AudioAmbiantEvent e) => Time.time + GameRandom.Range(e.minDelay, e.maxDelay);

    private void Play(AudioAmbiantEvent e)
    {
        if (dbMode) Log.Info("[AudioAmbiantEvent] Play " + e.name);
        if (e.specificAmbiantTargets.Count > 0)
        {
            Transform place = e.specificAmbiantTargets[GameRandom.Range(0, e.specificAmbiantTargets.Count)];
            for (int i = 0; i < e.soundsName.Length; i++)
                AudioManager.Instance.PlayAmbianceEvent(e.soundsName[GameRandom.Range(0, e.soundsName.Length)], place.position);
        }
        else
        {
            Transform place = GetRandomTargetPosition();
            foreach (string key in e.soundsName) AudioManager.Instance.PlayAmbianceEvent(key, place.position);
        }
    }
}
