/*
 * Checks how BoardInput.SwipeToMove turns a swipe on the screen into one of the four board moves,
 * given the camera's rotation and optionally a board's. Each test starts a HeadlessHost, sets
 * nothing but rotations on bare GameObjects and calls the method directly, so no level, touch or
 * turn takes part. The table varies the camera, while the two facts cover a swipe of zero length
 * and a turned board.
 */
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Input;
using Grivlax.Turns;

namespace Grivlax.Tests.Input;

using ActionType = ActionsPool.Action.ActionType;

public sealed class SwipeDirectionTests
{
    /// <summary>
    /// At pitch 90 and yaw 0 the camera looks straight down, with screen right along board x and
    /// screen up along z. The pair (100, 100) and (100, 99) pins the tie: equal parts go to the
    /// vertical move, one unit less up goes to the right.
    /// </summary>
    public static TheoryData<float, float, float, float, ActionType> Swipes => new()
    {
        // Camera pitch and yaw in degrees, then the swipe on the screen (right, up).
        { 90f, 0f, 0f, 100f, ActionType.MoveTop },
        { 90f, 0f, 100f, 0f, ActionType.MoveRight },
        { 90f, 0f, 0f, -100f, ActionType.MoveBottom },
        { 90f, 0f, -100f, 0f, ActionType.MoveLeft },
        { 90f, 0f, 100f, 100f, ActionType.MoveTop },
        { 90f, 0f, -100f, -100f, ActionType.MoveBottom },
        { 90f, 0f, 100f, 99f, ActionType.MoveRight },
        // Up the screen points away from the camera whatever its yaw.
        { 56f, 90f, 0f, 100f, ActionType.MoveRight },
        { 56f, 180f, 0f, 100f, ActionType.MoveBottom },
        { 56f, -20f, 0f, 100f, ActionType.MoveTop },
        // A camera looking level: its up axis has nothing on the board, its forward axis takes over.
        { 0f, 0f, 0f, 100f, ActionType.MoveTop },
        { 0f, 90f, 0f, -100f, ActionType.MoveLeft },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_moves_along_the_board_axis_nearest_its_direction_and_a_diagonal_counts_as_vertical(
        float pitch, float yaw, float right, float up, ActionType expected)
    {
        _ = new HeadlessHost();
        var camera = new GameObject("Camera");
        camera.transform.rotation = Quaternion.Euler(pitch, yaw, 0f);

        Assert.Equal(expected, BoardInput.SwipeToMove(new Vector2(right, up), camera.transform, board: null));
    }

    [Fact]
    public void A_swipe_with_no_heading_on_the_board_asks_for_nothing()
    {
        _ = new HeadlessHost();
        var camera = new GameObject("Camera");
        camera.transform.rotation = Quaternion.Euler(90f, 0f, 0f);

        // A zero vector has equal parts, as a diagonal has, yet it must not fall into the vertical
        // case.
        Assert.Equal(ActionType.None, BoardInput.SwipeToMove(Vector2.zero, camera.transform, board: null));
    }

    [Fact]
    public void The_board_frame_turns_the_swipe_with_the_board()
    {
        _ = new HeadlessHost();
        var camera = new GameObject("Camera");
        camera.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var board = new GameObject("Board");
        board.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        // The swipe points along world z. On a board turned 90° about y that is the board's own
        // negative x, hence left rather than top.
        Assert.Equal(ActionType.MoveLeft, BoardInput.SwipeToMove(new Vector2(0f, 100f), camera.transform, board.transform));
    }
}
