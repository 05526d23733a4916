/*
 * Exercises security doors on their own and through a floor switch. The first test opens and
 * closes one door and watches the link's passability, its transparency, the zones and the leaf's
 * scale at each stage. The others step on a switch, one wired to two doors and one to a link
 * without any. SecurityLevel builds the board from the text, and doors are reached through the
 * link between two squares.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Tests.Levels;
using Grivlax.Turns;

namespace Grivlax.Tests.Security;

using ActionType = ActionsPool.Action.ActionType;
using T = SquareLink.TraversabilityOptions;

public sealed class DoorTests
{
    /// <summary>
    /// Both links cross from column 2 to column 3, the lower one shut and the upper one open. These
    /// are the only ways between the two sides, so closing the upper door splits the board into two
    /// zones.
    /// </summary>
    private const string TwoDoors = """
        { "areas": [ { "squares": [ "....", "S..." ] } ], "links": [ "2,0 3,0 door", "2,1 3,1 door open transparent" ] }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_blocks_the_link_at_once_and_opening_frees_it_only_once_the_leaves_are_aside(bool transparent)
    {
        using var level = new SecurityLevel(TwoDoors);
        SecurityDoorSquareLink door = level.board.LinkBetween(2, 1, 3, 1).linkedDoor!;
        door.transparentDoor = transparent;
        SquareLink link = door.linkedLink!;
        Transform leaf = door.transform.Find("Door/Leaf L")!;
        int ended = 0;

        door.Close(() => ended++);
        // No frame has run since Close, so the link is blocked before the leaves move and nobody
        // can walk through a closing door.
        Assert.Equal(T.Fenced, link.traversability);
        // A shut door lets sight through only if it is a transparent one; once open, the link is
        // transparent in both cases.
        Assert.Equal(transparent, link.isTransparent);
        Assert.NotEqual(level[2, 1].ZoneId, level[3, 1].ZoneId);
        level.host.RunUntil(() => ended == 1, 120);
        Assert.False(door.IsOpen);
        Assert.Equal(1f, leaf.localScale.x, 2);

        door.Open(() => ended++);
        // Partway through, the leaf has already shrunk from its full scale of 1 but the link is
        // still fenced; it is freed only when the opening ends.
        level.host.RunSeconds(0.3f);
        Assert.Equal(T.Fenced, link.traversability);
        Assert.InRange(leaf.localScale.x, 0.2f, 0.9f);
        Assert.True(level.host.RunUntil(() => ended == 2, 120));

        Assert.True(door.IsOpen);
        Assert.Equal(T.Everyone, link.traversability);
        Assert.True(link.isTransparent);
        Assert.Equal(level[2, 1].ZoneId, level[3, 1].ZoneId);
        Assert.Empty(level.log.Errors);
    }

    [Fact]
    public void A_switch_swaps_an_open_and_a_shut_door_and_the_turn_waits_for_the_slower()
    {
        // The second address names its squares in the opposite order to the board text, so a link
        // must be found from either end.
        using var level = new SecurityLevel(TwoDoors, l => l.Element<SecurityDoorSwitchSquare>("SecurityDoorSwitchSquare", 1, 0,
            s => s.doorLinks = [Address("2,0-3,0"), Address("3,1-2,1")]));
        SecurityDoorSquareLink shut = level.board.LinkBetween(2, 0, 3, 0).linkedDoor!;
        SecurityDoorSquareLink open = level.board.LinkBetween(2, 1, 3, 1).linkedDoor!;
        Assert.False(shut.IsOpen);
        Assert.True(open.IsOpen);

        // The action is queued directly instead of through Play so that the test can stop in
        // mid-turn. The open door is already shut there while the other is not yet open, and the
        // turn must still be 1.
        level.game.AddActionToPool(ActionType.MoveRight, null);
        Assert.True(level.host.RunUntil(() => !open.IsOpen, 600));
        Assert.Equal(1, level.game.CurrentTurn);
        Assert.False(shut.IsOpen);
        Assert.True(level.Settle(1));

        Assert.Equal(2, level.game.CurrentTurn);
        Assert.True(shut.IsOpen);
        Assert.Equal(T.Everyone, shut.linkedLink!.traversability);
        Assert.Equal(T.Fenced, open.linkedLink!.traversability);
        Assert.Empty(level.log.Errors);
    }

    [Fact]
    public void A_switch_naming_links_without_doors_keeps_none_and_ends_the_players_action_at_once()
    {
        using var level = new SecurityLevel(TwoDoors, l => l.Element<SecurityDoorSwitchSquare>("SecurityDoorSwitchSquare", 1, 0,
            s => s.doorLinks = [Address("0,0-1,0")]));

        level.Play(ActionType.MoveRight);

        // The first error comes from resolving the address and the second from the switch being
        // left with no door. The turn still advances to 2, so a miswired switch does not hang the
        // game.
        Assert.Equal(
            ["[SecurityDoorSwitch] The link 0,0-1,0 of the switch on Square_1_0 has no security door", "No security door linked to Square_1_0"],
            level.log.Errors);
        Assert.Contains("No doors linked", level.log.Lines);
        Assert.Equal(2, level.game.CurrentTurn);
    }

    private static Grivlax.Boards.Levels.LinkAddress Address(string text)
    {
        // A mistyped address fails here rather than showing up later as a missing door.
        Assert.True(Grivlax.Boards.Levels.LinkAddress.TryParse(text, out var address));
        return address;
    }
}
