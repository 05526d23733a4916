namespace Grivlax.Engine.Animation.Playback;

/// <summary>
/// One state while it plays: its normalised time (whole loops count up, so 2.25 is a quarter into the third
/// pass) and, for a blend tree, how much each clip counts this frame.
/// </summary>
internal sealed class StatePlayback
{
    /// <summary>Seconds a state with nothing to play lasts, so it can still be timed by exit times.</summary>
    public const float EmptyStateLength = 1f;

    private readonly AnimationClip[] m_clips;
    private readonly float[] m_weights;
    private readonly List<(double When, AnimationEvent Event)> m_crossed = new(8);

    public StatePlayback(AnimatorState state, double normalizedTime, ParameterValues parameters)
    {
        State = state;
        m_clips = state.clip is { } clip ? [clip] : state.blendTree?.children.Select(c => c.clip).ToArray() ?? [];
        m_weights = new float[m_clips.Length];
        Restart(normalizedTime, parameters);
    }

    /// <summary>Starts the state again from <paramref name="normalizedTime"/>, as a fresh playback would.</summary>
    public void Restart(double normalizedTime, ParameterValues parameters)
    {
        NormalizedTime = PreviousNormalizedTime = normalizedTime;
        SpeedMultiplier = 1f;
        m_crossed.Clear();
        UpdateWeights(parameters);
    }

    public AnimatorState State { get; }

    public double NormalizedTime { get; private set; }

    /// <summary>Where the last step started, so that what it passed over can be told.</summary>
    public double PreviousNormalizedTime { get; private set; }

    public float SpeedMultiplier { get; private set; } = 1f;

    /// <summary>Seconds of one pass at speed 1; for a blend tree, its clips' lengths mixed by their weights.</summary>
    public float Length
    {
        get
        {
            if (m_clips.Length == 0) return EmptyStateLength;
            float length = 0f;
            for (int i = 0; i < m_clips.Length; i++) length += m_weights[i] * m_clips[i].length;
            return length;
        }
    }

    public void Advance(float deltaTime, ParameterValues parameters)
    {
        UpdateWeights(parameters);
        SpeedMultiplier = State.speedParameterIndex >= 0 ? parameters.Number(State.speedParameterIndex) : 1f;
        float rate = State.speed * SpeedMultiplier;
        // A state does not play backwards: a negative multiplier holds it where it is.
        if (!(rate > 0f)) rate = 0f;
        PreviousNormalizedTime = NormalizedTime;
        NormalizedTime += deltaTime * rate / Length;
    }

    public void Sample(PoseBuffer pose, float weight)
    {
        for (int i = 0; i < m_clips.Length; i++)
        {
            float w = m_weights[i] * weight;
            if (w <= 0f) continue;
            float time = ClipTime(m_clips[i]);
            IReadOnlyList<ClipCurve> curves = m_clips[i].curves;
            for (int c = 0; c < curves.Count; c++) pose.Add(curves[c].channel, curves[c].curve.Evaluate(time), w);
        }
    }

    /// <summary>How far the root moved during the last step: each clip's move, mixed by the clips' weights.</summary>
    public RootDelta RootMotion()
    {
        RootDelta total = RootDelta.None;
        float weightSoFar = 0f;
        for (int i = 0; i < m_clips.Length; i++)
        {
            if (m_weights[i] <= 0f) continue;
            RootDelta move = m_clips[i].rootMotion?.Across(PreviousNormalizedTime, NormalizedTime, State.loop, m_clips[i].length) ?? RootDelta.None;
            weightSoFar += m_weights[i];
            total = total.Mix(move, m_weights[i] / weightSoFar);
        }
        return total;
    }

    /// <summary>
    /// Adds, in time order, every event the last step passed, once per pass. In a blend only the clip that
    /// counts most speaks, so two mixed walks do not put down each foot twice.
    /// </summary>
    public void CollectEvents(List<AnimationEvent> events)
    {
        int heaviest = -1;
        for (int i = 0; i < m_clips.Length; i++)
            if (m_weights[i] > 0f && (heaviest < 0 || m_weights[i] > m_weights[heaviest])) heaviest = i;
        if (heaviest < 0 || m_clips[heaviest].events.Count == 0) return;

        AnimationClip clip = m_clips[heaviest];
        m_crossed.Clear();
        IReadOnlyList<AnimationEvent> placed = clip.events;
        for (int i = 0; i < placed.Count; i++)
        {
            AnimationEvent e = placed[i];
            double point = e.time / clip.length;
            int count = Crossings.Count(PreviousNormalizedTime, NormalizedTime, point, State.loop);
            double firstLoop = State.loop ? Math.Max(0.0, Math.Ceiling(PreviousNormalizedTime - point)) : 0.0;
            for (int k = 0; k < count; k++) InsertByTime((firstLoop + k + point, e));
        }
        foreach ((double _, AnimationEvent e) in m_crossed) events.Add(e);
    }

    /// <summary>After every crossing of the same or an earlier time, so events at one time keep the clip's order.</summary>
    private void InsertByTime((double When, AnimationEvent Event) crossing)
    {
        int at = m_crossed.Count;
        while (at > 0 && m_crossed[at - 1].When > crossing.When) at--;
        m_crossed.Insert(at, crossing);
    }

    /// <summary>
    /// Whether a transition waiting for <paramref name="exitTime"/> may go: in a looping state an exit time
    /// below 1 comes round once per loop, at the step that passes it; otherwise it holds from that time on.
    /// </summary>
    public bool ExitTimeReached(float exitTime)
    {
        if (!State.loop || exitTime >= 1f) return NormalizedTime >= exitTime;
        return Crossings.Count(PreviousNormalizedTime, NormalizedTime, exitTime, loop: true) > 0;
    }

    private float ClipTime(AnimationClip clip)
    {
        double t = State.loop ? NormalizedTime - Math.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0.0, 1.0);
        return (float)(t * clip.length);
    }

    private void UpdateWeights(ParameterValues parameters)
    {
        if (State.blendTree is not { } tree)
        {
            if (m_weights.Length == 1) m_weights[0] = 1f;
            return;
        }
        IReadOnlyList<BlendTreeChild> children = tree.children;
        float value = parameters.Number(tree.parameterIndex);
        Array.Clear(m_weights);
        if (value <= children[0].threshold) { m_weights[0] = 1f; return; }
        if (value >= children[^1].threshold) { m_weights[^1] = 1f; return; }
        int i = 0;
        while (children[i + 1].threshold <= value) i++;
        float f = (value - children[i].threshold) / (children[i + 1].threshold - children[i].threshold);
        m_weights[i] = 1f - f;
        m_weights[i + 1] = f;
    }
}
