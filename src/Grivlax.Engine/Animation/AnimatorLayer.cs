namespace Grivlax.Engine.Animation;

/// <summary>
/// One state machine of a graph. Layers play at once; each one after the first overrides, by its weight, the
/// bones its current clips animate.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> m_states = [];
    private readonly List<AnimatorTransition> m_anyStateTransitions = [];
    private AnimatorState? m_defaultState;

    internal AnimatorLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public string name { get; }

    public float defaultWeight { get; }

    public AnimatorState defaultState => m_defaultState ?? m_states[0];

    public IReadOnlyList<AnimatorState> states => m_states;

    /// <summary>The transitions from any state, tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => m_anyStateTransitions;

    public AnimatorState? FindState(string stateName)
    {
        foreach (AnimatorState s in m_states)
            if (s.name == stateName) return s;
        return null;
    }

    internal void AddState(AnimatorState state) => m_states.Add(state);

    internal void SetDefaultState(AnimatorState state) => m_defaultState = state;

    internal void AddAnyStateTransition(AnimatorTransition transition) => m_anyStateTransitions.Add(transition);
}
