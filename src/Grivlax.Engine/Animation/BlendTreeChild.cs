namespace Grivlax.Engine.Animation;

/// <summary>A clip of a blend tree and the parameter value at which it plays alone.</summary>
public sealed class BlendTreeChild
{
    internal BlendTreeChild(float threshold, AnimationClip clip)
    {
        this.threshold = threshold;
        this.clip = clip;
    }

    public float threshold { get; }

    public AnimationClip clip { get; }
}
