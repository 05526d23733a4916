using Grivlax.Engine.Mathematics;

namespace Grivlax.Animation;

/// <summary>Moves a 3D vector, component by component; the curve may overshoot, and so may the value.</summary>
public sealed class ValueMovementVector3 : ValueMovement<Vector3>
{
    protected override Vector3 Evaluate(float curveValue) =>
        m_forward ? Between(m_origin, _valueB, curveValue) : Between(_valueA, m_origin, curveValue);

    /// <summary>Shaders take four components; the fourth is 0.</summary>
    protected override void ShaderPropertyApply(Vector3 value) =>
        m_parsedRenderer!.material.SetVector(m_parsedShaderProperty!, new Vector4(value.x, value.y, value.z, 0f));

    private static Vector3 Between(Vector3 from, Vector3 to, float factor) =>
        new(Interpolate(from.x, to.x, factor), Interpolate(from.y, to.y, factor), Interpolate(from.z, to.z, factor));
}
