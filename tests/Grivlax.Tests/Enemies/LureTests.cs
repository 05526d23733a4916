/*
 * Covers what a noise does to a guard, both when it is dropped and when it is followed.
 * ImpactedByLure is called directly between turns, after the level has started. The cases check
 * the guard's mode along with the game's list of chasing enemies, since the two have to agree once
 * the guard is calm again.
 */
using Grivlax.Enemies;
using Grivlax.Lures;

namespace Grivlax.Tests.Enemies;

public sealed class LureTests
{
    /// <summary>
    /// Two reasons cancel a noise: the guard already sees the player, here on (2,0) in its own row,
    /// or the noise comes from the square it stands on, (0,0).
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(false, 0, 0)]
    public void A_cancelled_noise_leaves_no_enemy_registered_as_chasing(bool seesPlayer, int originX, int originZ)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        level.AddPlayer(2, seesPlayer ? 0 : 1);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e =>
        {
            e.chasingType = Enemy.ChasingType.Arrest;
            e.visionRange = 3;
        });
        level.Start();

        guard.ImpactedByLure(level.Level[originX, originZ], LureManager.LureType.Normal);

        Assert.Contains("Lure impact cancelled", level.Level.log.Lines);
        Assert.Empty(level.Game!.ChasingEnemies);
        Assert.Equal(Enemy.IAMode.Base, guard.Mode);
    }

    [Fact]
    public void A_lured_guard_walks_to_the_noise_waits_there_and_goes_back()
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        level.AddPlayer(2, 1);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e => e.chasingType = Enemy.ChasingType.Chase);
        level.Start();

        guard.ImpactedByLure(level.Level[2, 0], LureManager.LureType.Normal);
        Assert.Contains(guard, level.Game!.ChasingEnemies);

        var squares = new List<(int, int)>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(level.PlayTurn());
            squares.Add(EnemyLevel.At(guard));
        }

        // Two turns of walking, two of waiting on (2,0), and a fifth in which the guard changes to
        // going back without leaving the square. By then it is off the chasing list.
        Assert.Equal([(1, 0), (2, 0), (2, 0), (2, 0), (2, 0)], squares);
        Assert.Equal(Enemy.IAMode.GoingBack, guard.Mode);
        Assert.Empty(level.Game.ChasingEnemies);
    }
}
