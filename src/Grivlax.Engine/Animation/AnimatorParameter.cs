namespace Grivlax.Engine.Animation;

/// <summary>A named input of an animation graph, its kind and the value it holds when the animator starts.</summary>
public sealed class AnimatorParameter
{
    public enum ParameterType
    {
        Float = 0,
        Int = 1,
        Bool = 2,
        /// <summary>A bool that the transition it lets through turns off again.</summary>
        Trigger = 3,
    }

    internal AnimatorParameter(string name, ParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name;
        this.type = type;
        this.defaultFloat = defaultFloat;
        this.defaultInt = defaultInt;
        this.defaultBool = defaultBool;
    }

    public string name { get; }

    public ParameterType type { get; }

    public float defaultFloat { get; }

    public int defaultInt { get; }

    public bool defaultBool { get; }
}
