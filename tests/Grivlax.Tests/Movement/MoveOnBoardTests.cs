/*
 * Checks how a unit on a small board chooses, performs and ends its steps, turns and path walks.
 * Boards are written as text: numbers are heights, spaces separate columns, line breaks separate
 * rows, and a dot leaves a hole; level[x, z] reads a square back. A typical test places a unit,
 * turns it towards its target when the turn is not the subject, subscribes to its events, starts
 * the move, then advances the host's clock and checks state, square and position. The unit reports
 * a step's end through OnReachDestination and a turn's end through OnDirectionChange, and
 * continuing a path is left to the subscriber.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Movement;
using Grivlax.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Movement;

using State = MoveOnBoard.MoveState;

public sealed class MoveOnBoardTests
{
    /// <summary>
    /// A quarter turn about the vertical axis takes the default forward, +z, to +x, where level[1,
    /// 0] lies from level[0, 0]. Without it a step to the right would begin as RotateThenWalk.
    /// </summary>
    private static readonly Quaternion FacingRight = Quaternion.Euler(0f, 90f, 0f);

    /// <summary>
    /// Columns are the grid, a fence on the link, a hideout on the square left, one on the square
    /// reached, then the expected state and event. The rows pin the priorities: a rise of 0.48 is
    /// still a walk and 0.5 is stairs, stairs win over a fence, and hiding wins over unhiding when
    /// both squares have a hideout.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, State, string> Steps => new()
    {
        { "0 0", false, false, false, State.Walk, "OnStartWalking" },
        { "0 0.48", false, false, false, State.Walk, "OnStartWalking" },
        { "0 0.5", false, false, false, State.ClimbStairs, "OnClimbStairs" },
        { "0.5 0", false, false, false, State.DownStairs, "OnDownStairs" },
        { "0 1", false, false, false, State.ClimbUp, "OnClimbUp" },
        { "1 0", false, false, false, State.ClimbDown, "OnClimbDown" },
        { "0 0", true, false, false, State.CrossFence, "OnCrossFence" },
        { "0 0.5", true, false, false, State.ClimbStairs, "OnClimbStairs" },
        { "0 0", false, false, true, State.Hide, "OnHide" },
        { "0 0", false, true, false, State.Unhide, "OnUnhide" },
        { "0 0", false, true, true, State.Hide, "OnHide" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_is_made_by_the_height_difference_first_then_by_fence_and_hideouts(
        string grid, bool fence, bool hideoutLeft, bool hideoutReached, State expected, string announced)
    {
        using var level = new TestBoard(grid);
        Square from = level[0, 0], to = level[1, 0];
        // The fence belongs to the link between the two squares, not to either square, so it is
        // attached to the link's own object.
        if (fence) level.Link(from, to).linkedFence = level.Link(from, to).gameObject.AddComponent<FenceSquareLink>();
        if (hideoutLeft) AddHideout(from);
        if (hideoutReached) AddHideout(to);
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        mov.transform.rotation = FacingRight;
        List<string> events = Record(mov);

        Assert.Same(to, mov.MoveAlongPath([from, to]));

        Assert.Equal(expected, mov.CurrentState);
        // Comparing the whole list fixes the order, with the kind of step announced before
        // OnStartMoving, and shows that no second kind is announced.
        Assert.Equal([announced, "OnStartMoving"], events);
        // Starting a step only sets its destination; no frame has run, so the unit still counts as
        // standing where it was.
        Assert.Same(from, mov.currentSquare);
        Assert.Same(to, mov.destSquare);
    }

    [Fact]
    public void A_walk_arrives_after_its_duration_and_until_then_the_unit_belongs_to_the_square_it_left()
    {
        using var level = new TestBoard("0 0");
        Square from = level[0, 0], to = level[1, 0];
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        mov.transform.rotation = FacingRight;
        int arrivals = 0;
        mov.OnReachDestination += () => arrivals++;

        mov.MoveAlongPath([from, to]);
        // A quarter of a second lands in the middle of the walk, and the further 0.3 seconds below
        // carry it past its end.
        level.host.RunSeconds(0.25f);
        Assert.Equal(State.Walk, mov.CurrentState);
        Assert.Same(from, mov.currentSquare);
        Assert.InRange(mov.transform.position.x, 0.1f, 0.9f);
        Assert.True(mov.CurrentSpeed > 0f);

        level.host.RunSeconds(0.3f);
        Assert.Equal(State.Static, mov.CurrentState);
        Assert.Same(to, mov.currentSquare);
        // The position is compared exactly: the unit must be set on the square's own position, not
        // left wherever the last frame brought it.
        Assert.Equal(to.transform.position, mov.transform.position);
        Assert.Empty(mov.Path);
        Assert.Equal(1, arrivals);
    }

    /// <summary>
    /// A flat walk or a full climb is driven by the unit's own movement unless root motion is on.
    /// Stairs and climbing down belong to the animation even with root motion off, as the last two
    /// rows show.
    /// </summary>
    [Theory]
    [InlineData("0 0", false, true)]
    [InlineData("0 0", true, false)]
    [InlineData("0 1", false, true)]
    [InlineData("0 1", true, false)]
    [InlineData("0 0.5", false, false)]
    [InlineData("1 0", false, false)]
    public void Only_the_driver_of_a_step_ends_it_so_a_unit_moved_by_both_arrives_once(string grid, bool rootMotion, bool drivenHere)
    {
        using var level = new TestBoard(grid);
        Square from = level[0, 0], to = level[1, 0];
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        mov.rootMotion = rootMotion;
        mov.transform.rotation = FacingRight;
        int arrivals = 0;
        mov.OnReachDestination += () => arrivals++;
        mov.MoveAlongPath([from, to]);
        level.host.RunFrame();
        Assert.Equal(!drivenHere, mov.IsStepDrivenByAnimation);

        // The animation reports the end of its step: early for a step driven here, in time otherwise.
        mov.ReachDestination(to.transform.position);
        // For a step driven here the early report is ignored and the unit is still stepping; for a
        // step of the animation the same report ends it.
        Assert.Equal(drivenHere, mov.IsStepping);
        level.host.RunSeconds(1f);
        // The late report comes when the step is over in both cases, so it must not raise a second
        // arrival.
        mov.ReachDestination(to.transform.position);

        Assert.Equal(1, arrivals);
        Assert.Equal(State.Static, mov.CurrentState);
        Assert.Same(to, mov.currentSquare);
        Assert.Equal(to.transform.position, mov.transform.position);
    }

    [Fact]
    public void A_step_of_the_animation_never_ends_by_itself_and_tells_its_target_every_frame()
    {
        using var level = new TestBoard("0 0.5");
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        mov.transform.rotation = FacingRight;
        var targets = new List<Vector3>();
        mov.OnUpdateDestination += targets.Add;

        mov.MoveAlongPath([level[0, 0], level[1, 0]]);
        level.host.RunFrames(120);

        Assert.Equal(State.ClimbStairs, mov.CurrentState);
        Assert.Equal(level[0, 0].transform.position, mov.transform.position);
        // One target per frame: 120 frames give 120 calls, and starting the step adds none of its
        // own. The unit itself has not moved, because only the animation may carry it.
        Assert.Equal(120, targets.Count);
        Assert.All(targets, t => Assert.Equal(level[1, 0].transform.position, t));
    }

    [Fact]
    public void A_unit_not_facing_its_first_square_turns_first_then_walks()
    {
        using var level = new TestBoard("0 0");
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        int directionChanges = 0;
        mov.OnDirectionChange += () => directionChanges++;

        // The unit keeps its default heading, +z, while the path leads to +x, so a quarter turn
        // comes first. It is still turning after 0.1 seconds and walking after 0.2.
        mov.MoveAlongPath([level[0, 0], level[1, 0]]);
        Assert.Equal(State.RotateThenWalk, mov.CurrentState);
        level.host.RunSeconds(0.1f);
        Assert.Equal(State.RotateThenWalk, mov.CurrentState);

        level.host.RunSeconds(0.1f);
        Assert.Equal(State.Walk, mov.CurrentState);
        Assert.Equal(1, directionChanges);
        Assert.True(mov.RotationManager.IsFacingDirection(Vector3.right));
    }

    /// <summary>
    /// A path includes the square the unit stands on, so a single square holds no step. It is
    /// treated like an empty one: null is returned and no event is raised.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_of_fewer_than_two_squares_is_nothing_to_walk(int length)
    {
        using var level = new TestBoard("0 0");
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        List<string> events = Record(mov);

        Assert.Null(mov.MoveAlongPath(length == 0 ? [] : [level[0, 0]]));
        level.host.RunFrames(5);

        Assert.Equal(State.Static, mov.CurrentState);
        Assert.Empty(events);
        Assert.Same(level[0, 0], mov.currentSquare);
    }

    [Fact]
    public void A_path_is_walked_square_by_square_when_its_owner_goes_on_after_each_arrival()
    {
        using var level = new TestBoard("0 0 0");
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        mov.transform.rotation = FacingRight;
        var reached = new List<Square>();
        // An arrival only turns the unit towards what is left of the path; the end of that turn,
        // handled below, starts the next step.
        mov.OnReachDestination += () =>
        {
            reached.Add(mov.currentSquare!);
            mov.LookAtNextSquare();
        };
        mov.OnDirectionChange += () =>
        {
            // OnDirectionChange is also raised when the turn inside RotateThenWalk ends, so the
            // Static check keeps that from starting a second move. The current square is put back
            // in front because Path no longer holds it: after reaching square 1, Path is [2] and
            // the call receives [1, 2]. An empty Path ends the walk.
            if (mov.CurrentState == State.Static && mov.Path.Count > 0) mov.MoveAlongPath([mov.currentSquare!, .. mov.Path]);
        };

        Assert.Same(level[2, 0], mov.MoveTo(level[2, 0], AStar.PathUsed.Enemies));
        level.host.RunSeconds(2f);

        Assert.Equal([level[1, 0], level[2, 0]], reached);
        Assert.Equal(State.Static, mov.CurrentState);
    }

    /// <summary>
    /// Even a refused look must raise OnDirectionChange, or a caller waiting for the end of its
    /// turn would wait forever.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_look_at_its_own_square_or_at_nothing_is_an_error_that_still_ends_as_a_turn(bool ownSquare)
    {
        using var level = new TestBoard("0 0");
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        int directionChanges = 0;
        mov.OnDirectionChange += () => directionChanges++;

        Assert.False(mov.LookAtSquare(ownSquare ? level[0, 0] : null, false));

        Assert.Contains("LookAtSquare have a null target or is current square", level.log.Errors);
        Assert.Equal(State.Static, mov.CurrentState);
        Assert.Equal(1, directionChanges);
    }

    /// <summary>
    /// The unit starts facing +z, so (0, 1) lies straight ahead and needs no turn while (1, 0)
    /// needs a quarter turn. The return value tells whether a turn began, but the event comes once
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    public void Every_turn_request_ends_with_one_change_of_direction(int x, int z, bool turns)
    {
        using var level = new TestBoard("0 0\n0 0");
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        int directionChanges = 0;
        mov.OnDirectionChange += () => directionChanges++;

        Assert.Equal(turns, mov.LookAtSquare(level[x, z], true));
        Assert.Equal(turns ? State.Rotate : State.Static, mov.CurrentState);
        level.host.RunSeconds(0.3f);

        Assert.Equal(1, directionChanges);
        Assert.Equal(State.Static, mov.CurrentState);
        Assert.True(mov.IsFacingSquare(level[x, z]));
    }

    [Fact]
    public void A_unit_given_a_stand_position_glides_there_and_stops_on_it()
    {
        using var level = new TestBoard("0");
        Square square = level[0, 0];
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        Vector3 stand = square.transform.position + new Vector3(0.3f, 0f, 0f);
        square.AddUnitPosition(mov, stand);

        mov.StartApplyOffset();
        level.host.RunSeconds(0.2f);
        // Still more than 0.01 away after 0.2 seconds shows that the unit glides rather than
        // jumps, from an offset of 0.3.
        Assert.True(Vector3.Distance(mov.transform.position, stand) > 0.01f);
        level.host.RunSeconds(4f);
        Assert.Equal(stand, mov.transform.position);

        // Moving the unit away by hand shows that the glide has finished: were it still active,
        // the next ten frames would pull the unit back to its stand position.
        mov.transform.position = square.transform.position;
        level.host.RunFrames(10);
        Assert.Equal(square.transform.position, mov.transform.position);
    }

    /// <summary>
    /// The unit stands in the middle of a cross, one neighbour on each side. The left square is
    /// marked "0x" and refuses the player, yet it is still handed back as the destination, so
    /// validity and destination must be read separately.
    /// </summary>
    [Theory]
    [InlineData(ActionsPool.Action.ActionType.MoveTop, 1, 2, true)]
    [InlineData(ActionsPool.Action.ActionType.MoveBottom, 1, 0, true)]
    [InlineData(ActionsPool.Action.ActionType.MoveRight, 2, 1, true)]
    [InlineData(ActionsPool.Action.ActionType.MoveLeft, 0, 1, false)]
    public void A_move_is_given_the_neighbour_in_its_direction_and_is_valid_when_the_player_may_stand_there(
        ActionsPool.Action.ActionType move, int x, int z, bool valid)
    {
        using var level = new TestBoard(". 0 .\n0x 0 0\n. 0 .");
        MoveOnBoard mov = level.AddUnit("unit", 1, 1);
        var action = new ActionsPool.Action(move, null);

        // The action is passed by reference because the check also writes its destinationSquare.
        Assert.Equal(valid, mov.CheckMovementValidity(ref action));
        Assert.Same(level[x, z], action.destinationSquare);
    }

    [Theory]
    [InlineData(SquareLink.TraversabilityOptions.Everyone, true)]
    [InlineData(SquareLink.TraversabilityOptions.Player, true)]
    [InlineData(SquareLink.TraversabilityOptions.Enemies, false)]
    [InlineData(SquareLink.TraversabilityOptions.Fenced, false)]
    [InlineData(SquareLink.TraversabilityOptions.None, false)]
    public void A_move_is_valid_only_over_a_link_the_player_may_cross(SquareLink.TraversabilityOptions traversability, bool valid)
    {
        using var level = new TestBoard("0 0");
        level.Link(level[0, 0], level[1, 0]).traversability = traversability;
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        var action = new ActionsPool.Action(ActionsPool.Action.ActionType.MoveRight, null);

        Assert.Equal(valid, mov.CheckMovementValidity(ref action));
    }

    [Fact]
    public void A_move_off_the_board_has_no_destination()
    {
        using var level = new TestBoard("0 0");
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);
        var action = new ActionsPool.Action(ActionsPool.Action.ActionType.MoveBottom, null);

        Assert.False(mov.CheckMovementValidity(ref action));
        Assert.Null(action.destinationSquare);
    }

    /// <summary>
    /// On a single row the neighbours are left and right. For destination 3 the only neighbour is
    /// 2; for destination 1 the unit already stands on neighbour 0, so that is the answer. With a
    /// hole at 1 or 2, no neighbour of the destination can be reached and the result is null.
    /// </summary>
    [Theory]
    [InlineData("0 0 0 0", 3, 2)]
    [InlineData("0 0 0 0", 1, 0)]
    [InlineData("0 . 0 0", 2, null)]
    [InlineData("0 0 . 0", 3, null)]
    public void The_nearest_square_next_to_a_destination_is_the_end_of_the_shortest_path_to_its_neighbours(string grid, int destination, int? expected)
    {
        using var level = new TestBoard(grid);
        MoveOnBoard mov = level.AddUnit("unit", 0, 0);

        Square? nearest = mov.GetNearestAdjacentSquareToDestination(level[destination, 0], AStar.PathUsed.Enemies);

        Assert.Same(expected is int x ? level[x, 0] : null, nearest);
    }

    [Fact]
    public void A_unit_without_a_square_cannot_move_and_says_so()
    {
        using var level = new TestBoard("0 0");
        var unit = new GameObject("lost");
        MoveOnBoard mov = unit.AddComponent<MoveOnBoard>();

        // Init without a square logs the first error and the later MoveTo logs the second, in this
        // order; neither throws.
        mov.Init(level.board, null);
        Assert.Null(mov.MoveTo(level[1, 0], AStar.PathUsed.Enemies));

        Assert.Equal(
            ["No square to stand on was given to lost", "Impossible de se déplacer, pas de currentSquare pour lost"],
            level.log.Errors);
    }

    private static void AddHideout(Square square)
    {
        var holder = new GameObject("Hideout");
        holder.transform.SetParent(square.transform, worldPositionStays: false);
        square.AddAction(holder.AddComponent<HideOutElement>());
    }

    /// <summary>
    /// Subscribes to the step announcements and OnStartMoving, so it must be called before the
    /// move; the returned list goes on filling as events are raised.
    /// </summary>
    private static List<string> Record(MoveOnBoard mov)
    {
        var events = new List<string>();
        mov.OnStartWalking += _ => events.Add("OnStartWalking");
        mov.OnCrossFence += _ => events.Add("OnCrossFence");
        mov.OnClimbStairs += _ => events.Add("OnClimbStairs");
        mov.OnDownStairs += _ => events.Add("OnDownStairs");
        mov.OnClimbUp += _ => events.Add("OnClimbUp");
        mov.OnClimbDown += _ => events.Add("OnClimbDown");
        mov.OnHide += _ => events.Add("OnHide");
        mov.OnUnhide += _ => events.Add("OnUnhide");
        mov.OnStartMoving += () => events.Add("OnStartMoving");
        return events;
    }
}
