/*
 * Holds one animator's parameter values, addressed by each parameter's position in the table, and
 * decides whether a transition's conditions are met. LayerPlayback tests candidates with HoldAll
 * and passes the chosen transition's conditions to ConsumeTriggers before its fade begins, while
 * StatePlayback reads Number for speeds and blend weights. A trigger that was set therefore stays
 * set across steps until a transition conditioned on it is taken, or SetBool or Reset clears it.
 */
namespace Grivlax.Engine.Animation.Playback;

/// <summary>The present values of one animator's parameters, and the tests transitions make on them.</summary>
internal sealed class ParameterValues
{
    private readonly ParameterTable m_table;
    /// <summary>
    /// The three arrays are equally long and share the table's index; the parameter's type decides
    /// which one Holds and Number read, so a value set through the wrong setter goes unnoticed by
    /// them.
    /// </summary>
    private readonly float[] m_floats;
    private readonly int[] m_ints;
    private readonly bool[] m_bools;

    public ParameterValues(ParameterTable table)
    {
        m_table = table;
        m_floats = new float[table.Count];
        m_ints = new int[table.Count];
        m_bools = new bool[table.Count];
        Reset();
    }

    public void Reset()
    {
        for (int i = 0; i < m_table.Count; i++)
        {
            AnimatorParameter p = m_table[i];
            m_floats[i] = p.defaultFloat;
            m_ints[i] = p.defaultInt;
            m_bools[i] = p.defaultBool;
        }
    }

    public float GetFloat(int index) => m_floats[index];
    public int GetInt(int index) => m_ints[index];
    public bool GetBool(int index) => m_bools[index];

    public void SetFloat(int index, float value) => m_floats[index] = value;
    public void SetInt(int index, int value) => m_ints[index] = value;
    public void SetBool(int index, bool value) => m_bools[index] = value;

    /// <summary>The value as a number, for blends and speeds, which take floats and ints alike.</summary>
    public float Number(int index) => m_table[index].type == AnimatorParameter.ParameterType.Int ? m_ints[index] : m_floats[index];

    public bool Holds(AnimatorCondition condition)
    {
        int i = condition.parameterIndex;
        switch (m_table[i].type)
        {
            case AnimatorParameter.ParameterType.Bool:
            case AnimatorParameter.ParameterType.Trigger:
                // Any mode other than If asks for the value to be false.
                return condition.mode == AnimatorCondition.Mode.If ? m_bools[i] : !m_bools[i];
            case AnimatorParameter.ParameterType.Float:
                // Both comparisons are strict: with threshold 0.5, a value of exactly 0.5
                // satisfies neither.
                return condition.mode == AnimatorCondition.Mode.Greater ? m_floats[i] > condition.threshold : m_floats[i] < condition.threshold;
            default:
                // The ordering tests use the fractional threshold but the equality tests truncate
                // it, so with 2.9 a value of 2 counts as equal and also as less.
                return condition.mode switch
                {
                    AnimatorCondition.Mode.Greater => m_ints[i] > condition.threshold,
                    AnimatorCondition.Mode.Less => m_ints[i] < condition.threshold,
                    AnimatorCondition.Mode.Equals => m_ints[i] == (int)condition.threshold,
                    _ => m_ints[i] != (int)condition.threshold,
                };
        }
    }

    public bool HoldAll(IReadOnlyList<AnimatorCondition> conditions)
    {
        // Indexed: a foreach over the interface would allocate an enumerator per transition per frame.
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        // An empty list holds, leaving such a transition to the caller's exit time or
        // self-transition check alone.
        return true;
    }

    /// <summary>A transition taken uses up the triggers that let it through, and only those.</summary>
    public void ConsumeTriggers(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            // Bools keep their value, so they can let a transition through again on a later step.
            if (m_table[c.parameterIndex].type == AnimatorParameter.ParameterType.Trigger) m_bools[c.parameterIndex] = false;
        }
    }
}
