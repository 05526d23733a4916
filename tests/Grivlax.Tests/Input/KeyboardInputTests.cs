/*
 * Moves the player with key presses on small boards and checks the square reached and the turns
 * spent. Settle runs the game until it is ready again, so results are read only after a step is
 * over.
 */
using Grivlax.Boards;

namespace Grivlax.Tests.Input;

public sealed class KeyboardInputTests
{
    [Theory]
    [InlineData("up", 1, 2)]
    [InlineData("w", 1, 2)]
    [InlineData("down", 1, 0)]
    [InlineData("s", 1, 0)]
    [InlineData("right", 2, 1)]
    [InlineData("d", 2, 1)]
    [InlineData("left", 0, 1)]
    [InlineData("a", 0, 1)]
    public void Arrows_and_wasd_step_along_the_board(string key, int x, int z)
    {
        using var fixture = new BoardInputFixture("0 0 0\n0 0 0\n0 0 0");
        // From (0, 0), up adds one to z and d adds one to x, which puts the player in the centre
        // with a neighbour on each side.
        fixture.PressKey("up");
        fixture.PressKey("d");
        fixture.Settle();
        Assert.Same(fixture.level[1, 1], fixture.PlayerSquare);

        fixture.PressKey(key);
        fixture.Settle();

        Assert.Same(fixture.level[x, z], fixture.PlayerSquare);
        // Two steps to the centre plus the tested one.
        Assert.Equal(3, fixture.game.CurrentTurn);
    }

    [Fact]
    public void Space_skips_the_turn_and_a_step_into_the_edge_costs_none()
    {
        using var fixture = new BoardInputFixture("0 0");
        fixture.PressKey("left");
        fixture.Settle();
        Assert.Equal(0, fixture.game.CurrentTurn);

        fixture.PressKey("space");
        fixture.Settle();
        Assert.Equal(1, fixture.game.CurrentTurn);
        Assert.Same(fixture.level[0, 0], fixture.PlayerSquare);
    }
}
