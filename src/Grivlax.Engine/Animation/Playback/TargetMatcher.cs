using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Animation.Playback;

/// <summary>
/// Pulls an animator's object onto a target while one state plays through a window of its normalised time:
/// nothing before the window, a share of the remaining way each frame within it, exactly the target at its
/// end. Whatever else moves the object meanwhile (root motion) is absorbed, so the object arrives all the same.
/// </summary>
internal sealed class TargetMatcher
{
    private StatePlayback? m_state;
    private double m_start;
    private double m_end;
    private Vector3 m_weights;
    private Vector3 m_goal;
    private float m_rotationWeight;
    private Quaternion m_goalRotation;

    public bool IsMatching => m_state is not null;

    /// <summary>
    /// Starts a match over <paramref name="start"/>..<paramref name="end"/> of the state's present pass; when
    /// that window is already over, the next pass of a looping state. False for a window that cannot come.
    /// </summary>
    public bool Begin(StatePlayback state, Transform transform, Vector3 position, Quaternion rotation, MatchTargetWeightMask mask, float start, float end)
    {
        double pass = Math.Floor(state.NormalizedTime);
        if (state.NormalizedTime - pass > end)
        {
            if (!state.State.loop) return false;
            pass += 1.0;
        }
        m_state = state;
        m_start = pass + start;
        m_end = pass + end;
        m_weights = new Vector3(Mathf.Clamp01(mask.positionXYZWeight.x), Mathf.Clamp01(mask.positionXYZWeight.y), Mathf.Clamp01(mask.positionXYZWeight.z));
        m_rotationWeight = Mathf.Clamp01(mask.rotationWeight);
        Vector3 from = transform.position;
        m_goal = from + Vector3.Scale(position - from, m_weights);
        m_goalRotation = Quaternion.Slerp(transform.rotation, rotation, m_rotationWeight);
        return true;
    }

    /// <summary>
    /// Moves the object for the step just played. A state that stopped playing before the window closed
    /// finishes the match at once, so a step always ends on its target.
    /// </summary>
    public void Apply(Transform transform, LayerPlayback layer)
    {
        if (m_state is null) return;
        if (layer.Current != m_state && layer.Next != m_state)
        {
            Interrupt(transform, complete: true);
            return;
        }
        double now = m_state.NormalizedTime;
        if (now <= m_start) return;
        double from = Math.Max(m_state.PreviousNormalizedTime, m_start);
        float share = now >= m_end ? 1f : (float)((now - from) / (m_end - from));
        MoveBy(transform, share);
        if (share >= 1f) m_state = null;
    }

    public void Interrupt(Transform transform, bool complete)
    {
        if (m_state is null) return;
        if (complete) MoveBy(transform, 1f);
        m_state = null;
    }

    private void MoveBy(Transform transform, float share)
    {
        Vector3 p = transform.position;
        for (int axis = 0; axis < 3; axis++)
            if (m_weights[axis] > 0f) p[axis] = share >= 1f ? m_goal[axis] : p[axis] + (m_goal[axis] - p[axis]) * share;
        transform.position = p;
        if (m_rotationWeight > 0f) transform.rotation = share >= 1f ? m_goalRotation : Quaternion.Slerp(transform.rotation, m_goalRotation, share);
    }
}
