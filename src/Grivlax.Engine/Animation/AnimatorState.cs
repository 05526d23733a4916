namespace Grivlax.Engine.Animation;

/// <summary>
/// One state of a layer: what it plays (a clip, a blend tree, or nothing), how fast, whether it loops, and the
/// transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = [];

    internal AnimatorState(string layerName, int index, string name, string tag, float speed, string? speedParameter,
        int speedParameterIndex, bool loop, AnimationClip? clip, BlendTree? blendTree)
    {
        this.index = index;
        this.name = name;
        this.tag = tag;
        this.speed = speed;
        this.speedParameter = speedParameter;
        this.speedParameterIndex = speedParameterIndex;
        this.loop = loop;
        this.clip = clip;
        this.blendTree = blendTree;
        fullPath = layerName + "." + name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
        tagHash = Animator.StringToHash(tag);
    }

    public string name { get; }

    public string tag { get; }

    /// <summary>"Layer.State", as <see cref="AnimatorStateInfo.IsName"/> also accepts.</summary>
    public string fullPath { get; }

    public float speed { get; }

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? speedParameter { get; }

    public bool loop { get; }

    public AnimationClip? clip { get; }

    public BlendTree? blendTree { get; }

    /// <summary>The transitions leaving this state, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> transitions => m_transitions;

    internal int index { get; }

    internal int speedParameterIndex { get; }

    internal int nameHash { get; }

    internal int fullPathHash { get; }

    internal int tagHash { get; }

    internal void AddTransition(AnimatorTransition transition) => m_transitions.Add(transition);
}
