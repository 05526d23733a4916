namespace Grivlax.Engine.Animation;

/// <summary>One test of a transition against a parameter; a transition passes when all of its conditions hold.</summary>
public sealed class AnimatorCondition
{
    public enum Mode
    {
        /// <summary>A trigger is set or a bool is true.</summary>
        If = 0,
        /// <summary>A bool is false.</summary>
        IfNot = 1,
        Greater = 2,
        Less = 3,
        Equals = 4,
        NotEqual = 5,
    }

    internal AnimatorCondition(int parameterIndex, string parameter, Mode mode, float threshold)
    {
        this.parameterIndex = parameterIndex;
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public string parameter { get; }

    public Mode mode { get; }

    public float threshold { get; }

    internal int parameterIndex { get; }
}
