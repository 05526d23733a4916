using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Animation.Playback;

/// <summary>
/// The path of a clip's root: position and Euler angles over clip time, in the object's own axes. Only the way
/// it changes matters: the animator moves its object by the difference between two times.
/// </summary>
internal sealed class RootMotionCurves(AnimationCurve?[] position, AnimationCurve?[] rotation)
{
    /// <summary>The move over the part of the clip played between two normalised times.</summary>
    public RootDelta Across(double fromNormalized, double toNormalized, bool loop, float length)
    {
        if (!(toNormalized > fromNormalized)) return RootDelta.None;
        if (!loop) return Between(length * (float)Math.Clamp(fromNormalized, 0.0, 1.0), length * (float)Math.Clamp(toNormalized, 0.0, 1.0));

        double fromLoop = Math.Floor(fromNormalized), toLoop = Math.Floor(toNormalized);
        float from = length * (float)(fromNormalized - fromLoop), to = length * (float)(toNormalized - toLoop);
        if (fromLoop == toLoop) return Between(from, to);

        RootDelta delta = Between(from, length);
        RootDelta wholeLoop = Between(0f, length);
        double wholeLoops = Math.Min(toLoop - fromLoop - 1.0, Crossings.MaxLoopsPerStep);
        for (int i = 0; i < wholeLoops; i++) delta = delta.Then(wholeLoop);
        return delta.Then(Between(0f, to));
    }

    private RootDelta Between(float from, float to)
    {
        (Vector3 p0, Quaternion r0) = Pose(from);
        (Vector3 p1, Quaternion r1) = Pose(to);
        return RootDelta.Between(p0, r0, p1, r1);
    }

    private (Vector3 Position, Quaternion Rotation) Pose(float time) =>
        (new Vector3(Value(position[0], time), Value(position[1], time), Value(position[2], time)),
         Quaternion.Euler(Value(rotation[0], time), Value(rotation[1], time), Value(rotation[2], time)));

    private static float Value(AnimationCurve? curve, float time) => curve?.Evaluate(time) ?? 0f;
}
