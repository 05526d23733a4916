/*
 * Checks where units sharing a square are told to stand: a lone unit on the centre, several on a
 * circle of radius 0.3 around it. Each call to SetDestinationPosition registers a unit and lays
 * out all units on the square again, so earlier units can be given new places. The tests read the
 * places from the square's dictionary or ask for them per unit, and the last one lets real enemies
 * walk to theirs.
 */
using Grivlax.Boards;
using Grivlax.Engine.Mathematics;
using Grivlax.Movement;
using Grivlax.Players;

namespace Grivlax.Tests.Boards;

public sealed class StandPositionTests : BoardFixture
{
    private readonly Square m_square;

    public StandPositionTests()
    {
        // xUnit creates a new instance for each test, so every test starts with an unoccupied
        // centre square at (1,1).
        var board = TestBoards.Build("0 0 0\n0 0 0\n0 0 0");
        m_square = board.At(1, 1);
    }

    /// <summary>
    /// All units start at the same point, the centre, so none is nearer to any place than another.
    /// </summary>
    private List<MoveOnBoard> Units(int count) =>
        [.. Enumerable.Range(0, count).Select(i => TestBoards.AddUnit("unit " + i, m_square.transform.position))];

    /// <summary>The angles (whole degrees from +x towards +z) of the positions given out, smallest first.</summary>
    private List<int> Angles()
    {
        Vector3 centre = m_square.transform.position;
        var angles = new List<int>();
        foreach (Vector3 p in m_square.dicPositionnement.Values)
        {
            Vector3 offset = p - centre;
            Assert.Equal(0.3f, offset.magnitude, 4);
            // Atan2 yields -180 to 180 degrees, so 360 is added and the remainder taken: an offset
            // towards -z gives -90, which becomes 270.
            angles.Add((Mathf.RoundToInt(MathF.Atan2(offset.z, offset.x) * Mathf.Rad2Deg) + 360) % 360);
        }
        angles.Sort();
        return angles;
    }

    /// <summary>
    /// Places on the circle come from trigonometry, so they are compared within a small distance
    /// and not exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_unit_alone_stands_on_the_centre()
    {
        MoveOnBoard unit = Units(1)[0];

        Assert.Equal(m_square.transform.position, m_square.SetDestinationPosition(unit));
        Assert.Equal(m_square.transform.position, m_square.GetDestinationPosition(unit));
    }

    [Fact]
    public void Four_units_stand_at_right_angles_on_a_circle_of_radius_0_3()
    {
        foreach (MoveOnBoard unit in Units(4)) m_square.SetDestinationPosition(unit);

        Assert.Equal([0, 90, 180, 270], Angles());
    }

    [Fact]
    public void Seven_units_stand_51_degrees_apart_and_the_eighth_place_at_357_finds_nobody()
    {
        // The step is cut to whole degrees: 360 / 7 gives 51, and 7 × 51 = 357 is still below 360,
        // which opens an eighth place. The smaller layouts passed on the way have steps of 180,
        // 120, 90, 72 and 60 and come out even.
        foreach (MoveOnBoard unit in Units(7)) m_square.SetDestinationPosition(unit);

        Assert.Equal([0, 51, 102, 153, 204, 255, 306], Angles());
        // Only the seven-unit layout has a step that does not divide 360, so one place is left over, once.
        Assert.Equal(["_movList is empty..."], log.Errors);
    }

    [Fact]
    public void More_units_than_degrees_still_get_a_place_each()
    {
        List<MoveOnBoard> units = Units(400);
        // With 400 units a whole-degree step of 360 / 400 would be 0, and an angle advanced by it
        // would never get round the circle.
        foreach (MoveOnBoard unit in units) m_square.AddUnitPosition(unit, m_square.transform.position);

        m_square.SetDestinationPosition(units[0]);

        Assert.Equal(400, m_square.dicPositionnement.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Each_place_goes_to_the_nearest_unit_still_without_one()
    {
        Vector3 centre = m_square.transform.position;
        MoveOnBoard west = TestBoards.AddUnit("west", centre + new Vector3(-0.3f, 0f, 0f));
        MoveOnBoard east = TestBoards.AddUnit("east", centre + new Vector3(0.3f, 0f, 0f));
        // West is alone at first and gets the centre. East's arrival creates places at 0 and 180
        // degrees, and the one at 0 goes to east because it stands nearer, although west was
        // registered first.
        m_square.SetDestinationPosition(west);

        Vector3 eastPlace = m_square.SetDestinationPosition(east);

        AssertClose(centre + new Vector3(0.3f, 0f, 0f), eastPlace);
        AssertClose(centre + new Vector3(-0.3f, 0f, 0f), m_square.GetDestinationPosition(west));
    }

    [Fact]
    public void A_unit_leaving_hands_the_square_back_to_the_others()
    {
        List<MoveOnBoard> units = Units(2);
        foreach (MoveOnBoard unit in units) m_square.SetDestinationPosition(unit);

        m_square.RemoveDestinationPosition(units[0]);

        Assert.Equal(m_square.transform.position, m_square.GetDestinationPosition(units[1]));
        // A unit that is no longer registered is answered with the centre, and asking does not
        // register it again, as the single entry below shows.
        Assert.Equal(m_square.transform.position, m_square.GetDestinationPosition(units[0]));
        Assert.Single(m_square.dicPositionnement);
    }

    [Fact]
    public void Looking_for_the_nearest_unit_among_none_is_an_error()
    {
        // An empty list gives null and an error, the same message that a left-over place on the
        // circle causes.
        Assert.Null(m_square.GetNearestUnitFromPositon(Vector3.zero, []));
        Assert.Equal(["_movList is empty..."], log.Errors);
    }

    [Fact]
    public void The_nearest_unit_is_the_earliest_listed_on_a_tie()
    {
        List<MoveOnBoard> units = Units(3);

        // The units stand on one spot, so their distances are equal and a later one must not
        // replace the first.
        Assert.Same(units[0], m_square.GetNearestUnitFromPositon(Vector3.zero, units));
    }

    [Fact]
    public void Enemies_on_the_square_are_told_to_glide_to_their_places()
    {
        var board = TestBoards.Build("0");
        var first = board.AddEnemy(0, 0);
        var second = board.AddEnemy(0, 0);
        board.InitEnemies();

        // Gives both enemies time to finish gliding; the exact comparisons below need them to have
        // arrived.
        host.RunFrames(300);

        Square square = board.At(0, 0);
        Assert.Equal(2, square.enemiesOnList.Count);
        Assert.Equal(square.GetDestinationPosition(first.mov!), first.transform.position);
        Assert.Equal(square.GetDestinationPosition(second.mov!), second.transform.position);
        Assert.NotEqual(first.transform.position, second.transform.position);
    }
}
