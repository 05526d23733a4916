/*
 * Checks that a chase square forced through the board reaches a guard only if it is chasing with
 * the player in sight.
 */
using Grivlax.Enemies;

namespace Grivlax.Tests.Security;

public sealed class BoardFanOutTests
{
    [Fact]
    public void A_forced_chase_square_reaches_only_the_guards_chasing_the_player_in_sight()
    {
        Enemy? chaser = null, calm = null;
        using var level = new SecurityLevel("""{ "areas": [ { "squares": [ "S...." ] } ] }""", l =>
        {
            chaser = l.Enemy("chaser", Enemy.EnemyType.BaseGuard, 4, 0, 270f);
            calm = l.Enemy("calm", Enemy.EnemyType.BaseGuard, 3, 0, 270f);
        });
        // Chasing and seeing the player are set separately, and the calm guard gets neither. With
        // vanish set, the chaser also loses sight of the player.
        chaser!.SetIAMode(Enemy.IAMode.Chasing);
        chaser.ForcePlayerVision();

        level.board.ForceChaseSquareToChasingEnnemies(level[1, 0], vanish: true);

        Assert.Same(level[1, 0], chaser.ChaseLastSeenPlayerPos);
        Assert.False(chaser.SeePlayer);
        Assert.Null(calm!.ChaseLastSeenPlayerPos);
    }
}
