/*
 * Checks that a noisy square ends the player's move itself after a short delay, and that a second
 * report of the same end is ignored with a warning. The first test takes the times of arrival and
 * of the turn's end from events; the second brings about a double report in two ways and then
 * plays another move.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Turns;

namespace Grivlax.Tests.Passages;

using ActionType = ActionsPool.Action.ActionType;

public sealed class NoisySquareTests
{
    private const string IgnoredReport = "[Player action] The end of an action already over was reported again, ignored";

    [Fact]
    public void A_noisy_square_ends_the_move_once_a_fifth_of_a_second_after_the_arrival()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        // With preventEndTurn set the move does not end itself on arrival, which leaves the noisy
        // square's report as the only one.
        level.Add<BruitAction>(level[1, 0], b => b.preventEndTurn = true);
        GameManager game = level.Start();
        float arrival = -1f;
        var ends = new List<float>();
        level.player!.Mov!.OnReachDestination += () => arrival = Time.time;
        game.OnEndOfPlayerTurn += () => ends.Add(Time.time);

        Assert.True(level.Play(ActionType.MoveRight));
        level.level.host.RunSeconds(1f);

        float end = Assert.Single(ends);
        // The delay can only be noticed on a frame, so the end may come up to a sixtieth of a
        // second late; 0.001 allows for rounding.
        Assert.InRange(end - arrival, BruitAction.NoiseDelay - 0.001f, BruitAction.NoiseDelay + 1f / 60f + 0.001f);
        Assert.Equal(1, game.CurrentTurn);
        Assert.DoesNotContain(IgnoredReport, level.level.log.Warnings);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void An_element_reporting_the_end_of_the_player_s_action_twice_is_ignored_the_second_time(bool preventEndTurn, int entries)
    {
        using var level = new PassageLevel("0 0 0");
        level.AddPlayer(0, 0);
        BruitAction noisy = level.Add<BruitAction>(level[1, 0], b => b.preventEndTurn = preventEndTurn);
        GameManager game = level.Start();
        // With entries at 1 the loop adds nothing, and the second report comes from the move
        // itself. With 2 it adds one more entry on arrival, so the element reports twice.
        for (int i = 1; i < entries; i++) level.player!.Mov!.OnReachDestination += noisy.DoActionEnter;

        Assert.True(level.Play(ActionType.MoveRight));
        level.level.host.RunSeconds(1f);

        Assert.Equal(1, game.CurrentTurn);
        Assert.Equal((1, 0), level.PlayerAt);
        Assert.Equal([IgnoredReport], level.level.log.Warnings);
        // A further move must count normally, which shows that the ignored report did not end it
        // early.
        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Equal(2, game.CurrentTurn);
    }
}
