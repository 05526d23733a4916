namespace Grivlax.Engine.Mathematics;

/// <summary>
/// A keyframed float curve. Between two keys the value follows a cubic Hermite segment built from the
/// left key's out-tangent and the right key's in-tangent; an infinite tangent holds the left value (a step).
/// Outside the keys the curve clamps to the first or last value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] m_keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        m_keys = [.. keys.OrderBy(k => k.time)];
    }

    public Keyframe[] keys
    {
        get => [.. m_keys];
        set => m_keys = [.. value.OrderBy(k => k.time)];
    }

    public int length => m_keys.Length;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public float Evaluate(float time)
    {
        if (m_keys.Length == 0) return 0f;
        if (m_keys.Length == 1 || time <= m_keys[0].time) return m_keys[0].value;
        Keyframe last = m_keys[^1];
        if (time >= last.time) return last.value;

        int right = 1;
        while (m_keys[right].time < time) right++;
        Keyframe a = m_keys[right - 1], b = m_keys[right];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
