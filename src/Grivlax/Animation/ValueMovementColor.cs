using Grivlax.Engine.Mathematics;

namespace Grivlax.Animation;

/// <summary>Moves a colour; unlike the other kinds it never overshoots, as a colour outside [0, 1] means nothing.</summary>
public sealed class ValueMovementColor : ValueMovement<Color>
{
    protected override Color Evaluate(float curveValue)
    {
        float factor = Mathf.Clamp01(curveValue);
        return m_forward ? Between(m_origin, _valueB, factor) : Between(_valueA, m_origin, factor);
    }

    protected override void ShaderPropertyApply(Color value) => m_parsedRenderer!.material.SetColor(m_parsedShaderProperty!, value);

    private static Color Between(Color from, Color to, float factor) => new(
        Interpolate(from.r, to.r, factor), Interpolate(from.g, to.g, factor),
        Interpolate(from.b, to.b, factor), Interpolate(from.a, to.a, factor));
}
