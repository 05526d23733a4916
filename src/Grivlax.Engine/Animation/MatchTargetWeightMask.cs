using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Animation;

/// <summary>How much of a target match to make: per position axis, and for the rotation, from 0 (untouched) to 1 (reached).</summary>
public struct MatchTargetWeightMask
{
    public Vector3 positionXYZWeight;
    public float rotationWeight;

    public MatchTargetWeightMask(Vector3 positionXYZWeight, float rotationWeight)
    {
        this.positionXYZWeight = positionXYZWeight;
        this.rotationWeight = rotationWeight;
    }
}
