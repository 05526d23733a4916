namespace Grivlax.Boards.Levels;

using TraversabilityOptions = SquareLink.TraversabilityOptions;

/// <summary>
/// Checks the zones a board's text gives against its links: a zone is exactly the squares enemies can walk
/// between (links for everyone or for enemies), so a walkable link may not join two zones and a zone may not
/// fall into parts that no such link joins.
/// </summary>
internal static class ZoneCheck
{
    public static void Run(List<SquarePlan> squares, List<LinkPlan> links, List<BoardProblem> problems)
    {
        var parts = new int[squares.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = i;

        var reported = new HashSet<(short, short)>();
        foreach (LinkPlan link in links)
        {
            if (link.traversability is not (TraversabilityOptions.Everyone or TraversabilityOptions.Enemies)) continue;
            Join(parts, link.start, link.end);
            SquarePlan a = squares[link.start], b = squares[link.end];
            short za = a.cell.zone, zb = b.cell.zone;
            if (za == zb || !reported.Add((Math.Min(za, zb), Math.Max(za, zb)))) continue;
            problems.Add(new BoardProblem(ZonesRow(b),
                $"{a.position} in zone {za} and {b.position} in zone {zb} are joined by a link enemies walk; a zone is all the squares enemies can walk between, so give them one zone or close the link"));
        }

        var firstOfZone = new Dictionary<short, int>();
        var reportedZones = new HashSet<short>();
        for (int i = 0; i < squares.Count; i++)
        {
            short zone = squares[i].cell.zone;
            if (!firstOfZone.TryGetValue(zone, out int first))
            {
                firstOfZone[zone] = i;
                continue;
            }
            if (Root(parts, first) == Root(parts, i) || !reportedZones.Add(zone)) continue;
            problems.Add(new BoardProblem(ZonesRow(squares[i]),
                $"zone {zone} has squares enemies cannot walk between: {squares[i].position} cannot be reached from {squares[first].position}; give each part its own zone"));
        }
    }

    private static string ZonesRow(SquarePlan square) => $"areas[{square.area}].zones[{square.cell.row}]";

    private static int Root(int[] parts, int i)
    {
        while (parts[i] != i)
        {
            parts[i] = parts[parts[i]];
            i = parts[i];
        }
        return i;
    }

    private static void Join(int[] parts, int a, int b) => parts[Root(parts, a)] = Root(parts, b);
}
