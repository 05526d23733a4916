namespace Grivlax.Engine.Animation;

/// <summary>
/// A snapshot of a playing state. <see cref="normalizedTime"/> counts passes (1.5 is halfway through the second
/// loop; a state that does not loop goes on counting past 1 while it holds its last pose). The default value
/// stands for no state at all: no name or tag matches it.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? m_state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speedMultiplier)
    {
        m_state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speedMultiplier = speedMultiplier;
    }

    public string name => m_state?.name ?? "";

    public string tag => m_state?.tag ?? "";

    public int shortNameHash => m_state?.nameHash ?? 0;

    public int fullPathHash => m_state?.fullPathHash ?? 0;

    public int tagHash => m_state?.tagHash ?? 0;

    public float normalizedTime { get; }

    /// <summary>Seconds of one pass of the state's motion at speed 1.</summary>
    public float length { get; }

    public float speed => m_state?.speed ?? 0f;

    public float speedMultiplier { get; }

    public bool loop => m_state?.loop ?? false;

    /// <summary>True for the state's name, or its "Layer.State" path.</summary>
    public bool IsName(string stateName) => m_state is not null && (m_state.name == stateName || m_state.fullPath == stateName);

    public bool IsTag(string stateTag) => m_state is not null && m_state.tag == stateTag;
}
