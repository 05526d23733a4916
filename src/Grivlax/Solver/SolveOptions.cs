namespace Grivlax.Solver;

/// <summary>
/// How far a search goes: the most turns a route may take, whether it goes on to a three-star route, its time,
/// and the frame step it plays at. The rules give the same turns at any step up to a fifth of a second, so a
/// search plays at a fifth (twelve times fewer frames than <c>play</c>) and replays the routes it found with
/// <c>play</c>'s step before it reports them.
/// </summary>
public sealed record SolveOptions(
    int MaxTurns = SolveOptions.DefaultMaxTurns,
    bool ThreeStars = false,
    double Seconds = SolveOptions.DefaultSeconds,
    float FrameDelta = SolveOptions.DefaultFrameDelta)
{
    public const int DefaultMaxTurns = 40;
    public const double DefaultSeconds = 120;
    public const float DefaultFrameDelta = 0.2f;
}
