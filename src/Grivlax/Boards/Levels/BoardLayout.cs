using System.Globalization;

namespace Grivlax.Boards.Levels;

using TraversabilityOptions = SquareLink.TraversabilityOptions;

/// <summary>
/// A board's text expanded into squares and links, in the one fixed order the board is built in, with every
/// problem found on the way. Squares are ordered by z, then x. Links are made square by square in that order,
/// first to the square on the right (x + 1), then to the one above (z + 1); so each square's neighbours come
/// bottom, left, right, top, and that is the order in which searches look at them and break ties.
/// </summary>
public sealed class BoardLayout
{
    /// <summary>Steps within 1.1 times the walking step are walked; within 1.1 times the jumping step, only the player climbs.</summary>
    private const float StepTolerance = 1.1f;

    private BoardLayout(List<SquarePlan> squares, List<LinkPlan> links, int startIndex, bool hasZones, List<BoardProblem> problems)
    {
        this.squares = squares;
        this.links = links;
        this.startIndex = startIndex;
        this.hasZones = hasZones;
        this.problems = problems;
    }

    public IReadOnlyList<SquarePlan> squares { get; }

    public IReadOnlyList<LinkPlan> links { get; }

    /// <summary>The index of the player's start square; −1 when the text has none.</summary>
    public int startIndex { get; }

    /// <summary>The text gives the squares' zones; otherwise they are numbered from the links.</summary>
    public bool hasZones { get; }

    public IReadOnlyList<BoardProblem> problems { get; }

    /// <summary>
    /// Expands the areas and applies the link overrides. A link no override sets gets its traversability
    /// from the height difference, as <see cref="SquareLink.UpdateLinkOptions"/> derives it with the board's
    /// walking and jumping steps. A square written twice keeps its first writing; an override that names no
    /// link is left out.
    /// </summary>
    public static BoardLayout Expand(IReadOnlyList<BoardArea> areas, IReadOnlyList<LinkOverride> overrides, float maxWalkingStep, float maxJumpingStep)
    {
        var problems = new List<BoardProblem>();
        var written = new Dictionary<GridPosition, SquarePlan>();
        for (int i = 0; i < areas.Count; i++)
        {
            foreach (BoardCell cell in areas[i].cells)
            {
                if (written.TryGetValue(cell.position, out SquarePlan? first))
                    problems.Add(new BoardProblem($"areas[{i}].squares[{cell.row}]", $"the square {cell.position} is already in areas[{first.area}]; a square is written once"));
                else
                    written.Add(cell.position, new SquarePlan(cell, i));
            }
        }
        List<SquarePlan> squares = [.. written.Values.OrderBy(s => s.position.z).ThenBy(s => s.position.x)];
        var indexOf = new Dictionary<GridPosition, int>();
        for (int i = 0; i < squares.Count; i++) indexOf[squares[i].position] = i;

        int start = FindStart(squares, problems);
        List<LinkPlan> links = JoinNeighbours(squares, indexOf, maxWalkingStep, maxJumpingStep);
        CheckHeights(squares, links, problems);
        ApplyOverrides(overrides, indexOf, links, problems);

        bool hasZones = areas.Any(a => a.hasZones);
        if (hasZones)
        {
            int first = areas.ToList().FindIndex(a => a.hasZones);
            for (int i = 0; i < areas.Count; i++)
                if (!areas[i].hasZones) problems.Add(new BoardProblem($"areas[{i}]", $"no zones while areas[{first}] gives them; give every area its zones, or none"));
            if (areas.All(a => a.hasZones)) ZoneCheck.Run(squares, links, problems);
        }
        return new BoardLayout(squares, links, start, hasZones, problems);
    }

    /// <summary>Who may cross a link whose ends differ by <paramref name="dy"/> (either way), when nothing else says.</summary>
    public static TraversabilityOptions TraversabilityFromHeights(float dy, float maxWalkingStep, float maxJumpingStep)
    {
        dy = MathF.Abs(dy);
        if (dy > StepTolerance * maxJumpingStep) return TraversabilityOptions.None;
        if (dy > StepTolerance * maxWalkingStep) return TraversabilityOptions.Player;
        return TraversabilityOptions.Everyone;
    }

    private static int FindStart(List<SquarePlan> squares, List<BoardProblem> problems)
    {
        int start = -1;
        for (int i = 0; i < squares.Count; i++)
        {
            if (squares[i].cell.kind != BoardCell.Kind.Start) continue;
            if (start < 0)
            {
                start = i;
                continue;
            }
            SquarePlan second = squares[i];
            problems.Add(new BoardProblem($"areas[{second.area}].squares[{second.cell.row}]",
                $"a second start square {second.position}; the player starts on one square, {squares[start].position}"));
        }
        if (start < 0) problems.Add(new BoardProblem("areas", "no start square: mark the square where the player starts with S"));
        return start;
    }

    private static List<LinkPlan> JoinNeighbours(List<SquarePlan> squares, Dictionary<GridPosition, int> indexOf, float maxWalkingStep, float maxJumpingStep)
    {
        var links = new List<LinkPlan>();
        for (int i = 0; i < squares.Count; i++)
        {
            GridPosition p = squares[i].position;
            foreach (GridPosition next in (ReadOnlySpan<GridPosition>)[new GridPosition(p.x + 1, p.z), new GridPosition(p.x, p.z + 1)])
            {
                if (!indexOf.TryGetValue(next, out int j)) continue;
                float dy = squares[j].cell.height - squares[i].cell.height;
                links.Add(new LinkPlan(i, j, TraversabilityFromHeights(dy, maxWalkingStep, maxJumpingStep), 0, true, false, false, false));
            }
        }
        return links;
    }

    /// <summary>Off the 0.5 grid a step would be neither flat, stairs nor a climb, and the link would have no drawing.</summary>
    private static void CheckHeights(List<SquarePlan> squares, List<LinkPlan> links, List<BoardProblem> problems)
    {
        var linked = new HashSet<int>();
        foreach (LinkPlan link in links)
        {
            linked.Add(link.start);
            linked.Add(link.end);
        }
        for (int i = 0; i < squares.Count; i++)
        {
            float height = squares[i].cell.height;
            if (!linked.Contains(i) || MathF.Abs(height * 2f - MathF.Round(height * 2f)) < 1e-4f) continue;
            SquarePlan square = squares[i];
            problems.Add(new BoardProblem($"areas[{square.area}].heights[{square.cell.row}]",
                $"the square {square.position} is at height {height.ToString(CultureInfo.InvariantCulture)}; a square with links stands on the 0.5 grid (0, 0.5, 1…) so that each step is flat, stairs or a climb"));
        }
    }

    private static void ApplyOverrides(IReadOnlyList<LinkOverride> overrides, Dictionary<GridPosition, int> indexOf, List<LinkPlan> links, List<BoardProblem> problems)
    {
        var linkOf = new Dictionary<(int, int), int>();
        for (int i = 0; i < links.Count; i++) linkOf[(links[i].start, links[i].end)] = i;
        var setBy = new Dictionary<int, int>();

        for (int i = 0; i < overrides.Count; i++)
        {
            LinkOverride o = overrides[i];
            string field = $"links[{i}]";
            if (!indexOf.TryGetValue(o.a, out int a))
            {
                problems.Add(new BoardProblem(field, $"no square at {o.a}"));
                continue;
            }
            if (!indexOf.TryGetValue(o.b, out int b))
            {
                problems.Add(new BoardProblem(field, $"no square at {o.b}"));
                continue;
            }
            if (!o.a.IsNextTo(o.b))
            {
                problems.Add(new BoardProblem(field, $"{o.a} and {o.b} are not grid neighbours; a link joins two squares one step apart"));
                continue;
            }
            int index = linkOf.TryGetValue((a, b), out int forward) ? forward : linkOf[(b, a)];
            if (setBy.TryGetValue(index, out int earlier))
            {
                problems.Add(new BoardProblem(field, $"the link {o.a}-{o.b} is already set by links[{earlier}]; set each link once"));
                continue;
            }
            setBy[index] = i;

            LinkPlan derived = links[index];
            bool closedDoor = o.door && !o.doorOpen;
            links[index] = derived with
            {
                traversability = o.traversability ?? derived.traversability,
                cost = o.cost ?? 0,
                transparent = o.transparent ?? !closedDoor,
                fence = o.fence,
                door = o.door,
                transparentDoor = o.door && o.transparent == true,
                locked = o.traversability is not null,
            };
        }
    }
}
