namespace Grivlax.Engine.Mathematics;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its incoming and outgoing slopes.</summary>
public struct Keyframe
{
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
    }
}
