namespace Grivlax.Animation;

/// <summary>Moves a float; the curve may overshoot, and so may the value.</summary>
public sealed class ValueMovementFloat : ValueMovement<float>
{
    protected override float Evaluate(float curveValue) =>
        m_forward ? Interpolate(m_origin, _valueB, curveValue) : Interpolate(_valueA, m_origin, curveValue);

    protected override void ShaderPropertyApply(float value) => m_parsedRenderer!.material.SetFloat(m_parsedShaderProperty!, value);
}
