/*
 * Checks the two-turn rhythm of a rotating guard: one turn to show a sign for the coming side, the
 * next to turn. The facing is noted after each turn and the signs are read from the log.
 */
using Grivlax.Enemies;

namespace Grivlax.Tests.Enemies;

public sealed class RotationTests
{
    [Fact]
    public void A_rotating_guard_stands_a_turn_announcing_the_side_then_turns_the_next()
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0\n0 0 0");
        level.AddPlayer(2, 2);
        Enemy guard = level.AddEnemy("guard", 0, 0, 0f, e =>
        {
            e.moveType = Enemy.MoveType.Rotate;
            e.rotationSequence = [SightDetect.Rotation.Top, SightDetect.Rotation.Right];
        });
        level.Start();

        var facings = new List<SightDetect.Rotation>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(level.PlayTurn());
            facings.Add(guard.Facing);
        }

        // The guard already faces Top, the first entry, so it announces Right, turns, announces
        // Top, then turns back. Four turns therefore give two signs.
        Assert.Equal([SightDetect.Rotation.Top, SightDetect.Rotation.Right, SightDetect.Rotation.Right, SightDetect.Rotation.Top], facings);
        Assert.Equal(["Turn right sign", "Turn left sign"], level.Level.LinesStartingWith("Turn "));
        Assert.Equal((0, 0), EnemyLevel.At(guard));
    }
}
