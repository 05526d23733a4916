using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Animation.Playback;

/// <summary>A move of the whole object, expressed in the object's own axes at the start of the move.</summary>
internal readonly record struct RootDelta(Vector3 Position, Quaternion Rotation)
{
    public static RootDelta None => new(Vector3.zero, Quaternion.identity);

    /// <summary>The move from one pose of the root to another.</summary>
    public static RootDelta Between(Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation)
    {
        Quaternion inverse = Quaternion.Inverse(fromRotation);
        return new RootDelta(inverse * (toPosition - fromPosition), inverse * toRotation);
    }

    /// <summary>This move followed by <paramref name="next"/>, which starts where this one ends.</summary>
    public RootDelta Then(RootDelta next) => new(Position + Rotation * next.Position, Rotation * next.Rotation);

    /// <summary>A mix of two moves, <paramref name="t"/> of the way from this one to <paramref name="other"/>.</summary>
    public RootDelta Mix(RootDelta other, float t) =>
        new(Vector3.LerpUnclamped(Position, other.Position, t), Quaternion.Slerp(Rotation, other.Rotation, t));
}
