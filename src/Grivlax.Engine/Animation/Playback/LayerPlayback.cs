using Grivlax.Engine.Core;

namespace Grivlax.Engine.Animation.Playback;

/// <summary>
/// One layer of one animator while it runs: the current state, the state being faded to, and which states
/// were entered when. During a cross-fade the state being left stays the current one, as it was when the
/// fade began; the state faded to is the next one.
/// </summary>
internal sealed class LayerPlayback
{
    /// <summary>
    /// Playbacks made for every state up front and taken in turn, so that entering a state during play allocates
    /// nothing. Three, so that the one taken is never the current one, the next one, nor the one a target match
    /// was following until the step before.
    /// </summary>
    private const int PlaybacksPerState = 3;

    private readonly ParameterValues m_parameters;
    private readonly int[] m_entryFrames;
    private readonly StatePlayback[] m_playbacks;
    private readonly int[] m_nextPlayback;
    private readonly List<AnimatorState> m_entered = [];
    private float m_elapsed;
    private float m_duration;

    public LayerPlayback(AnimatorLayer layer, ParameterValues parameters)
    {
        Layer = layer;
        m_parameters = parameters;
        Weight = layer.defaultWeight;
        m_entryFrames = new int[layer.states.Count];
        Array.Fill(m_entryFrames, int.MinValue);
        m_playbacks = new StatePlayback[layer.states.Count * PlaybacksPerState];
        foreach (AnimatorState state in layer.states)
            for (int i = 0; i < PlaybacksPerState; i++) m_playbacks[state.index * PlaybacksPerState + i] = new StatePlayback(state, 0.0, parameters);
        m_nextPlayback = new int[layer.states.Count];
        Current = Enter(layer.defaultState, 0.0);
    }

    public AnimatorLayer Layer { get; }

    public float Weight { get; set; }

    public StatePlayback Current { get; private set; }

    public StatePlayback? Next { get; private set; }

    public bool InTransition => Next is not null;

    /// <summary>How far the fade to <see cref="Next"/> is, 0 to 1.</summary>
    public float TransitionProgress => Next is null ? 0f : m_duration > 0f ? Math.Clamp(m_elapsed / m_duration, 0f, 1f) : 1f;

    /// <summary>How far the root moved during the last step, when it was asked for.</summary>
    public RootDelta RootDelta { get; private set; } = RootDelta.None;

    /// <summary>States entered since the owner last emptied this list, in order.</summary>
    public List<AnimatorState> Entered => m_entered;

    /// <summary>
    /// Plays <paramref name="deltaTime"/> seconds: the playing states advance (adding the events they pass to
    /// <paramref name="events"/> when given), a finished fade ends, and then, outside a fade, the first
    /// transition that may go is taken.
    /// </summary>
    public void Step(float deltaTime, List<AnimationEvent>? events, bool rootMotion)
    {
        Current.Advance(deltaTime, m_parameters);
        Next?.Advance(deltaTime, m_parameters);
        if (events is not null)
        {
            Current.CollectEvents(events);
            Next?.CollectEvents(events);
        }
        if (Next is not null) m_elapsed += deltaTime;
        if (rootMotion)
        {
            RootDelta delta = Current.RootMotion();
            RootDelta = Next is null ? delta : delta.Mix(Next.RootMotion(), TransitionProgress);
        }
        if (Next is not null && m_elapsed >= m_duration)
        {
            Current = Next;
            Next = null;
        }
        if (Next is null) TryTransitions();
    }

    public void Play(AnimatorState state, double normalizedTime)
    {
        Current = Enter(state, normalizedTime);
        Next = null;
    }

    /// <summary>Fades to the state; a fade already running is cut short at the state it was going to.</summary>
    public void CrossFade(AnimatorState state, float duration, double normalizedTime)
    {
        if (Next is not null) Current = Next;
        StatePlayback next = Enter(state, normalizedTime);
        if (duration > 0f)
        {
            Next = next;
            m_elapsed = 0f;
            m_duration = duration;
        }
        else
        {
            Current = next;
            Next = null;
        }
    }

    public bool WasEntered(AnimatorState state, int sinceFrame) => m_entryFrames[state.index] >= sinceFrame;

    public void Sample(PoseBuffer pose)
    {
        if (Next is null)
        {
            Current.Sample(pose, 1f);
            return;
        }
        float w = TransitionProgress;
        Current.Sample(pose, 1f - w);
        Next.Sample(pose, w);
    }

    private void TryTransitions()
    {
        // Indexed: a foreach over the lists' interface would allocate an enumerator every frame.
        IReadOnlyList<AnimatorTransition> any = Layer.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (!t.canTransitionToSelf && t.destination == Current.State) continue;
            if (m_parameters.HoldAll(t.conditions)) { Take(t); return; }
        }
        IReadOnlyList<AnimatorTransition> own = Current.State.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorTransition t = own[i];
            if (t.hasExitTime && !Current.ExitTimeReached(t.exitTime)) continue;
            if (m_parameters.HoldAll(t.conditions)) { Take(t); return; }
        }
    }

    private void Take(AnimatorTransition transition)
    {
        m_parameters.ConsumeTriggers(transition.conditions);
        CrossFade(transition.destination, transition.duration, transition.offset);
    }

    private StatePlayback Enter(AnimatorState state, double normalizedTime)
    {
        m_entryFrames[state.index] = Time.frameCount;
        m_entered.Add(state);
        int turn = m_nextPlayback[state.index];
        m_nextPlayback[state.index] = (turn + 1) % PlaybacksPerState;
        StatePlayback playback = m_playbacks[state.index * PlaybacksPerState + turn];
        playback.Restart(normalizedTime, m_parameters);
        return playback;
    }
}
