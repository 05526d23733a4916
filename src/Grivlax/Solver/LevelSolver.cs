using System.Diagnostics;
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.State;
using Grivlax.Replay;
using Grivlax.Turns;

namespace Grivlax.Solver;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// Searches a level's routes in the order of the turns they take, each settled position explored once by its
/// <see cref="TurnKey"/>. A route is played on to its end with nothing more asked for: that is what <c>play</c>
/// gives for it, so its turns, its end and its key are known before it is queued. A won route is a result, a
/// lost one a leaf, and the others are expanded with every <see cref="CandidateActions"/>, each offered as a
/// replay offers its next action: from the moment the route's last action was taken, not once it has settled.
/// Positions closer to a win by <see cref="TurnsToExit"/> go first; a position reached again in fewer turns is
/// explored again, so no shorter route is passed over.
/// The par is searched first with the objectives left out of the key; a three-star route, when the par's is
/// not one, is searched again with them in and every position that has lost a star left out.
/// </summary>
public sealed class LevelSolver(LevelPosition position, SolveOptions options)
{
    /// <summary>A route: the state just after its last action was taken (none once it has ended), and how it ends.</summary>
    private sealed record Node(WorldState? State, ActionScript.Step[] Steps, int Turns, SolvedRoute? Won);

    private readonly Stopwatch m_clock = new();
    private int m_states;
    private int m_played;
    private bool m_exhausted = true;

    public SolveReport Solve()
    {
        m_clock.Restart();
        WorldState start = position.Save();
        SolvedRoute? par = Search(start, threeStars: false);
        SolvedRoute? threeStars = par is { Stars: >= 3 } ? par : null;
        if (options.ThreeStars && threeStars is null && m_clock.Elapsed.TotalSeconds <= options.Seconds) threeStars = Search(start, threeStars: true);
        return new SolveReport(par, threeStars, options.ThreeStars, m_states, m_played, m_clock.Elapsed, m_exhausted, options.MaxTurns);
    }

    /// <summary>The won route with the fewest turns (with every star, for <paramref name="threeStars"/>), or null.</summary>
    private SolvedRoute? Search(WorldState start, bool threeStars)
    {
        position.Restore(start);
        position.Finish();
        // Each position by the fewest turns it was reached in: reached again in fewer, it is explored again.
        var seen = new Dictionary<UInt128, int> { [TurnKey.Of(World.Current, threeStars)] = 0 };
        var toExit = new TurnsToExit(position.Board);
        var open = new PriorityQueue<Node, (int bound, int turns, int actions)>();
        open.Enqueue(new Node(start, [], 0, null), (toExit.From(position.Player.Mov?.currentSquare), 0, 0));
        while (open.TryDequeue(out Node? node, out _))
        {
            if (m_clock.Elapsed.TotalSeconds > options.Seconds)
            {
                m_exhausted = false;
                return null;
            }
            if (node.Won is { } route) return route;
            if (node.State is null || node.Turns >= options.MaxTurns) continue;
            position.Restore(node.State);
            position.Finish();
            Square? here = position.Player.Mov?.currentSquare;
            foreach (ActionScript.Step step in CandidateActions.At(position))
            {
                // A second free whistle in a row only repeats the first.
                if (step.type == ActionType.Whistle && node.Steps.Length > 0 && node.Steps[^1].type == ActionType.Whistle) continue;
                position.Restore(node.State);
                if (!position.TryPlay(step)) continue;
                m_played++;
                // Kept as it stands when the action is taken, the moment its next one would be offered.
                WorldState taken = position.Save(start);
                if (!position.Finish()) continue;
                // A refused step only turns the player's body: the rules are where they were.
                if (ActionsPool.Action.IsMove(step.type) && position.Game.CurrentTurn == node.Turns && position.Player.Mov?.currentSquare == here) continue;
                int turns = position.Game.CurrentTurn;
                UInt128 key = TurnKey.Of(World.Current, threeStars);
                if (seen.TryGetValue(key, out int before) && before <= turns) continue;
                seen[key] = turns;
                m_states++;
                ActionScript.Step[] steps = [.. node.Steps, step];
                if (position.Game.GameEnd)
                {
                    int stars = position.Game.LevelStars;
                    if (position.Game.IsVictory && turns <= options.MaxTurns && (!threeStars || stars >= 3))
                        open.Enqueue(new Node(null, steps, turns, new SolvedRoute(steps, turns, stars, position.ResultLine())), (turns, turns, steps.Length));
                    continue;
                }
                // No win comes sooner than the bound: past the turns allowed, or past a turn limit for three stars, it is no use.
                int bound = turns + toExit.From(position.Player.Mov?.currentSquare);
                if (bound > options.MaxTurns || (threeStars && !StarsLeft.AllPossible(bound))) continue;
                open.Enqueue(new Node(taken, steps, turns, null), (bound, turns, steps.Length));
            }
        }
        return null;
    }
}
