using System.Globalization;

namespace Grivlax.Solver;

/// <summary>
/// What a search found: the route with the fewest turns (its turns are the level's par), the three-star route with
/// the fewest turns when one was looked for, how many positions it explored and turns it played, its time, and
/// whether it looked at every position within its bounds (a level not won then cannot be won within them).
/// </summary>
public sealed record SolveReport(
    SolvedRoute? Par,
    SolvedRoute? ThreeStars,
    bool ThreeStarsSearched,
    int States,
    int PlayedTurns,
    TimeSpan Elapsed,
    bool Exhausted,
    int MaxTurns)
{
    public bool Winnable => Par is not null;

    /// <summary>Played turns per second of the search's time.</summary>
    public double TurnsPerSecond => Elapsed.TotalSeconds > 0 ? PlayedTurns / Elapsed.TotalSeconds : 0;

    /// <summary>The report's lines, as <c>solve</c> prints them.</summary>
    public IEnumerable<string> Lines()
    {
        string bound = Exhausted ? $"no route within {MaxTurns} turns" : "not proved: the search stopped at its time limit";
        yield return Par is { } par ? $"winnable: yes, par {par.Turns} turns" : $"winnable: no ({bound})";
        if (Par is { } route) yield return $"par route: {route.Actions}";
        if (ThreeStarsSearched)
        {
            yield return ThreeStars is { } three ? $"three stars: yes, in {three.Turns} turns" : $"three stars: no ({bound})";
            if (ThreeStars is { } stars) yield return $"three-star route: {stars.Actions}";
        }
        else if (Par is { Stars: 3 })
        {
            yield return "three stars: yes, on the par route";
        }
        yield return string.Create(CultureInfo.InvariantCulture, $"states: {States}, turns played: {PlayedTurns}, time: {Elapsed.TotalSeconds:0.00} s ({TurnsPerSecond:0} turns/s)");
    }
}
