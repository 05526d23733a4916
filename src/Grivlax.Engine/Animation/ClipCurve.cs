using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Animation;

/// <summary>One animated number of a clip: a component of a bone's local position, Euler angles or scale.</summary>
public sealed class ClipCurve
{
    public enum Property
    {
        LocalPositionX = 0,
        LocalPositionY = 1,
        LocalPositionZ = 2,
        LocalEulerAnglesX = 3,
        LocalEulerAnglesY = 4,
        LocalEulerAnglesZ = 5,
        LocalScaleX = 6,
        LocalScaleY = 7,
        LocalScaleZ = 8,
    }

    internal static readonly string[] PropertyNames =
    [
        "localPosition.x", "localPosition.y", "localPosition.z",
        "localEulerAngles.x", "localEulerAngles.y", "localEulerAngles.z",
        "localScale.x", "localScale.y", "localScale.z",
    ];

    internal ClipCurve(string bonePath, Property property, AnimationCurve curve)
    {
        this.bonePath = bonePath;
        this.property = property;
        this.curve = curve;
    }

    /// <summary>The bone's path of child names below the animator's object ("Body/Arm L").</summary>
    public string bonePath { get; }

    public Property property { get; }

    public AnimationCurve curve { get; }

    /// <summary>Where the graph that owns the clip keeps this number in its poses.</summary>
    internal int channel { get; set; }
}
