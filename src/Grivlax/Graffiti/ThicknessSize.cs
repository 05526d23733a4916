/*
 * Stores one thickness, 1 until set, and clamps each assignment to the limits, so 25 becomes 10.
 */
using Grivlax.Engine.Core;

namespace Grivlax.Graffiti;

/// <summary>A thickness button of the spray.</summary>
public sealed class ThicknessSize : Component
{
    public const float MinValue = 0.1f;
    public const float MaxValue = 10f;

    private float m_value = 1f;

    public float value
    {
        get => m_value;
        set => m_value = Math.Clamp(value, MinValue, MaxValue);
    }
}
