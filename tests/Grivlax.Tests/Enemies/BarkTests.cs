/*
 * Checks that a dog barking at the player it sees pulls in guards by distance. The bark comes
 * during level start, so no turn is played.
 */
using Grivlax.Enemies;
using Grivlax.Tests.Lures;

namespace Grivlax.Tests.Enemies;

public sealed class BarkTests
{
    [Fact]
    public void A_dog_that_barks_at_the_player_draws_the_guards_in_earshot_to_its_square()
    {
        using var level = new LureLevel("0 0 0 0 0 0 0\n0 0 0 0 0 0 0");
        level.AddPlayer(4, 0);
        Enemy dog = level.Enemies.AddEnemy("dog", 2, 0, 90f, e =>
        {
            e.chasingType = Enemy.ChasingType.Chase;
            e.noisiness = Enemy.Noisiness.SeePlayer;
            e.visionRange = 2;
        }, Enemy.EnemyType.Dog);
        Enemy nearGuard = level.AddGuard(0, 1);
        // From the dog on (2,0), the near guard on (0,1) is three steps away and this one five.
        // Both can chase, so distance is what separates them.
        Enemy farGuard = level.Enemies.AddEnemy("far", 6, 1, 0f, e => e.chasingType = Enemy.ChasingType.Chase);
        level.Start();

        Assert.Equal(1, dog.BarkCount);
        Assert.Equal(Enemy.IAMode.Chasing, nearGuard.Mode);
        Assert.Same(level[2, 0], nearGuard.ChaseLastSeenPlayerPos);
        Assert.Equal(Enemy.IAMode.Base, farGuard.Mode);
    }
}
