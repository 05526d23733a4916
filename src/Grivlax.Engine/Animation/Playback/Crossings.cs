namespace Grivlax.Engine.Animation.Playback;

/// <summary>
/// How often a point of a clip was passed while its normalised time went from one value to another. A point
/// counts when it is at or after the start and before the end of the step, so a point met exactly at the end
/// of one frame is counted by the next one, and never by both.
/// </summary>
internal static class Crossings
{
    /// <summary>A stalled frame over a very short loop must not stall the game further, so counting stops here.</summary>
    public const int MaxLoopsPerStep = 1000;

    public static int Count(double from, double to, double point, bool loop)
    {
        if (!(to > from)) return 0;
        if (!loop) return from <= point && point < to ? 1 : 0;
        double first = Math.Max(0.0, Math.Ceiling(from - point));
        double last = Math.Ceiling(to - point) - 1.0;
        return (int)Math.Clamp(last - first + 1.0, 0.0, MaxLoopsPerStep);
    }
}
