using Grivlax.Replay;

namespace Grivlax.Solver;

/// <summary>A route the search found: its actions and the result line <c>play</c> prints for them.</summary>
public sealed record SolvedRoute(IReadOnlyList<ActionScript.Step> Steps, int Turns, int Stars, string Result)
{
    public string Actions => string.Join(" ", Steps);
}
