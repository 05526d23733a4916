namespace Grivlax.Engine.Animation;

/// <summary>
/// Clips mixed by one float or int parameter: at a child's threshold that child plays alone, between two
/// thresholds the two neighbours mix linearly, beyond the ends the end child plays. The children keep step by
/// normalised time, so a walk and a run put their feet down together.
/// </summary>
public sealed class BlendTree
{
    internal BlendTree(string parameter, int parameterIndex, IReadOnlyList<BlendTreeChild> children)
    {
        this.parameter = parameter;
        this.parameterIndex = parameterIndex;
        this.children = children;
    }

    public string parameter { get; }

    /// <summary>In increasing order of threshold.</summary>
    public IReadOnlyList<BlendTreeChild> children { get; }

    internal int parameterIndex { get; }
}
