using Grivlax.Engine.State;

namespace Grivlax.Engine.Animation;

/// <summary>
/// An animation state machine as read from its data file: parameters, layers of states and transitions, and
/// the clips they play. It is shared by every animator that uses it and never changes after loading; the
/// changing state lives in each <see cref="Animator"/>.
/// </summary>
[KeptByReference]
public sealed class AnimationGraph
{
    internal AnimationGraph(string name, string file, string fullPath, ParameterTable parameters, IReadOnlyList<AnimatorLayer> layers,
        IReadOnlyList<AnimationChannel> channels)
    {
        this.name = name;
        this.file = file;
        this.fullPath = fullPath;
        parameterTable = parameters;
        this.layers = layers;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>The file it was read from, relative to the content folder.</summary>
    public string file { get; }

    public IReadOnlyList<AnimatorParameter> parameters => parameterTable.All;

    public IReadOnlyList<AnimatorLayer> layers { get; }

    /// <summary>Every bone number any of its clips animates, each once; a pose is an array in this order.</summary>
    internal IReadOnlyList<AnimationChannel> channels { get; }

    internal ParameterTable parameterTable { get; }

    /// <summary>Tells graphs of the same name in different content folders apart, for messages given once.</summary>
    internal string fullPath { get; }

    /// <summary>The index of the parameter, or −1.</summary>
    public int FindParameter(string parameterName) => parameterTable.IndexOf(parameterName);
}
