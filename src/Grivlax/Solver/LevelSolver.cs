using System.Diagnostics;
using Grivlax.Engine.Core;
using Grivlax.Engine.State;
using Grivlax.Replay;

namespace Grivlax.Solver;

/// <summary>
/// Searches a level's routes in the order of the turns they take, each settled position explored once by its
/// <see cref="TurnKey"/>. A route is played on to its end with nothing more asked for: that is what <c>play</c>
/// gives for it, so its turns, its end and its key are known before it is queued. A won route is a result, a
/// lost one a leaf, and the others are expanded with every <see cref="CandidateActions"/>, each offered as a
/// replay offers its next action: from the moment the route's last action was taken, not once it has settled.
/// </summary>
public sealed class LevelSolver(LevelPosition position, SolveOptions options)
{
    /// <summary>A route: the state just after its last action was taken (none once it has ended), and how it ends.</summary>
    private sealed record Node(WorldState? State, ActionScript.Step[] Steps, int Turns, SolvedRoute? Won);

    public SolveReport Solve()
    {
        var clock = Stopwatch.StartNew();
        WorldState start = position.Save();
        position.Finish();
        var seen = new HashSet<UInt128> { TurnKey.Of(World.Current) };
        var open = new PriorityQueue<Node, (int turns, int actions)>();
        open.Enqueue(new Node(start, [], 0, null), (0, 0));
        SolvedRoute? par = null, threeStars = null;
        int states = 1, played = 0;
        bool exhausted = true;

        while (open.TryDequeue(out Node? node, out _))
        {
            if (clock.Elapsed.TotalSeconds > options.Seconds)
            {
                exhausted = false;
                break;
            }
            if (node.Won is { } route)
            {
                par ??= route;
                if (route.Stars >= 3) threeStars ??= route;
                if (!options.ThreeStars || threeStars is not null) break;
                continue;
            }
            if (node.State is null || node.Turns >= options.MaxTurns) continue;
            position.Restore(node.State);
            position.Finish();
            foreach (ActionScript.Step step in CandidateActions.At(position))
            {
                position.Restore(node.State);
                if (!position.TryPlay(step)) continue;
                played++;
                if (!position.Finish() || !seen.Add(TurnKey.Of(World.Current))) continue;
                states++;
                ActionScript.Step[] steps = [.. node.Steps, step];
                int turns = position.Game.CurrentTurn;
                if (position.Game.GameEnd)
                {
                    if (position.Game.IsVictory && turns <= options.MaxTurns)
                        open.Enqueue(new Node(null, steps, turns, new SolvedRoute(steps, turns, position.Game.LevelStars, position.ResultLine())), (turns, steps.Length));
                    continue;
                }
                // Played again to the moment its next action would be offered, and kept there.
                position.Restore(node.State);
                position.TryPlay(step);
                open.Enqueue(new Node(position.Save(start), steps, turns, null), (turns, steps.Length));
            }
        }
        return new SolveReport(par, threeStars, options.ThreeStars, states, played, clock.Elapsed, exhausted, options.MaxTurns);
    }
}
