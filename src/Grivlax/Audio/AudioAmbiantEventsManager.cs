using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;

namespace Grivlax.Audio;

/// <summary>
/// The level's random ambient one-shots: each event waits a random time, then plays its sounds at one of its own
/// places or of the level's default places, and again, while the manager is enabled.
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

    private readonly List<Routine> ambEventsCoroutines = [];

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
        if (StartRoutine(Run(ambiantEvent)) is { } routine) ambEventsCoroutines.Add(routine);
    }

    public void StopAllAmbiantEvents()
    {
        foreach (Routine routine in ambEventsCoroutines) StopRoutine(routine);
        ambEventsCoroutines.Clear();
    }

    public Transform GetRandomTargetPosition() => ambiantTargets[GameRandom.Range(0, ambiantTargets.Count)];

    private IEnumerator Run(AudioAmbiantEvent e)
    {
        while (isActiveAndEnabled)
        {
            yield return Wait.ForSeconds(GameRandom.Range(e.minDelay, e.maxDelay));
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
}
