/*
 * Checks a single square: its links and moves, who stands on it, which of its elements react, and
 * the warning marker it shows while enemies target it. Tests build a small board, change a square
 * or link directly, and read back state, recorded element calls or log messages. The marker tests
 * also need a warning pool, created before any square is targeted, and advance time through the
 * inherited host because markers are returned after a delay.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using static Grivlax.Turns.ActionsPool.Action;
using T = Grivlax.Boards.SquareLink.TraversabilityOptions;

namespace Grivlax.Tests.Boards;

public sealed class SquareTests : BoardFixture
{
    /// <summary>
    /// A plus shape: the centre (1,1) has four linked neighbours and no corners. Its links are
    /// listed bottom, left, right, top, an order the first-match tests rely on.
    /// </summary>
    private const string Cross = """
        . 0 .
        0 0 0
        . 0 .
        """;

    [Fact]
    public void The_link_to_a_neighbour_is_found_from_either_end_and_leads_to_the_other_end()
    {
        var board = TestBoards.Build("0 0 0");
        SquareLink link = board.LinkBetween(0, 0, 1, 0);

        Assert.Same(link, board.At(1, 0).GetLinkToSquare(board.At(0, 0)));
        // Squares two steps apart share no link, so the lookup gives null, as it does for a null
        // argument.
        Assert.Null(board.At(0, 0).GetLinkToSquare(board.At(2, 0)));
        Assert.Null(board.At(0, 0).GetLinkToSquare(null));
        Assert.Same(board.At(1, 0), link.GetDestinationSquare(board.At(0, 0)));
        Assert.Same(board.At(0, 0), link.GetDestinationSquare(board.At(1, 0)));
        // A square that is at neither end of the link has no destination through it.
        Assert.Null(link.GetDestinationSquare(board.At(2, 0)));
    }

    [Theory]
    [InlineData(T.Everyone, "0", true)]
    [InlineData(T.Player, "0", true)]
    [InlineData(T.Enemies, "0", false)]
    [InlineData(T.Fenced, "0", false)]
    [InlineData(T.None, "0", false)]
    [InlineData(T.Everyone, "0x", false)]
    public void The_player_may_step_over_links_for_everyone_or_the_player_onto_a_square_that_can_be_stood_on(T traversability, string target, bool accessible)
    {
        var board = TestBoards.Build("0 " + target);
        board.LinkBetween(0, 0, 1, 0).traversability = traversability;
        // An enemy stands on the target in every case, so the accessible rows also show that an
        // enemy does not bar the player's step.
        board.AddEnemy(1, 0);
        board.InitEnemies();

        Assert.Equal(accessible, board.At(0, 0).IsSquareAccessibleForPlayer(board.At(1, 0)));
    }

    /// <summary>
    /// x decides left and right and z decides bottom and top: from (1,1), going to (1,0) lowers z
    /// and is MoveBottom.
    /// </summary>
    [Theory]
    [InlineData(0, 1, ActionType.MoveLeft)]
    [InlineData(2, 1, ActionType.MoveRight)]
    [InlineData(1, 0, ActionType.MoveBottom)]
    [InlineData(1, 2, ActionType.MoveTop)]
    public void A_move_to_a_linked_neighbour_is_named_by_its_direction(int x, int z, ActionType expected)
    {
        var board = TestBoards.Build(Cross);

        Assert.Equal(expected, board.At(1, 1).GetMoveActionFromSquareNearby(board.At(x, z)));
    }

    [Fact]
    public void There_is_no_move_to_the_same_square_or_to_a_grid_neighbour_without_a_link()
    {
        var board = TestBoards.Build(Cross);
        SquareLink link = board.LinkBetween(1, 1, 2, 1);
        // The link has to go from both squares' lists, since either end can be used to find it.
        // The squares remain next to each other on the grid, which alone must not be enough for a
        // move.
        board.At(1, 1).neighbours.Remove(link);
        board.At(2, 1).neighbours.Remove(link);

        Assert.Equal(ActionType.None, board.At(1, 1).GetMoveActionFromSquareNearby(board.At(2, 1)));
        Assert.Equal(ActionType.None, board.At(1, 1).GetMoveActionFromSquareNearby(board.At(1, 1)));
    }

    [Fact]
    public void The_first_neighbour_the_player_can_reach_is_found_without_switching_any_link_on_or_off()
    {
        var board = TestBoards.Build(Cross);
        // The bottom link comes first in the list but is for enemies, so the search has to pass
        // over it and settle on the left one.
        board.LinkBetween(1, 1, 1, 0).traversability = T.Enemies;
        board.LinkBetween(1, 1, 0, 1).traversability = T.Player;

        Assert.Same(board.At(0, 1), board.At(1, 1).GetFirstAccessibleNeightbourgSquare());
        // The search must leave the board as it was; a link left disabled would alter later moves.
        Assert.All(board.linksList, l => Assert.True(l.enabled));
    }

    [Fact]
    public void A_square_the_player_cannot_leave_has_no_first_accessible_neighbour()
    {
        var board = TestBoards.Build("0 0");
        // The only link is fenced, so the search runs out of neighbours and returns null.
        board.LinkBetween(0, 0, 1, 0).traversability = T.Fenced;

        Assert.Null(board.At(0, 0).GetFirstAccessibleNeightbourgSquare());
    }

    [Fact]
    public void The_nearest_adjacent_square_is_measured_flat_and_the_first_found_wins_ties()
    {
        // The heights are there to mislead a 3D distance: the right neighbour is 3 high and the
        // bottom one 0.5.
        var board = TestBoards.Build("""
            . 0   .
            0 0   3
            . 0.5 .
            """);
        Square centre = board.At(1, 1);

        // Measured flat, (2,1) is about 1.02 away and (1,2) about 2.15. With height included,
        // (2,1) would be about 3.17 away and lose.
        Assert.Same(board.At(2, 1), centre.GetNearestAdjacentSquare(new Vector3(3f, 0f, 1.2f)));
        // All four neighbours are exactly 1 away when height is ignored, so the bottom one wins by
        // being first in the link order.
        Assert.Same(board.At(1, 0), centre.GetNearestAdjacentSquare(new Vector3(1f, 9f, 1f)));
        Assert.Equal(["GetNearestAdjacentSquare => Square_1_1", "Found => Square_2_1", "GetNearestAdjacentSquare => Square_1_1", "Found => Square_1_0"],
            log.Infos);
        // A square without neighbours gives null instead of failing.
        Assert.Null(TestBoards.Build("0", 2).At(0, 0).GetNearestAdjacentSquare(Vector3.zero));
    }

    [Fact]
    public void An_enemy_coming_in_twice_is_reported_and_listed_once_and_the_square_empties_when_the_last_leaves()
    {
        var board = TestBoards.Build("0");
        Square square = board.At(0, 0);
        Enemy first = board.AddEnemy(0, 0);
        Enemy second = board.AddEnemy(0, 0);

        square.EnemyComeIn(first);
        // The repeated arrival is logged as an error but must not add a second entry; otherwise
        // one departure would leave the square occupied.
        square.EnemyComeIn(first);
        square.EnemyComeIn(second);
        Assert.Equal([first, second], square.enemiesOnList);
        Assert.Equal(["L'IA actuelle est déjà présente sur la case Square_0_0 il y a surement un soucis de double déplacement !"], log.Errors);

        square.EnemyComeOut(first);
        // One enemy leaving is not enough: the flag stays up while another is still listed.
        Assert.True(square.IsEnemyOn);
        square.EnemyComeOut(second);
        Assert.False(square.IsEnemyOn);
    }

    [Theory]
    [InlineData(typeof(ManholeAction))]
    [InlineData(typeof(HideOutElement))]
    [InlineData(typeof(LaserSquare))]
    public void A_square_contains_an_element_of_exactly_that_kind(Type kind)
    {
        var board = TestBoards.Build("0 0");
        board.At(0, 0).AddAction((SquareElement)new GameObject("element").AddComponent(kind));
        // The second square holds a plain base element, which must not count as any of the three
        // kinds.
        board.At(1, 0).AddAction(new GameObject("base").AddComponent<SquareElement>());

        // Picks the check that belongs to the kind under test and runs it on both squares.
        bool[] found = [.. new[] { board.At(0, 0), board.At(1, 0) }.Select(s =>
            kind == typeof(ManholeAction) ? s.ContainsManhole() : kind == typeof(HideOutElement) ? s.ContainsHiding() : s.ContainsLaser())];

        Assert.Equal([true, false], found);
    }

    [Fact]
    public void Only_an_activated_exit_counts_as_an_active_exit()
    {
        var board = TestBoards.Build("0");
        var exit = new GameObject("exit").AddComponent<ExitSquare>();
        board.At(0, 0).AddAction(exit);

        // An exit's presence does not count by itself; the check follows its activated flag, read
        // at the time of the call.
        Assert.False(board.At(0, 0).ContainsActiveExit());
        exit.activated = true;
        Assert.True(board.At(0, 0).ContainsActiveExit());
    }

    [Fact]
    public void Leaving_reaches_every_element_and_the_other_reactions_only_active_ones()
    {
        var board = TestBoards.Build("0");
        Square square = board.At(0, 0);
        var active = RecordingElement.On(square, "active");
        var inactive = RecordingElement.On(square, "inactive");
        // The inactive element stays registered, so the expected list shows which calls skip it:
        // MoveTo, Enter and Update do, Exit does not. An element switched off while the player
        // stands on it can therefore still react to the player leaving.
        inactive.IsActionActive = false;

        square.DoActions(Square.SquareElementAction.MOVETO);
        square.PlayerComeIn(true);
        square.DoActions(Square.SquareElementAction.UPDATE);
        square.PlayerComeOut();

        Assert.Equal(["active MoveTo", "active Enter", "active Update", "active Exit", "inactive Exit"], RecordingElement.Calls(log));
        Assert.False(square.IsPlayerOn);
    }

    [Fact]
    public void Arriving_without_acting_only_marks_the_player_on_the_square()
    {
        var board = TestBoards.Build("0");
        RecordingElement.On(board.At(0, 0), "element");

        // The false argument suppresses the elements' Enter reaction, while the player flag is set
        // all the same.
        board.At(0, 0).PlayerComeIn(false);

        Assert.True(board.At(0, 0).IsPlayerOn);
        Assert.Empty(RecordingElement.Calls(log));
    }

    [Fact]
    public void A_lure_sets_off_every_element_a_lure_triggers_active_or_not()
    {
        var board = TestBoards.Build("0");
        Square square = board.At(0, 0);
        var lured = RecordingElement.On(square, "lured");
        lured.activatedByLure = true;
        // Switching the element off shows that a lure looks at activatedByLure and not at the
        // active state. The other element is active but lacks that flag, so it stays silent.
        lured.IsActionActive = false;
        RecordingElement.On(square, "deaf");

        square.DoLureActions();

        Assert.Equal(["lured Enter"], RecordingElement.Calls(log));
    }

    [Fact]
    public void Only_an_active_element_that_asks_for_it_keeps_the_turn_going()
    {
        var board = TestBoards.Build("0");
        Square square = board.At(0, 0);
        var element = RecordingElement.On(square, "element");
        // By default an element does not hold the turn; it takes both preventEndTurn and an active
        // element.
        Assert.False(square.PreventEndTurn());

        element.preventEndTurn = true;
        Assert.True(square.PreventEndTurn());

        element.IsActionActive = false;
        Assert.False(square.PreventEndTurn());
    }

    [Fact]
    public void A_targeted_square_shows_one_warning_marker_until_the_last_enemy_lets_go_and_returns_it_a_second_later()
    {
        var board = TestBoards.Build("0 0");
        // With a single marker in the pool, a second request for the same square would log an
        // error, which the empty error list at the end rules out.
        IAWarningPool pool = WarningPool(1);
        Square square = board.At(1, 0);
        Enemy first = board.AddEnemy(0, 0);
        Enemy second = board.AddEnemy(0, 0);

        square.FocusedByEnemy(first);
        square.FocusedByEnemy(second);
        // The same enemy targeting again must not be counted twice, or the square would stay
        // focused after both let go.
        square.FocusedByEnemy(first);
        GameObject marker = Assert.IsType<GameObject>(square.currentIAWarning);
        Assert.True(marker.activeSelf);
        // The marker lies 0.01 above the square's position.
        Assert.Equal(new Vector3(1f, 0.01f, 0f), marker.transform.position);
        Assert.Equal(2, square.focusingEnemiesList.Count);

        square.NoMoreFocusedByEnemy(first);
        Assert.True(square.IsFocusedByEnemy);
        square.NoMoreFocusedByEnemy(second);
        Assert.False(square.IsFocusedByEnemy);

        // The delay starts when the last enemy lets go: at 0.9 seconds the marker is still shown,
        // at 1.1 it is back in the pool and the square has dropped its reference.
        host.RunSeconds(0.9f);
        Assert.True(marker.activeSelf);
        host.RunSeconds(0.2f);
        Assert.False(marker.activeSelf);
        Assert.Null(square.currentIAWarning);
        Assert.Empty(log.Errors);
        Assert.Same(pool, IAWarningPool.Instance);
    }

    [Fact]
    public void A_square_targeted_again_while_its_marker_is_going_keeps_it()
    {
        var board = TestBoards.Build("0 0");
        WarningPool(1);
        Square square = board.At(1, 0);
        Enemy enemy = board.AddEnemy(0, 0);
        square.FocusedByEnemy(enemy);
        GameObject? marker = square.currentIAWarning;

        square.NoMoreFocusedByEnemy(enemy);
        host.RunSeconds(0.5f);
        // Targeted again halfway through the one-second delay, the square must cancel the pending
        // return. The following two seconds run well past the moment it was due.
        square.FocusedByEnemy(enemy);
        host.RunSeconds(2f);

        Assert.Same(marker, square.currentIAWarning);
        Assert.True(marker!.activeSelf);
    }

    [Fact]
    public void Without_a_free_marker_a_targeted_square_shows_none()
    {
        var board = TestBoards.Build("0 0");
        WarningPool(1);
        Enemy enemy = board.AddEnemy(0, 0);
        // This square takes the only marker, so the next one finds the pool empty: it keeps a null
        // marker and an error is logged.
        board.At(0, 0).FocusedByEnemy(enemy);

        board.At(1, 0).FocusedByEnemy(enemy);

        Assert.Null(board.At(1, 0).currentIAWarning);
        Assert.Equal(["No more IAWarning on pool"], log.Errors);
    }

    [Fact]
    public void The_player_leaving_a_targeted_square_shows_its_marker()
    {
        var board = TestBoards.Build("0");
        WarningPool(2);
        Square square = board.At(0, 0);
        // Setting the field directly skips FocusedByEnemy, so no marker has been requested yet and
        // the one found later must come from the player leaving.
        square.isFocusedByEnemy = true;

        square.PlayerComeOut();

        Assert.NotNull(square.currentIAWarning);
    }

    [Fact]
    public void Initialising_a_square_places_it_on_the_grid_as_a_free_walkable_square_and_resetting_flattens_it()
    {
        var square = new GameObject("square").AddComponent<Square>();
        // Starts from values that differ from the defaults, so the check proves that Initialize
        // overwrites cost, walkability and occupation. Coordinates may be negative.
        square.traversalCost = 4;
        square.isTraversable = false;
        square.isPlayerOn = true;
        square.Initialize(3, -2);
        Assert.Equal((3, -2, 1, true, false, false), (square.X, square.Z, square.traversalCost, square.isTraversable, square.isPlayerOn, square.isEnemyOn));

        square.transform.position = new Vector3(3f, 2f, -2f);
        square.gameObject.SetActive(false);
        square.traversalCost = 5;
        // Reset switches the square back on, brings its height from 2 to 0 and its cost from 5 to
        // 1.
        square.Reset();
        Assert.Equal((true, 0f, 1), (square.gameObject.activeSelf, square.Height, square.traversalCost));

        // A locked square keeps its cost through Reset.
        square.editionLocked = true;
        square.traversalCost = 5;
        square.Reset();
        Assert.Equal(5, square.traversalCost);
    }

    /// <summary>A warning-marker pool with its markers made, as after its first frame.</summary>
    private IAWarningPool WarningPool(int markers)
    {
        var template = new GameObject("warning");
        var holder = new GameObject("IAWarningPool");
        // Kept inactive until prefab and quantity are set, because the pool needs both when it
        // starts; the frame run below then creates the markers.
        holder.SetActive(false);
        IAWarningPool pool = holder.AddComponent<IAWarningPool>();
        pool.IAWarningPrefab = template;
        pool.poolQuantity = markers;
        holder.SetActive(true);
        host.RunFrame();
        return pool;
    }
}
